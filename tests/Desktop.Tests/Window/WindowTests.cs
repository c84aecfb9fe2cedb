/*
 * Drives the built game in a real window and judges it from outside, by its screenshots, output,
 * exit code, reported state and saved window settings. Some tests run it for a fixed number of
 * frames and then examine the picture. The others start it with a high frame limit, wait for the
 * window and then for SceneReady, send input through xdotool, wait for the state to show the
 * effect, and quit with Escape. Only after the exit do they read the screenshot and the settings.
 * All of them play the check scene, whose constants give the expected places and colours.
 */
using System.Numerics;
using Ligacoes.Desktop.Diagnostics;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>The real executable in a real (virtual) window: pixels of its screenshots, its settings file, real clicks and keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Pure red plus blue without green, the colour expected where an image could not be loaded.
    /// </summary>
    private static readonly Color Magenta = new(1f, 0f, 1f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the settings of
    /// another. Runs within one test share this sandbox's data folder, and the tests of remembered
    /// sizes depend on that.
    /// </summary>
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [SkippableFact]
    public void CheckScene_DrawsBackgroundTextFillsAndSortedSprites()
    {
        DisplayEnvironment.RequireWindow();
        var shot = _sandbox.RunForScreenshot("--scene", DesktopSmokeScene.Name, "--frames", "120");

        // No size is passed and a new sandbox has no settings file, so the window opens at its
        // default size.
        Assert.Equal((540, 960), (shot.Image.Width, shot.Image.Height));
        shot.AssertColor(shot.CanvasToPixel(DesktopSmokeScene.EmptySpot), DesktopSmokeScene.Background, "camera background", tolerance: 2);
        shot.AssertTextDrawn(DesktopSmokeScene.TitleRect, DesktopSmokeScene.TitleColor, "title \"Ligações iônicas\"");
        ScreenChecks.AssertSubscriptAfterFirstLetter(shot, DesktopSmokeScene.FormulaRect, DesktopSmokeScene.TitleColor, "C6H12O6");
        ScreenChecks.AssertHorizontalBar(shot, DesktopSmokeScene.BarRect, DesktopSmokeScene.BarFillColor, DesktopSmokeScene.BarTrackColor,
            DesktopSmokeScene.FillAmount, "bar filled to 0.6");

        // Radial fill: clockwise from the top, 60 % reaches past the bottom but not the left side.
        var radial = DesktopSmokeScene.RadialRect;
        // Going clockwise from the top, the right side is 25 % of the turn, the bottom 50 % and
        // the left 75 %. A fill of 60 % therefore covers the first two samples and leaves the
        // third. Fractions count upwards, so 0.2 in the second place means near the bottom.
        shot.AssertColor(shot.CanvasToPixel(radial, 0.8f, 0.5f), DesktopSmokeScene.RadialColor, "radial fill on its right side");
        shot.AssertColor(shot.CanvasToPixel(radial, 0.5f, 0.2f), DesktopSmokeScene.RadialColor, "radial fill at its bottom");
        shot.AssertColor(shot.CanvasToPixel(radial, 0.2f, 0.5f), Game.Look.Palette.PanelDark, "radial track on the left, not yet filled");

        var vertical = DesktopSmokeScene.VerticalRect;
        // Together the two samples show that the fill grows upwards and ends somewhere between 0.3
        // and 0.85 of the height; they do not pin the exact amount.
        shot.AssertColor(shot.CanvasToPixel(vertical, 0.5f, 0.3f), DesktopSmokeScene.VerticalColor, "vertical fill from the bottom");
        shot.AssertColor(shot.CanvasToPixel(vertical, 0.5f, 0.85f), Game.Look.Palette.PanelDark, "vertical track above the fill");

        // The strip's text runs on past both ends; only what lies inside the strip is drawn.
        var clip = DesktopSmokeScene.ClipRect;
        shot.AssertTextDrawn(clip, DesktopSmokeScene.ClipTextColor, "text inside the clipping strip");
        // Each area is 190 units wide and stays 10 units away from the strip, from X - 200 to X -
        // 10 on the left, so pixels on the clip's own edge do not count.
        foreach (var outside in new[] { new RectF(clip.X - 200f, clip.Y, 190f, clip.Height), new RectF(clip.XMax + 10f, clip.Y, 190f, clip.Height) })
        {
            // Every pixel has to match, since a single glyph edge drawn outside already means that
            // the clip leaks; the distance of 2 only allows for rounding of the colour.
            var (matching, total) = shot.Count(outside, p => Screenshot.Distance(p, DesktopSmokeScene.Background) <= 2);
            Assert.True(matching == total, $"{total - matching} pixels beside the clipping strip are not background: the clip leaks. Screenshot: {shot.Path}");
        }

        // A missing image must not stop the game: it shows the placeholder, and the output names
        // the path that was asked for.
        shot.AssertColor(shot.CanvasToPixel(DesktopSmokeScene.PlaceholderRect, 0.5f, 0.5f), Magenta, "placeholder of the missing image");
        Assert.Contains("Images/no-such-image.png", shot.Run.Output);

        // Both sprites cover the middle point; the circle was created first but sorts above.
        var middle = (DesktopSmokeScene.OverlapSquare + DesktopSmokeScene.OverlapCircle) / 2f;
        shot.AssertColor(shot.WorldToPixel(middle), DesktopSmokeScene.OverlapCircleColor, "sprite with the higher sorting order");
        // The sample lies 0.3 world units left of the square's centre. It proves that the square
        // is drawn at all, which the sample at the middle cannot tell because the circle hides it
        // there.
        shot.AssertColor(shot.WorldToPixel(DesktopSmokeScene.OverlapSquare - new Vector2(0.3f, 0f)), DesktopSmokeScene.OverlapSquareColor,
            "sprite with the lower sorting order, where nothing covers it");
    }

    [SkippableFact]
    public void WideWindow_LetterboxesThePortraitGameArea()
    {
        DisplayEnvironment.RequireWindow();
        var shot = _sandbox.RunForScreenshot("--scene", DesktopSmokeScene.Name, "--frames", "40", "--width", "1000", "--height", "600");

        Assert.Equal((1000, 600), (shot.Image.Width, shot.Image.Height));
        // The height is the limit here: at the 9:16 shape of the default window, 600 pixels of
        // height leave an area 337.5 wide, with bars of about 331 pixels on both sides. The
        // samples at x = 10 and x = 989 mirror each other and lie well inside those bars.
        Assert.Equal(600f, shot.GameArea.Height, 0.5f);
        shot.AssertColor((10, 300), SceneRenderer.LetterboxColor, "letterbox on the left", tolerance: 2);
        shot.AssertColor((989, 300), SceneRenderer.LetterboxColor, "letterbox on the right", tolerance: 2);
        shot.AssertColor(shot.CanvasToPixel(DesktopSmokeScene.EmptySpot), DesktopSmokeScene.Background, "background inside the game area", tolerance: 2);
        shot.AssertTextDrawn(DesktopSmokeScene.TitleRect, DesktopSmokeScene.TitleColor, "title at the smaller scale");
        ScreenChecks.AssertHorizontalBar(shot, DesktopSmokeScene.BarRect, DesktopSmokeScene.BarFillColor, DesktopSmokeScene.BarTrackColor,
            DesktopSmokeScene.FillAmount);
    }

    [SkippableFact]
    public void WindowSize_IsRememberedInItsOwnSettingsFile()
    {
        DisplayEnvironment.RequireWindow();
        // The size comes from the command line, and the run must still write it to the settings
        // file for the next start.
        var first = _sandbox.Run("--scene", DesktopSmokeScene.Name, "--frames", "5", "--width", "600", "--height", "700");
        Assert.True(first.ExitCode == 0, first.ToString());
        string settings = Path.Combine(_sandbox.DataDirectory, WindowSettings.FileName);
        // TryParse is used rather than Load because Load answers a bad file with the defaults,
        // while this gives the reason for the failure message.
        Assert.True(WindowSettings.TryParse(File.ReadAllText(settings), out var saved, out var problem), problem);
        Assert.Equal((600, 700), (saved.Width, saved.Height));

        // No size is passed this time, so 600 by 700 can only come from the file.
        var shot = _sandbox.RunForScreenshot("--scene", DesktopSmokeScene.Name, "--frames", "5");
        Assert.Equal((600, 700), (shot.Image.Width, shot.Image.Height));
    }

    [SkippableFact]
    public void DamagedWindowSettings_AreIgnoredWithAWarningAndRepaired()
    {
        DisplayEnvironment.RequireWindow();
        Directory.CreateDirectory(_sandbox.DataDirectory);
        string settings = Path.Combine(_sandbox.DataDirectory, WindowSettings.FileName);
        // The text breaks off after a readable width of 600. The expected default size shows that
        // nothing is taken from a file that does not parse as a whole.
        File.WriteAllText(settings, "{\"width\": 600, \"height\": ");

        var shot = _sandbox.RunForScreenshot("--scene", DesktopSmokeScene.Name, "--frames", "5");

        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (shot.Image.Width, shot.Image.Height));
        Assert.Contains($"Ignoring the window settings file {settings}", shot.Run.Output);
        Assert.True(WindowSettings.TryParse(File.ReadAllText(settings), out _, out var problem), $"The file was not rewritten: {problem}");
    }

    [SkippableFact]
    public void RealClickAndTyping_ReachTheScene()
    {
        DisplayEnvironment.RequireXdoTool();
        string file = _sandbox.PathOf("after-input.png");
        // The 3600 frames are only an upper limit, so that the game ends by itself if the input
        // never arrives; normally Escape ends it much earlier.
        using var game = _sandbox.Start("--scene", DesktopSmokeScene.Name, "--frames", "3600", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        // A mapped window is not enough: a click sent before the scene is built would find no
        // button.
        Assert.True(game.WaitFor(SceneReady, TimeSpan.FromSeconds(60)), game.Describe());

        var button = DesktopSmokeScene.ButtonRect;
        var at = CanvasPoint(new Vector2(button.X + button.Width * 0.5f, button.Y + button.Height * 0.5f), 540, 960);
        xdo.Click(window, at.X, at.Y);
        // Waiting for the counter separates a lost click from a lost key. The click also leaves
        // the pointer over the window, which is what gives it the keyboard for the typing below.
        Assert.True(game.WaitFor(ClickedOnce, TimeSpan.FromSeconds(20)), $"The click did not reach the button.\n{game.Describe()}");

        // xdotool types a letter missing from the keyboard map by remapping a key for an instant,
        // and now and then the window sees that key before the new map; such a letter is simply
        // not typed, so each one is sent again until it shows (nothing else is ever retried).
        string typed = string.Empty;
        foreach (char c in "ação")
        {
            // The whole line is compared, for example the prompt followed by "aç" after the second
            // letter, so a doubled or wrong letter fails as well as a missing one.
            string expected = DesktopSmokeScene.TypingPrompt + typed + c;
            bool arrived = false;
            for (int attempt = 0; attempt < 4 && !arrived; attempt++)
            {
                xdo.Type(c.ToString());
                arrived = game.WaitFor(s => s.TextOf(TypingLabel) == expected, TimeSpan.FromSeconds(3));
            }
            Assert.True(arrived, $"Typing '{c}' never arrived.\n{game.Describe()}");
            typed += c;
        }
        xdo.Key("Escape");
        // The picture shows the final state of the scene, so it is loaded only once the process
        // has ended.
        var result = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Escape pressed, quitting", result.Log);
        var shot = new Screenshot(PngImage.Load(file), file, result);
        // Sampled near the lower edge instead of the centre, to keep clear of the click count
        // written on the button.
        shot.AssertColor(shot.CanvasToPixel(button, 0.5f, 0.12f), DesktopSmokeScene.ButtonClickedColor, "button after the click");
        shot.AssertTextDrawn(DesktopSmokeScene.TypingRect, Game.Look.Palette.PanelShade, "typed text line", minShare: 0.01);
    }

    [SkippableFact]
    public void ResizedWindow_IsLetterboxed_ClicksStillHit_AndTheSizeIsRemembered()
    {
        DisplayEnvironment.RequireXdoTool();
        string file = _sandbox.PathOf("resized.png");
        using var game = _sandbox.Start("--scene", DesktopSmokeScene.Name, "--frames", "3600", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        Assert.True(game.WaitFor(SceneReady, TimeSpan.FromSeconds(60)), game.Describe());

        xdo.Resize(window, 900, 500);
        // The state is written after a frame is drawn, so the new size means a frame laid out in it.
        Assert.True(game.WaitFor(s => s.Screen == new GameState.ScreenSize(900, 500), TimeSpan.FromSeconds(20)), $"The game never saw the new size.\n{game.Describe()}");
        var button = DesktopSmokeScene.ButtonRect;
        // The click must be worked out for the new size: in 900 by 500 the game area is about 281
        // pixels wide and starts near x = 309, so the button has moved and shrunk.
        var at = CanvasPoint(new Vector2(button.X + button.Width * 0.5f, button.Y + button.Height * 0.5f), 900, 500);
        xdo.Click(window, at.X, at.Y);
        Assert.True(game.WaitFor(ClickedOnce, TimeSpan.FromSeconds(20)), $"The click did not reach the button.\n{game.Describe()}");
        xdo.Key("Escape");
        var result = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, result.ToString());
        var shot = new Screenshot(PngImage.Load(file), file, result);
        Assert.Equal((900, 500), (shot.Image.Width, shot.Image.Height));
        shot.AssertColor((20, 250), SceneRenderer.LetterboxColor, "letterbox after the resize", tolerance: 2);
        shot.AssertColor(shot.CanvasToPixel(button, 0.5f, 0.12f), DesktopSmokeScene.ButtonClickedColor, "button after the click");
        // Load is enough here, because its fallback, the default size, would not equal 900 by 500.
        // The comparison covers every value of the settings, the brightness too.
        var saved = WindowSettings.Load(_sandbox.DataDirectory);
        Assert.Equal(new WindowSettings(900, 500, false), saved);
    }

    [SkippableFact]
    public void F11_TogglesFullscreen_WhichIsRememberedWithTheWindowedSize()
    {
        DisplayEnvironment.RequireXdoTool();
        string file = _sandbox.PathOf("fullscreen.png");
        using (var game = _sandbox.Start("--scene", DesktopSmokeScene.Name, "--frames", "3600", "--screenshot", file))
        {
            var xdo = game.Input(TimeSpan.FromSeconds(60));
            string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
            Assert.True(game.WaitFor(SceneReady, TimeSpan.FromSeconds(60)), game.Describe());
            xdo.Click(window, 5, 5); // the pointer over the window gives it the keyboard (no window manager here)
            xdo.Key("F11");
            Assert.True(game.WaitFor(s => s.Screen == new GameState.ScreenSize(1280, 1024), TimeSpan.FromSeconds(20)), $"F11 did not fill the screen.\n{game.Describe()}");
            xdo.Key("Escape");
            var result = game.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, result.ToString());
        }
        var shot = PngImage.Load(file);
        Assert.Equal((1280, 1024), (shot.Width, shot.Height)); // the whole virtual screen
        // The file keeps the windowed size next to the flag. Storing 1280 by 1024 instead would
        // lose the size to return to when fullscreen is switched off.
        Assert.Equal(new WindowSettings(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, true), WindowSettings.Load(_sandbox.DataDirectory));

        // Started without any key press or size argument, so the full screen size comes from the
        // remembered flag alone.
        var next = _sandbox.RunForScreenshot("--scene", DesktopSmokeScene.Name, "--frames", "10");
        Assert.Equal((1280, 1024), (next.Image.Width, next.Image.Height));
    }

    /// <summary>The check scene's name of its typed-text line.</summary>
    private const string TypingLabel = "Typing";

    /// <summary>The check scene is built and drawn: its typing line shows its prompt.</summary>
    private static bool SceneReady(GameState state) =>
        state.ActiveScene == DesktopSmokeScene.Name && state.TextOf(TypingLabel) == DesktopSmokeScene.TypingPrompt;

    /// <summary>The check scene's button shows one click.</summary>
    private static bool ClickedOnce(GameState state) => state.ShowsText("Cliques: 1");

    /// <summary>
    /// Turns a point in canvas units, with y counted upwards, into a window pixel, with y counted
    /// downwards. Width and height must be the window's current size. The canvas centre in a 900 by
    /// 500 window gives (450, 250).
    /// </summary>
    private static (int X, int Y) CanvasPoint(Vector2 canvas, int width, int height)
    {
        var area = Engine.Screen.Fit(width, height, Engine.Screen.ReferenceWidth, Engine.Screen.ReferenceHeight);
        // One scale serves both axes because the fitted area keeps the shape of the reference
        // canvas.
        float s = area.Height / Engine.Screen.ReferenceHeight;
        // Canvas y = 0 lands on the area's lower edge, YMax, and the full reference height on its
        // upper edge. The casts drop the fraction.
        return ((int)(area.X + canvas.X * s), (int)(area.YMax - canvas.Y * s));
    }
}
