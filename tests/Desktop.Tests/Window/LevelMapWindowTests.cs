using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>The level map in the real window, on a save file with some progress, and a real click on a level.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelMapWindowTests : IDisposable
{
    // Levels 1 to 7 won (3, 2 and 1 stars on the first three), level 8 the next to play.
    private const int MaxLevel = 8;
    private static readonly (int Level, int Score)[] Scores = [(1, 300), (2, 230), (3, 150), (4, 380), (5, 320), (6, 420), (7, 600)];

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>Writes the progress with the game's own save code, and reads where the map puts things.</summary>
    private (Dictionary<int, LevelButton> Buttons, Func<Component, RectF> RectOf) PrepareMap(HeadlessTwin twin)
    {
        var save = SaveSystemManager.GetInstance()!;
        var data = save.GetPlayerData();
        data.maxLevel = MaxLevel;
        foreach (var (level, score) in Scores) data.UpdateScore(level, score);
        save.Save();
        Assert.True(File.Exists(Path.Combine(_sandbox.DataDirectory, SaveSystemManager.FileName)));
        twin.StepUntil(() => twin.IsLoaded(LevelSelectionScene.Name), "the level map");
        twin.Step(5);
        var buttons = SceneObject.FindAll<LevelButton>().ToDictionary(b => b.l!.levelIndex);
        return (buttons, c => twin.RectOf(c));
    }

    private static void AssertNear(Screenshot shot, RectF rect, float fx, float fy, Color expected, string what, int tolerance = 60)
    {
        var at = shot.CanvasToPixel(rect, fx, fy);
        var pixel = shot.Image[at.X, at.Y];
        Assert.True(Screenshot.Distance(pixel, expected) <= tolerance,
            $"{what}: pixel {at} is {pixel}, expected about {expected.ToHex()}. Screenshot: {shot.Path}");
    }

    [SkippableFact]
    public void The_map_shows_won_levels_with_their_stars_the_next_level_open_and_the_rest_locked()
    {
        DisplayEnvironment.RequireWindow();
        Dictionary<int, LevelButton> buttons;
        var medals = new Dictionary<int, RectF>();
        var starRects = new Dictionary<(int, int), RectF>();
        var padlock9 = default(RectF);
        var padlocks = new List<RectF>();
        using (var twin = new HeadlessTwin(_sandbox.DataDirectory, LevelSelectionScene.Name))
        {
            (buttons, var rectOf) = PrepareMap(twin);
            foreach (var (level, button) in buttons.Where(b => b.Key <= 12))
            {
                medals[level] = rectOf(button.medal!);
                for (int s = 0; s < 3; s++) starRects[(level, s)] = rectOf(button.stars!._stars[s].offObject!.GetComponent<RectTransform>()!);
            }
            padlock9 = rectOf(buttons[9].lockIcon!.GetComponent<RectTransform>()!);
            foreach (int level in new[] { 10, 11 }) padlocks.Add(rectOf(buttons[level].lockIcon!.GetComponent<RectTransform>()!));
        }

        var shot = _sandbox.RunForScreenshot("--scene", LevelSelectionScene.Name, "--frames", "90");

        // Won levels wear the blue medal, the next level the orange one, locked levels slate grey.
        // (Sampled on the face left of the number, clear of the bonding marks.)
        foreach (int level in new[] { 1, 4, 7 }) AssertNear(shot, medals[level], 0.2f, 0.5f, Palette.Secondary, $"medal {level}");
        AssertNear(shot, medals[8], 0.2f, 0.5f, Palette.Primary, "medal 8, the next to play");
        foreach (int level in new[] { 10, 11, 12 }) AssertNear(shot, medals[level], 0.2f, 0.5f, Palette.StarEmpty, $"locked medal {level}");
        // The padlock's gold body on a locked medal.
        AssertNear(shot, padlock9, 0.36f, 0.3f, Palette.Star, "the padlock of level 9");

        // Stars of the saved scores: 3 on level 1, 2 on level 2, 1 on level 3, none on the locked ones.
        int[] earned = [3, 2, 1];
        for (int level = 1; level <= 3; level++)
        {
            for (int s = 0; s < 3; s++)
            {
                var expected = s < earned[level - 1] ? Palette.Star : Palette.StarEmpty;
                AssertNear(shot, starRects[(level, s)], 0.5f, 0.45f, expected, $"star {s + 1} of level {level}", tolerance: 70);
            }
        }
        AssertNear(shot, starRects[(9, 1)], 0.5f, 0.45f, Palette.StarEmpty, "a star of locked level 9", tolerance: 70);

        // The road between two open levels is gold; the one towards a locked level is not.
        var between12 = RectF.FromCenter((medals[1].Center + medals[2].Center) / 2f, new Vector2(120f, 30f));
        var between1011 = RectF.FromCenter((medals[10].Center + medals[11].Center) / 2f, new Vector2(120f, 30f));
        static bool Gold((byte R, byte G, byte B, byte A) p) => Screenshot.Distance(p, Palette.Star) < 60;
        Assert.True(shot.Count(between12, Gold).Matching > 20, $"no gold road between levels 1 and 2. Screenshot: {shot.Path}");
        // The padlocks sit beside their medals and may reach into that strip: their gold is not road.
        int padlockGold = padlocks.Sum(padlock => between1011.Intersect(padlock) is { Width: > 0, Height: > 0 } overlap ? shot.Count(overlap, Gold).Matching : 0);
        Assert.Equal(0, shot.Count(between1011, Gold).Matching - padlockGold);
        shot.AssertTextDrawn(new RectF(330f, 1750f, 420f, 120f), Palette.TextLight, "the title \"Níveis\"");
    }

    [SkippableFact]
    public void A_click_on_the_next_level_opens_its_pre_level_popup()
    {
        DisplayEnvironment.RequireXdoTool();
        RectF medal8, title, panel;
        using (var twin = new HeadlessTwin(_sandbox.DataDirectory, LevelSelectionScene.Name))
        {
            var (buttons, rectOf) = PrepareMap(twin);
            medal8 = rectOf(buttons[8].medal!);
            twin.Click(buttons[8].SceneObject);
            twin.Step(5);
            var popup = SceneObject.FindFirst<PreLevelPopup>()!;
            Assert.Equal("NÍVEL 8", popup.title!.Text);
            title = rectOf(popup.title);
            panel = twin.RectOf("Panel", nameof(PreLevelPopup));
        }

        string file = _sandbox.PathOf("pre-level.png");
        using var game = _sandbox.Start("--scene", LevelSelectionScene.Name, "--frames", "600", "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        var at = Screenshot.CanvasToWindowPixel(medal8.Center, WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);
        // The window may show before its first scene is built: press until the popup opens.
        bool opened = false;
        for (int attempt = 0; attempt < 4 && !opened; attempt++)
        {
            xdo.Click(window, at.X, at.Y);
            opened = game.WaitFor(s => s.Shows(nameof(PreLevelPopup)), TimeSpan.FromSeconds(6));
        }
        Assert.True(opened, game.Describe());
        var result = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.ToString());

        var shot = new Screenshot(PngImage.Load(file), file, result);
        AssertNear(shot, panel, 0.5f, 0.97f, Palette.Panel, "the popup's panel", tolerance: 20);
        shot.AssertTextDrawn(title, Palette.PanelDark, "the heading \"NÍVEL 8\"");
    }
}
