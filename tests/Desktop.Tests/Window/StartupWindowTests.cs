using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// The real executable started as a player starts it (first scene, no --scene): the loading
/// screen with its bar part-way, then the title screen. Positions and the expected fill come from
/// the same start-up run headless (<see cref="HeadlessTwin"/>), frame for frame.
/// </summary>
/// <remarks>
/// In the host collection because the twin creates a game host. That collection and the window
/// collection both run alone, so these runs never overlap other window tests either.
/// </remarks>
[Collection(HostCollection.Name)]
public sealed class StartupWindowTests : IDisposable
{
    /// <summary>The title screen is looked at no earlier than two seconds in, when a player would have seen it.</summary>
    private const int TitleFramesAtLeast = 120;

    private static readonly Vector2[] Corners = [new(6f, 1914f), new(1074f, 1914f), new(6f, 6f), new(1074f, 6f)];

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [SkippableFact]
    public void LoadingScreen_ShowsTheNameAndABarPartWayFilled()
    {
        DisplayEnvironment.RequireWindow();
        RectF title, status, fillRect;
        float amount;
        List<RectF> images;
        int frames;
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin")))
        {
            // Stop at the first frame where the bar is at least half full.
            twin.StepUntil(() => twin.IsLoaded(LoadingScene.Name) && BarFill()?.FillAmount >= 0.5f, "the loading bar reaching half");
            amount = BarFill()!.FillAmount;
            Assert.InRange(amount, 0.3f, 0.8f);
            title = twin.RectOf("Title", "Loading Canvas");
            status = twin.RectOf(twin.LabelShowing("Carregando..."));
            fillRect = twin.RectOf(BarFill()!);
            images = twin.ImageRects();
            frames = twin.Frame;
        }

        var shot = _sandbox.RunForScreenshot("--frames", frames.ToString(CultureInfo.InvariantCulture));

        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (shot.Image.Width, shot.Image.Height));
        AssertBackgroundAtFreeCorners(shot, images);
        shot.AssertTextDrawn(title, Palette.TextLight, "the name \"Ligações\"");
        shot.AssertTextDrawn(status, Palette.TextLight, "\"Carregando...\"", minShare: 0.01);
        ScreenChecks.AssertHorizontalFill(shot, fillRect, Palette.Primary.Shade(0.25f), Palette.Primary, Palette.PanelDark, amount,
            $"loading bar after {frames} frames");
    }

    [SkippableFact]
    public void TitleScreen_FollowsWithItsNameFormulaAndPlayButton()
    {
        DisplayEnvironment.RequireWindow();
        RectF barTrack, title, formula, card, play, playLabel;
        List<RectF> images;
        int frames;
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin")))
        {
            twin.StepUntil(() => twin.IsLoaded(LoadingScene.Name), "the loading screen");
            barTrack = twin.RectOf("Bar Track");
            twin.StepUntil(() => twin.IsLoaded(TitleScene.Name) && !twin.IsLoaded(LoadingScene.Name), "the title screen replacing the loading screen");
            twin.Step(Math.Max(TitleFramesAtLeast, twin.Frame + 30) - twin.Frame);
            title = twin.RectOf("Title", "Title Canvas");
            formula = twin.RectOf("Formula", "Molecule Card");
            card = twin.RectOf("Molecule Card");
            play = twin.RectOf("Play Button");
            playLabel = twin.RectOf(twin.LabelShowing("Jogar"));
            images = twin.ImageRects();
            frames = twin.Frame;
        }

        var shot = _sandbox.RunForScreenshot("--frames", frames.ToString(CultureInfo.InvariantCulture));

        AssertBackgroundAtFreeCorners(shot, images);
        shot.AssertTextDrawn(title, Palette.TextLight, "the name \"Ligações\"");
        shot.AssertColor(shot.CanvasToPixel(card, 0.06f, 0.5f), Palette.Panel, "the molecule card");
        ScreenChecks.AssertFormulaGlyphs(shot, formula, Palette.TextDark, "LsLssLs", "C6H12O6 on the card");
        shot.AssertColor(shot.CanvasToPixel(play, 0.12f, 0.5f), Palette.Primary, "the play button");
        shot.AssertTextDrawn(playLabel, Palette.TextDark, "\"Jogar\" on the play button");

        // The loading screen is gone: where its bar was, only the background shows.
        var barCenter = barTrack.Center;
        Assert.DoesNotContain(images, r => r.Contains(barCenter));
        shot.AssertColor(shot.CanvasToPixel(barCenter), BackgroundAt(barCenter.Y), "where the loading bar was");
    }

    private static Image? BarFill() => SceneObject.FindAll<Image>().SingleOrDefault(i => i.SceneObject.Name == "Bar Fill");

    /// <summary>The night-sky gradient of the start-up screens, at a height of the canvas.</summary>
    private static Color BackgroundAt(float canvasY) =>
        Color.Lerp(Palette.Background, Palette.BackgroundDeep, 1f - canvasY / Engine.Screen.ReferenceHeight);

    /// <summary>The background colour at every corner no image (the drifting pieces included) reaches.</summary>
    private static void AssertBackgroundAtFreeCorners(Screenshot shot, List<RectF> images)
    {
        var free = Corners.Where(c => !images.Any(r => r.Contains(c))).ToList();
        Assert.True(free.Count > 0, "Every corner of the screen is covered; the background cannot be checked there.");
        foreach (var corner in free) shot.AssertColor(shot.CanvasToPixel(corner), BackgroundAt(corner.Y), $"background at the corner {corner}");
    }
}
