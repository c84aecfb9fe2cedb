using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Levels;

/// <summary>
/// The real game scene on a level table of the test's own, with the game's templates (popups, save
/// system, audio). After the scene starts, <see cref="Script"/> can put a board of the test's
/// choosing in place of the generated one (pictures as in <see cref="BoardFixture"/>).
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const string Header = "Nivel,Tabuleiro,Jogadas,Pontos,Missões,Restante,Combo,Buff,Estrelas,Escura,Vidro";
    public const string Bonds = "H2O,Água,covalente,sim\nNaCl,Cloreto de sódio,ionica,sim\nFe,Ferro,metalica,sim";

    private readonly Queue<BondAsset> _refills = new();

    private LevelRig(GameHost host, string content)
    {
        Host = host;
        Content = content;
    }

    public GameHost Host { get; }

    public string Content { get; }

    public LevelManager Flow => SceneObject.FindFirst<LevelManager>()!;

    public ShapesManager Board => SceneObject.FindFirst<ShapesManager>()!;

    public NextLevelPopup EndPopup => SceneObject.FindFirst<NextLevelPopup>(includeInactive: true)!;

    public PlayerData Data => SaveSystemManager.GetInstance()!.GetPlayerData();

    public string SaveFilePath => SaveSystemManager.GetInstance()!.FilePath;

    /// <summary>A content folder with the given level rows (after the header), the bond table and the shipped settings.</summary>
    public static string ContentFor(params string[] levelRows) => TestHost.ContentWith(
        ("levels.csv", Header + "\n" + string.Join("\n", levelRows)),
        ("bonds.csv", Bonds),
        ("settings.json", File.ReadAllText(Path.Combine(TestHost.ShippedContent, "settings.json"))));

    /// <summary>A host on <paramref name="content"/> (or the shipped content), with the game registered but no scene loaded.</summary>
    public static LevelRig Create(string? content = null, int seed = 11)
    {
        content ??= TestHost.ShippedContent;
        return new LevelRig(TestHost.CreateGame(seed, contentDirectory: content), content);
    }

    /// <summary>Opens the game scene on level <paramref name="currentLevel"/> and runs its first frames.</summary>
    public static LevelRig Open(string content, int currentLevel, int seed = 11, Action<PlayerData>? saved = null)
    {
        var rig = Create(content, seed);
        if (saved is not null) saved(rig.Data);
        rig.OpenGame(currentLevel);
        return rig;
    }

    public void OpenGame(int currentLevel)
    {
        LevelManager.CurrentLevel = currentLevel;
        Host.Scenes.LoadScene(MainGameScene.Name);
        Host.RunFrames(3);
    }

    /// <summary>Replaces the generated board by a picture (top row first); new pieces come from <paramref name="refills"/>, then alternate.</summary>
    public void Script(string picture, string refills = "")
    {
        var board = Board;
        var rowsTopFirst = picture.Split('/');
        int rows = rowsTopFirst.Length, columns = rowsTopFirst[0].Length;
        Assert.Equal((Flow.CurrentLevelRecord.rows, Flow.CurrentLevelRecord.columns), (rows, columns));
        var grid = new ShapesArray(rows, columns);
        for (int r = 0; r < rows; r++)
        {
            var line = rowsTopFirst[rows - 1 - r];
            for (int c = 0; c < columns; c++) grid[r, c] = MakePiece(KindOf(line[c]), r, c);
        }
        foreach (char ch in refills) _refills.Enqueue(KindOf(ch));
        int alternate = 0;
        board.LevelGenerator!.KindSource = () => _refills.Count > 0 ? _refills.Dequeue() : KindOf(alternate++ % 2 == 0 ? 'C' : 'I');
        board.InitWithBoard(Flow.CurrentLevelRecord, grid);
    }

    public BondAsset KindOf(char letter)
    {
        var bonding = letter switch { 'C' => Bonding.Covalent, 'I' => Bonding.Ionic, 'M' => Bonding.Metallic, _ => throw new ArgumentException($"Unknown piece letter '{letter}'.", nameof(letter)) };
        return Board.LevelSettings.AvailableElements.First(e => e.BondingType == bonding);
    }

    private SceneObject MakePiece(BondAsset kind, int row, int column)
    {
        var board = Board;
        var go = board.LevelSettings.CandyTemplate!.Instantiate(board.SceneObject, board.LevelSettings.CellPosition(row, column));
        go.GetComponent<Shape>()!.Assign(kind, row, column, board.SwapManager);
        return go;
    }

    public Vector2 ScreenOf(int row, int column)
    {
        var p = Board.LevelSettings.CellPosition(row, column);
        return Camera.Main!.WorldToScreen(new Vector2(p.X, p.Y));
    }

    /// <summary>Slides from one piece onto its neighbour, as a finger does, and waits for the turn to end.</summary>
    public void Swap(int row, int column, int row2, int column2)
    {
        var from = ScreenOf(row, column);
        var to = ScreenOf(row2, column2);
        Host.PointerMove(from);
        Host.PointerPress(from);
        Host.Tick(1f / 60f);
        Host.PointerMove(to);
        Host.Tick(1f / 60f);
        Host.PointerRelease(to);
        Assert.True(Host.RunUntil(() => !Board.IsResolving, 3000), "the turn did not end");
        Host.Tick(1f / 60f);
    }

    /// <summary>Presses and releases a button where the player sees it.</summary>
    public void Press(Component button) => Host.Click(GameHost.ScreenCenterOf(button.SceneObject));

    public void Dispose() => Host.Dispose();
}
