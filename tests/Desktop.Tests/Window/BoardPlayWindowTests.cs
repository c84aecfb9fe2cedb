using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Lens;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>Playing the first level in the real window with the keyboard (also after the map's clicks), and the lens under a held mouse button.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoardPlayWindowTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [SkippableFact]
    public void Arrow_keys_and_enter_play_a_swap_and_the_cursor_shows_where_it_is()
    {
        DisplayEnvironment.RequireXdoTool();
        var layout = new Level1Layout();
        string file = _sandbox.PathOf("keys.png");
        var counters = MainGameCounters.Read(_sandbox.Folder);
        using var game = _sandbox.Start("--scene", MainGameScene.Name, "--seed", "3", "--frames", "600", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(game.WaitFor(counters.BoardStarted, TimeSpan.FromSeconds(60)), $"The board never started.\n{game.Describe()}");

        SwapLeftByKeys(game, xdo, counters, "The keys made no swap.");
        var result = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.ToString());

        AssertCursorWhereThePieceWent(layout, new Screenshot(PngImage.Load(file), file, result));
    }

    [SkippableFact]
    public void Through_the_map_by_clicks_the_keys_alone_play_level_one()
    {
        DisplayEnvironment.RequireXdoTool();
        var layout = new Level1Layout();
        RectF medal1, play;
        // The same clicks headless tell where the medal and the popup's play button lie.
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin"), LevelSelectionScene.Name))
        {
            twin.StepUntil(() => twin.IsLoaded(LevelSelectionScene.Name) && SceneObject.FindFirst<LevelButton>() is not null, "the level map");
            twin.Step(5);
            var level1 = SceneObject.FindAll<LevelButton>().Single(b => b.l!.levelIndex == 1);
            medal1 = twin.RectOf(level1.medal!);
            twin.Click(level1.SceneObject);
            twin.Step(30);
            var popup = SceneObject.FindFirst<PreLevelPopup>()!;
            play = twin.RectOf(popup.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Label?.Text == LevelPopups.PlayCaption));
        }

        var counters = MainGameCounters.Read(_sandbox.Folder);
        string file = _sandbox.PathOf("map-keys.png");
        using var game = _sandbox.Start("--scene", LevelSelectionScene.Name, "--seed", "3", "--frames", "1800", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        (int X, int Y) Pixel(RectF rect) => Screenshot.CanvasToWindowPixel(rect.Center, WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);

        // The window may show before the map is built: press until the popup opens.
        bool opened = false;
        for (int attempt = 0; attempt < 4 && !opened; attempt++)
        {
            xdo.Click(window, Pixel(medal1).X, Pixel(medal1).Y);
            opened = game.WaitFor(s => s.Shows(nameof(PreLevelPopup)), TimeSpan.FromSeconds(6));
        }
        Assert.True(opened, $"The map's level 1 did not open its popup.\n{game.Describe()}");
        bool started = false;
        for (int attempt = 0; attempt < 3 && !started; attempt++)
        {
            game.LetFramesPass(42, TimeSpan.FromSeconds(20)); // 0.7 s of game time: the popup grows into view
            xdo.Click(window, Pixel(play).X, Pixel(play).Y);
            started = game.WaitFor(counters.BoardStarted, TimeSpan.FromSeconds(20));
        }
        Assert.True(started, $"\"Jogar\" did not start level 1.\n{game.Describe()}");

        // From here on, keys only.
        SwapLeftByKeys(game, xdo, counters, "After the map, the keys made no swap.");
        var result = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.ToString());

        AssertCursorWhereThePieceWent(layout, new Screenshot(PngImage.Load(file), file, result));
    }

    /// <summary>
    /// The cursor starts in the middle: the first key shows it, Enter presses the piece, Left slides it
    /// onto its neighbour, each key handled in a frame of its own; then the swap must be counted.
    /// </summary>
    private static void SwapLeftByKeys(GameSession game, XdoTool xdo, MainGameCounters counters, string failure)
    {
        foreach (var key in new[] { "Up", "Return", "Left" })
        {
            xdo.Key(key);
            game.LetFramesPass(2, TimeSpan.FromSeconds(20));
        }
        Assert.True(game.WaitFor(s => counters.ShowSwapsLeft(s, counters.StartSwaps - 1), TimeSpan.FromSeconds(30)), $"{failure}\n{game.Describe()}");
    }

    /// <summary>The cursor's bracket at the top-left corner of the cell left of the middle, where the piece went.</summary>
    private static void AssertCursorWhereThePieceWent(Level1Layout layout, Screenshot shot)
    {
        var cell = layout.Cell((layout.Rows - 1) / 2, (layout.Columns - 1) / 2 - 1);
        var corner = layout.CanvasRect(cell + new Vector2(-KeyboardCursor.BracketReach, KeyboardCursor.BracketReach), new Vector2(0.16f, 0.16f));
        var (orange, total) = shot.Count(corner, p => Screenshot.Distance(p, Palette.Primary) <= 50);
        Assert.True(orange > total / 8, $"no cursor bracket at the top-left corner of the cell the piece moved to ({orange} of {total} pixels). Screenshot: {shot.Path}");
    }

    [SkippableFact]
    public void Holding_the_mouse_on_a_piece_opens_the_lens_above_the_finger()
    {
        DisplayEnvironment.RequireXdoTool();
        var layout = new Level1Layout();
        string file = _sandbox.PathOf("lens.png");
        var counters = MainGameCounters.Read(_sandbox.Folder);
        using var game = _sandbox.Start("--scene", MainGameScene.Name, "--seed", "3", "--frames", "400", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(game.WaitFor(counters.BoardStarted, TimeSpan.FromSeconds(60)), $"The board never started.\n{game.Describe()}");
        var finger = layout.Cell(1, 1);
        var (x, y) = layout.WindowPixel(finger);
        xdo.Press(window, x, y);                            // held until the game closes
        var result = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.ToString());

        var shot = new Screenshot(PngImage.Load(file), file, result);
        float scale = layout.SceneWidth / LensView.ReferenceSceneWidth;
        var cardCentre = finger + new Vector2(0f, LensBuilder.PanelY * scale);
        // The right part of the card, where the name and the bonding type are written on the cream card.
        var textSide = layout.CanvasRect(cardCentre + new Vector2(0.85f * scale, 0f), new Vector2(1.4f * scale, 1.1f * scale));
        var (cream, total) = shot.Count(textSide, p => Screenshot.Distance(p, Palette.Panel) <= 12);
        Assert.True(cream > total / 2, $"no lens card above the held piece ({cream} of {total} pixels are the card's colour). Screenshot: {shot.Path}");
        shot.AssertTextDrawn(textSide, Palette.TextDark, "the substance's name on the lens", minShare: 0.01);
    }
}
