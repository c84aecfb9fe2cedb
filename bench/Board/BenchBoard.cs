/*
 * Builds the wired board that board benchmarks run on. Create makes a host, registers the game,
 * adds the scene objects and links them, then fills the board and returns the live parts through
 * read-only properties. A swap reaches the board through onSwap, and points reach the score
 * through PointsScored. The caller owns the result and must dispose Host when done.
 */
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;

namespace Ligacoes.Bench.Board;

/// <summary>
/// A quiet host with the game registered and a ready 8 × 8 board of the game's three kinds, wired
/// as the game scene wires it (camera, swap input, board driver, score), the board filled once.
/// </summary>
internal sealed class BenchBoard
{
    private BenchBoard(GameHost host, Level level, ShapesManager board, LevelGenerator generator, Camera camera)
    {
        Host = host;
        Level = level;
        Board = board;
        Generator = generator;
        Camera = camera;
    }

    public GameHost Host { get; }

    public Level Level { get; }

    public ShapesManager Board { get; }

    public LevelGenerator Generator { get; }

    public Camera Camera { get; }

    public static BenchBoard Create()
    {
        // The fixed seed gives each run the same random sequence, and disabled logging keeps its
        // cost out of the timings.
        var host = new GameHost(new GameHostOptions { LogToConsole = false, LogToFile = false, DataDirectory = Path.GetTempPath(), Seed = 42 });
        GameSetup.Register(host);
        // With int.MaxValue moves, a long benchmark run does not use up the level's turns.
        var level = new Level { levelIndex = 1, availableMoves = int.MaxValue, rows = 8, columns = 8, pointsPerMatch3 = 10, pointsPerCombo = 5, maxBlockedSlots = 4 };
        LevelManager.CurrentLevel = 1;

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<MatchWidth>(m => m._sceneWidth = BoardLayout.SceneWidthFor(8, 0.7f));
        // The swap input and the board get this same instance, so both work on one game state.
        var state = new GameStateAsset();
        var swap = new SceneObject("SwapManager").AddComponent<SwapManager>(s => s.StateAsset = state);
        var boardObject = new SceneObject("Board");
        var generator = boardObject.AddComponent<LevelGenerator>();
        var board = boardObject.AddComponent<ShapesManager>(m =>
        {
            m.StateAsset = state;
            m.LevelSettings = new LevelSettings
            {
                CandyTemplate = PieceTemplates.Candy(),
                DarkMatterTemplate = PieceTemplates.DarkMatter(),
                AvailableElements = BondLibrary.Current.All.ToList(),
                DarkMatterChance = 0.05f,
            };
            m.ExplosionTemplates = PieceTemplates.Explosions();
            m.matchTresholdManager = GameTresholds.Create();
        });
        swap.onSwap.AddListener(board.FindMatches);
        var score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        board.PointsScored += score.IncreaseScore;
        BoardLayout.Apply(board.LevelSettings, 8, 8);
        // This frame lets the added components start before Init fills the board; the one after
        // Init lets the new pieces settle.
        host.Tick(1f / 60f);
        board.Init(level);
        host.Tick(1f / 60f);
        return new BenchBoard(host, level, board, generator, camera);
    }
}
