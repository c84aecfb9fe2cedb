using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// The real executable started as a player starts it (first scene, no --scene): the first
/// scene with the game's name while the menu loads, then the menu. Positions and the expected fill come from
/// the same start-up run headless (<see cref="HeadlessTwin"/>), frame for frame.
/// </summary>
/// <remarks>
/// In the host collection because the twin creates a game host. That collection and the window
/// collection both run alone, so these runs never overlap other window tests either.
/// </remarks>
[Collection(HostCollection.Name)]
public sealed class StartupWindowTests : IDisposable
{
    /// <summary>The menu is looked at no earlier than two seconds in, when a player would have seen it.</summary>
    private const int MenuFramesAtLeast = 120;

    private static readonly Vector2[] Corners = [new(6f, 1914f), new(1074f, 1914f), new(6f, 6f), new(1074f, 6f)];

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [SkippableFact]
    public void FirstScreen_ShowsTheNameWhileTheMenuLoads()
    {
        DisplayEnvironment.RequireWindow();
        RectF title, status;
        List<RectF> images;
        int frames;
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin")))
        {
            twin.StepUntil(() => twin.IsLoaded(SingletonsScene.Name), "the first scene");
            twin.Step(10);
            Assert.False(twin.IsLoaded(MainMenuScene.Name));
            title = twin.RectOf("Title", "Singletons Canvas");
            status = twin.RectOf(twin.LabelShowing(SingletonsScene.LoadingText));
            images = twin.ImageRects();
            frames = twin.Frame;
        }

        var shot = _sandbox.RunForScreenshot("--frames", frames.ToString(CultureInfo.InvariantCulture));

        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (shot.Image.Width, shot.Image.Height));
        AssertBackgroundAtFreeCorners(shot, images);
        shot.AssertTextDrawn(title, Palette.TextLight, "the name \"Ligações\"");
        shot.AssertTextDrawn(status, Palette.TextLight, "\"Carregando...\"", minShare: 0.01);
    }

    [SkippableFact]
    public void Menu_FollowsWithItsNameFormulaAndPlayButton()
    {
        DisplayEnvironment.RequireWindow();
        RectF title, formula, card, play, playLabel;
        List<RectF> images;
        int frames;
        using (var twin = new HeadlessTwin(_sandbox.DataDirectory))
        {
            // A later run: the first-run screens are over.
            var save = SaveSystemManager.GetInstance()!;
            save.GetPlayerData().firstTime = false;
            save.Save();
            twin.StepUntil(() => twin.IsLoaded(MainMenuScene.Name) && !twin.IsLoaded(SingletonsScene.Name), "the menu replacing the first scene");
            twin.Step(Math.Max(MenuFramesAtLeast, twin.Frame + 30) - twin.Frame);
            title = twin.RectOf("Title", "Main Panel");
            formula = twin.RectOf("Formula", "Molecule Card");
            card = twin.RectOf("Molecule Card");
            play = twin.RectOf("Play Disc");
            playLabel = twin.RectOf(twin.LabelShowing("Jogar"));
            images = twin.ImageRects();
            frames = twin.Frame;
        }

        var shot = _sandbox.RunForScreenshot("--frames", frames.ToString(CultureInfo.InvariantCulture));

        AssertBackgroundAtFreeCorners(shot, images);
        shot.AssertTextDrawn(title, Palette.TextLight, "the name \"Ligações\"");
        shot.AssertColor(shot.CanvasToPixel(card, 0.06f, 0.5f), Palette.Panel, "the molecule card");
        ScreenChecks.AssertFormulaGlyphs(shot, formula, Palette.TextDark, "LsLssLs", "C6H12O6 on the card");
        shot.AssertColorBetween(shot.CanvasToPixel(play, 0.5f, 0.9f), Palette.Primary.Shade(0.2f), Palette.Primary.Shade(-0.05f), "the play button", tolerance: 30);
        shot.AssertTextDrawn(playLabel, Palette.TextDark, "\"Jogar\" on the play button");
    }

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
