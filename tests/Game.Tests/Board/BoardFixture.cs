using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Board;

/// <summary>
/// A headless game board built from a picture. Rows are separated by "/", the top row first;
/// C, I and M are covalent, ionic and metallic pieces (lower case: a bonus piece of that kind),
/// D is dark matter and "." an empty cell. "CCI/IMC" is a board of two rows: I M C at the bottom.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    private readonly Queue<BondAsset> _refills = new();

    private BoardFixture(GameHost host) => Host = host;

    public GameHost Host { get; }

    public Camera Camera { get; private set; } = null!;

    public SwapManager SwapManager { get; private set; } = null!;

    public ShapesManager Manager { get; private set; } = null!;

    public LevelGenerator Generator { get; private set; } = null!;

    public ScoreManager Score { get; private set; } = null!;

    public GameStateAsset State { get; } = new();

    public Level Level { get; private set; } = null!;

    public ShapesArray Shapes => Manager.Shapes!;

    public BondAsset Covalent { get; } = Kind(Bonding.Covalent, "H2O");

    public BondAsset Ionic { get; } = Kind(Bonding.Ionic, "NaCl");

    public BondAsset Metallic { get; } = Kind(Bonding.Metallic, "Fe");

    /// <summary>Every event raised on the bus while the fixture lives, in order.</summary>
    public List<EventParameters> Events { get; } = new();

    /// <summary>Sounds asked for by the board and the missions.</summary>
    public List<string> Sounds { get; } = new();

    public static BondAsset Kind(Bonding bonding, string formula) => new(bonding, new[] { new Molecule(formula, formula, bonding) }) { Name = bonding.ToString() };

    /// <summary>
    /// A board scene with the given picture. <paramref name="refills"/> lists the kinds of the new
    /// pieces in order (letters as in the picture); once used up, refills alternate so they match nothing.
    /// With <paramref name="withLevelFlow"/> the level flow sits on the board, as in the game, and
    /// plays <paramref name="level"/> as stored (missions included); otherwise the board's points go
    /// straight to the score. With <paramref name="reshuffle"/> a board left with no working swap is
    /// reshuffled, as in the game; otherwise it stays as the test drew it.
    /// </summary>
    public static BoardFixture Create(string picture, int threshold = 3, string refills = "", Level? level = null, int seed = 7, bool withLevelFlow = false,
        bool reshuffle = false)
    {
        var host = TestHost.Create(seed);
        var f = new BoardFixture(host);
        f.Build(picture, threshold, refills, level, withLevelFlow, reshuffle);
        return f;
    }

    /// <summary>The level flow on the board; null unless the fixture was made with it.</summary>
    public LevelManager? Flow { get; private set; }

    private void Build(string picture, int threshold, string refills, Level? level, bool withLevelFlow, bool reshuffle)
    {
        var rowsTopFirst = picture.Split('/');
        int rows = rowsTopFirst.Length, columns = rowsTopFirst[0].Length;
        Level = level ?? new Level { levelIndex = 1, availableMoves = 10, pointsPerMatch3 = 10, pointsPerCombo = 5, pointsPerRemainingMove = 10, rows = rows, columns = columns, pointsToSecondStar = 100, pointsToThirdStar = 200 };
        Level.rows = rows;
        Level.columns = columns;

        var cameraObject = new SceneObject("Main Camera");
        Camera = cameraObject.AddComponent<Camera>();
        var fit = cameraObject.AddComponent<MatchWidth>();
        fit._sceneWidth = BoardLayout.SceneWidthFor(columns, 0.7f);

        SwapManager = new SceneObject("SwapManager").AddComponent<SwapManager>(s => s.StateAsset = State);
        var board = new SceneObject("Board");
        Generator = board.AddComponent<LevelGenerator>();
        Manager = board.AddComponent<ShapesManager>(m =>
        {
            m.StateAsset = State;
            m.LevelSettings = new LevelSettings
            {
                CandyTemplate = PieceTemplates.Candy(),
                DarkMatterTemplate = PieceTemplates.DarkMatter(),
                AvailableElements = new List<BondAsset> { Covalent, Ionic, Metallic },
            };
            m.ExplosionTemplates = PieceTemplates.Explosions();
            m.matchTresholdManager = new MatchTresholdsSO(new[] { new MatchTresholdsSO.MatchTreshold(1, threshold) });
            // A scripted board stays as drawn unless the test is about the reshuffle.
            m.reshuffleWhenStuck = reshuffle;
        });
        SwapManager.onSwap.AddListener(Manager.FindMatches);
        Score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        if (withLevelFlow)
        {
            // It generates a board of its own when it starts; the picture replaces it below.
            Flow = board.AddComponent<LevelManager>(l =>
            {
                l._tutorial = true;
                l._currentLevelSO = Level;
            });
        }
        else
        {
            Manager.PointsScored += Score.IncreaseScore;
        }

        var bus = EventsManager.GetInstance()!;
        foreach (var id in new[] { "match", "swapUpdate", "score" }) bus.AddListener(id, Events.Add);
        BoardSounds.Requested += OnSound;

        LevelManager.CurrentLevel = Level.levelIndex;
        BoardLayout.Apply(Manager.LevelSettings, rows, columns);
        Host.Tick(1f / 60f); // wake everything: the score starts at 0 and the swap input in state None

        Manager.LevelSettings.SetCurrentLevel(Level);
        var grid = new ShapesArray(rows, columns);
        for (int r = 0; r < rows; r++)
        {
            var line = rowsTopFirst[rows - 1 - r];
            for (int c = 0; c < columns; c++)
            {
                char ch = line[c];
                if (ch == '.') continue;
                grid[r, c] = ch == 'D' ? MakeDarkMatter(r, c) : MakePiece(KindOf(ch), r, c, char.IsLower(ch));
            }
        }
        foreach (char ch in refills) _refills.Enqueue(KindOf(ch));
        int alternate = 0;
        Generator.KindSource = () => _refills.Count > 0 ? _refills.Dequeue() : (alternate++ % 2 == 0 ? Covalent : Ionic);
        Manager.InitWithBoard(Level, grid);
        Events.Clear();
    }

    private void OnSound(string name, bool jingle) => Sounds.Add(name);

    public BondAsset KindOf(char ch) => char.ToUpperInvariant(ch) switch
    {
        'C' => Covalent,
        'I' => Ionic,
        'M' => Metallic,
        _ => throw new ArgumentException($"Unknown piece letter '{ch}'.", nameof(ch)),
    };

    public SceneObject MakePiece(BondAsset kind, int row, int column, bool bonus = false)
    {
        var piece = Manager.LevelSettings.CandyTemplate!.Instantiate(Manager.SceneObject, Manager.LevelSettings.CellPosition(row, column));
        var shape = piece.GetComponent<Shape>()!;
        if (bonus) shape.Bonus = BonusType.DestroyWholeRowColumn;
        shape.Assign(kind, row, column, SwapManager);
        return piece;
    }

    public SceneObject MakeDarkMatter(int row, int column)
    {
        var piece = Manager.LevelSettings.DarkMatterTemplate!.Instantiate(Manager.SceneObject, Manager.LevelSettings.CellPosition(row, column));
        piece.GetComponent<DarkMatter>()!.Assign(null, row, column, SwapManager);
        return piece;
    }

    public SceneObject At(int row, int column) => Shapes[row, column] ?? throw new InvalidOperationException($"Cell ({row}, {column}) is empty.");

    public Shape ShapeAt(int row, int column) => At(row, column).GetComponent<Shape>()!;

    /// <summary>The board as a picture in the same notation (top row first).</summary>
    public string Picture()
    {
        var lines = new List<string>();
        for (int r = Shapes.Rows - 1; r >= 0; r--)
        {
            var chars = new char[Shapes.Columns];
            for (int c = 0; c < Shapes.Columns; c++) chars[c] = Letter(Shapes[r, c]);
            lines.Add(new string(chars));
        }
        return string.Join("/", lines);
    }

    public static char Letter(SceneObject? piece)
    {
        var s = piece?.GetComponent<Shape>();
        if (s is null) return '.';
        if (s is DarkMatter) return 'D';
        char ch = s.Molecule!.bondingType switch { Bonding.Covalent => 'C', Bonding.Ionic => 'I', Bonding.Metallic => 'M', _ => '?' };
        return s.Bonus == BonusType.DestroyWholeRowColumn ? char.ToLowerInvariant(ch) : ch;
    }

    public Vector2 ScreenOf(int row, int column) => Camera.WorldToScreen(new Vector2(Manager.LevelSettings.CellPosition(row, column).X, Manager.LevelSettings.CellPosition(row, column).Y));

    /// <summary>Presses the piece at (row, column) and slides onto (row2, column2), as a finger does.</summary>
    public void Drag(int row, int column, int row2, int column2)
    {
        var from = ScreenOf(row, column);
        var to = ScreenOf(row2, column2);
        Host.PointerMove(from);
        Host.PointerPress(from);
        Host.Tick(1f / 60f);
        Host.PointerMove(to);
        Host.Tick(1f / 60f);
        Host.PointerRelease(to);
    }

    /// <summary>Steps frames until the swap in progress has been resolved.</summary>
    public void Settle(int maxFrames = 2000)
    {
        Assert.True(Host.RunUntil(() => !Manager.IsResolving && State.CurrentState == GameState.None, maxFrames), "the turn did not end");
        Host.Tick(1f / 60f);
    }

    public List<T> EventsOf<T>(string id) where T : EventParameters => Events.Where(e => e.eventId == id).OfType<T>().ToList();

    public void Dispose()
    {
        BoardSounds.Requested -= OnSound;
        Host.Dispose();
    }
}
