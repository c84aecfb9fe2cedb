using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>The periodic-table viewer and the credits in the real window, driven by real clicks.</summary>
[Collection(WindowCollection.Name)]
public sealed class PeriodicTableWindowTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [SkippableFact]
    public void TheTableOpensFromItsButton_TheMetalsTabVeilsTheRest_AndAPressedElementShowsItsDetails()
    {
        DisplayEnvironment.RequireXdoTool();
        string file = _sandbox.PathOf("periodic-table.png");
        using var game = _sandbox.Start("--scene", PeriodicTableScene.Name, "--frames", "1200", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        var screen = new Screen540();

        // The window may show before its first scene is built: press until the popup opens
        // (a second press lands on the open popup's backdrop and does nothing).
        bool opened = false;
        for (int attempt = 0; attempt < 4 && !opened; attempt++)
        {
            Click(game, xdo, window, screen.Of(PeriodicTableScene.ButtonCenter));
            opened = game.WaitFor(s => s.Shows(nameof(PeriodicTablePopup)), TimeSpan.FromSeconds(4));
        }
        Assert.True(opened, game.Describe());
        Click(game, xdo, window, screen.Of(PeriodicTablePopupFactory.TabCenter(0)));
        var metalsHeading = new GameState.LabelText("Heading", PeriodicTableTexts.MetalsHeading);
        Assert.True(game.WaitFor(s => s.Labels.Contains(metalsHeading), TimeSpan.FromSeconds(20)), $"The metals tab did not open.\n{game.Describe()}");
        var fe = PeriodicTablePopupFactory.CellRect(4, 8);
        Click(game, xdo, window, screen.Of(fe.Center));
        Assert.True(game.WaitFor(s => s.ShowsText("Ferro"), TimeSpan.FromSeconds(20)), $"Iron's details are not shown.\n{game.Describe()}");
        // Away from the table, so no cell is drawn hovered.
        xdo.Click(window, 2, 950);
        var result = game.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, result.ToString());

        var shot = new Screenshot(PngImage.Load(file), file, result);
        // Na is a metal: its own colour. O is not: veiled dark on the copy canvas.
        var na = PeriodicTablePopupFactory.CellRect(3, 1);
        var o = PeriodicTablePopupFactory.CellRect(2, 16);
        // Below the symbol, in the cell's bottom-right corner, only the cell's colour shows.
        Assert.True(Brightness(shot, na, 0.9f, 0.12f) > 150, "sodium should stand out under the metals tab");
        Assert.True(Brightness(shot, o, 0.9f, 0.12f) < 110, "oxygen should be veiled under the metals tab");
        shot.AssertTextDrawn(fe, Palette.TextDark, "Fe in its cell");
        // The details card's tile takes the colour of the transition metals.
        var tile = new RectF(TileLeft + 8f, TileBottom + 20f, 28f, 160f);
        var (match, total) = shot.Count(tile, p => Screenshot.Distance(p, ElementPalette.TransitionMetal) < 40);
        Assert.True(match > total / 3, $"the details tile is not in the transition metals' colour ({match}/{total})");
    }

    [SkippableFact]
    public void TheCreditsScrollUnderTheirSkipButton()
    {
        DisplayEnvironment.RequireWindow();
        var early = _sandbox.RunForScreenshot("--scene", CreditsScene.Name, "--frames", "30");
        var later = _sandbox.RunForScreenshot("--scene", CreditsScene.Name, "--frames", "600");

        // The "Equipe Ligações" heading (in the main colour) starts near 500 units up and, as the
        // scroll gathers speed, is some 350 units higher ten seconds later.
        var low = new RectF(140f, 430f, 800f, 140f);
        var high = new RectF(140f, 770f, 800f, 160f);
        static bool Heading((byte R, byte G, byte B, byte A) p) => Screenshot.Distance(p, Palette.Primary) < 40;
        Assert.True(Share(early, low, Heading) > 0.03, "the heading is not low on the screen at the start");
        Assert.True(Share(early, high, Heading) < 0.002, "the heading is high on the screen too soon");
        Assert.True(Share(later, high, Heading) > 0.03, "the credits did not scroll the heading up");
        Assert.True(Share(later, low, Heading) < 0.002, "the heading is still low");
        // "Pular" sits at the bottom right over the scroll, in the light button colour.
        var skip = new RectF(1080f - 48f - 300f, 56f + 20f, 300f, 60f);
        var (light, all) = later.Count(skip, p => Screenshot.Distance(p, Palette.Panel) < 30);
        Assert.True(light > all / 2, "the skip button is not drawn");
        later.AssertTextDrawn(skip, Palette.TextDark, "\"Pular\"", minShare: 0.02);
    }

    // The details tile: 24 units in from the details card, which sits 16 units in from the panel's sides;
    // a strip down its left side, clear of the number and the symbol.
    private const float TileLeft = (1080f - PeriodicTablePopupFactory.PanelWidth) / 2f + 16f + 24f;
    private const float TileBottom = (1920f + PeriodicTablePopupFactory.PanelHeight) / 2f - PeriodicTablePopupFactory.DetailsTop - 24f - 250f;

    /// <summary>Clicks, then lets 0.3 s of game time pass (the popup's and the tabs' moves take that long).</summary>
    private static void Click(GameSession game, XdoTool xdo, string window, (int X, int Y) at)
    {
        xdo.Click(window, at.X, at.Y);
        game.LetFramesPass(18, TimeSpan.FromSeconds(20));
    }

    private static double Share(Screenshot shot, RectF rect, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var (match, total) = shot.Count(rect, test);
        return total == 0 ? 0 : match / (double)total;
    }

    private static int Brightness(Screenshot shot, RectF rect, float fx, float fy)
    {
        var p = shot.Image[shot.CanvasToPixel(rect, fx, fy).X, shot.CanvasToPixel(rect, fx, fy).Y];
        return (p.R + p.G + p.B) / 3;
    }

    /// <summary>Canvas points in the default 540 × 960 window.</summary>
    private readonly struct Screen540
    {
        public (int X, int Y) Of(Vector2 canvas) => ((int)(canvas.X * 0.5f), (int)(960f - canvas.Y * 0.5f));
    }
}
