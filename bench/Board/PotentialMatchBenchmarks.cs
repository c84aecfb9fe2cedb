using BenchmarkDotNet.Attributes;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.LevelGeneration;
using Ligacoes.Game.LevelGeneration.LevelSettingsLoading;
using Ligacoes.Game.ScoreSystem;
using Ligacoes.Testing.AutoPlay;

namespace Ligacoes.Bench.Board;

/// <summary>
/// The possible-move search on a generated 8 × 8 board of the game's three kinds: the hint's own
/// search (which stops at the middle row or at three moves), every move on the board, and one
/// turn chosen, played and checked by the autoplayer (with its match-finder trials of every move).
/// </summary>
[MemoryDiagnoser]
public class PotentialMatchBenchmarks
{
    private GameHost _host = null!;
    private ShapesManager _board = null!;
    private Level _level = null!;
    private AutoPlayer? _player;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { LogToConsole = false, LogToFile = false, DataDirectory = Path.GetTempPath(), Seed = 42 });
        GameSetup.Register(_host);
        _level = new Level { levelIndex = 1, availableMoves = int.MaxValue, rows = 8, columns = 8, pointsPerMatch3 = 10, pointsPerCombo = 5, maxBlockedSlots = 4 };
        LevelManager.CurrentLevel = 1;

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<MatchWidth>(m => m._sceneWidth = BoardLayout.SceneWidthFor(8, 0.7f));
        var state = new GameStateAsset();
        var swap = new SceneObject("SwapManager").AddComponent<SwapManager>(s => s.StateAsset = state);
        var boardObject = new SceneObject("Board");
        boardObject.AddComponent<LevelGenerator>();
        _board = boardObject.AddComponent<ShapesManager>(m =>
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
        swap.onSwap.AddListener(_board.FindMatches);
        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        BoardLayout.Apply(_board.LevelSettings, 8, 8);
        _host.Tick(1f / 60f);
        _board.Init(_level);
        _host.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _player?.Dispose();
        _host.Dispose();
    }

    /// <summary>The hint's search over the standing board.</summary>
    [Benchmark]
    public int HintSearch() => Utilities.GetPotentialMatches(_board.Shapes!, 0)?.Count ?? 0;

    /// <summary>Every move the six patterns find on the standing board.</summary>
    [Benchmark]
    public int AllPotentialMatches() => Utilities.GetAllPotentialMatches(_board.Shapes!).Count;

    /// <summary>One turn of the autoplayer: choose by the hints, drag with the pointer, resolve every pass, check the board.</summary>
    [Benchmark]
    public int AutoPlayerTurn()
    {
        // A new board when the old one has no move left that matches.
        _player ??= new AutoPlayer(_host, _board);
        if (!_player.ChooseMove().WillMatch)
        {
            _player.Dispose();
            _board.Init(_level);
            _host.Tick(1f / 60f);
            _player = new AutoPlayer(_host, _board);
        }
        return _player.PlayTurn().Frames;
    }
}
