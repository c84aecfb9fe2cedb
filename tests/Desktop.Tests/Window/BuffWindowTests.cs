using Ligacoes.Engine;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>The game scene in the real window with a buff forced by the debug draft: roulette, bar and badge as the player sees them.</summary>
[Collection(WindowCollection.Name)]
public sealed class BuffWindowTests : IDisposable
{
    // Half a second to the forced draft, at most 2.6 s of spin, then about two seconds of a 20 s buff.
    private const string Frames = "320";

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>Where the strip's parts are on the canvas, from the game's own builders laid out headless.</summary>
    private static (RectF Bar, RectF Reel, RectF Badge) StripRects()
    {
        using var host = new GameHost(new GameHostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-desktop-tests", Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            LogToFile = false,
        });
        var hud = GameHud.Build(() => { }, () => { });
        var ui = BuffHud.Build(hud.BuffArea, ["2x covalente", BuffUI.RestLabelText], () => { });
        host.RunLayout();
        var bar = ui._cooldownBar!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var reel = ui._roulette!.SceneObject.Parent!.GetComponent<RectTransform>()!.CanvasRect;
        var badge = ui._buffText!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        return (bar, reel, badge);
    }

    private static int WhiteShare(Screenshot shot, RectF rect)
    {
        var (matching, _) = shot.Count(rect, p => Screenshot.Distance(p, Palette.TextLight) <= 40);
        return matching;
    }

    [SkippableFact]
    public void A_won_buff_shows_its_name_on_the_roulette_and_a_draining_gold_bar()
    {
        DisplayEnvironment.RequireWindow();
        var (bar, reel, badge) = StripRects();
        _sandbox.Environment[BuffDebugDraft.Variable] = "1";
        var shot = _sandbox.RunForScreenshot("--scene", MainGameScene.Name, "--seed", "3", "--frames", Frames);
        Assert.Contains("Buff drafted: 2x covalente", shot.Run.Log);

        // The bar: gold near its start, the dark track at its very end (about 2 s of 20 have gone).
        var gold = Palette.Star.Shade(0.2f);
        var middle = new Color((gold.R + Palette.Primary.R) / 2f, (gold.G + Palette.Primary.G) / 2f, (gold.B + Palette.Primary.B) / 2f);
        shot.AssertColor(shot.CanvasToPixel(bar, 0.3f, 0.5f), middle, "cooldown bar, filled part", tolerance: 24);
        shot.AssertNotColor(shot.CanvasToPixel(bar, 0.99f, 0.5f), middle, "cooldown bar, the part already drained");

        shot.AssertTextDrawn(reel, Palette.TextLight, "the buff's name in the roulette window", minShare: 0.04);
        shot.AssertTextDrawn(badge, Palette.Star, "the multiplier label");
    }

    [SkippableFact]
    public void Without_a_buff_the_roulette_rests_on_its_x_and_the_bar_is_not_drawn()
    {
        DisplayEnvironment.RequireWindow();
        var (bar, reel, _) = StripRects();
        var shot = _sandbox.RunForScreenshot("--scene", MainGameScene.Name, "--seed", "3", "--frames", "60");
        Assert.DoesNotContain("Drafting buff", shot.Run.Log);
        Assert.Contains("Closing after 60 frames.", shot.Run.Log); // the log was read: the line above is not missing for want of it

        var gold = Palette.Star.Shade(0.2f);
        shot.AssertNotColor(shot.CanvasToPixel(bar, 0.3f, 0.5f), gold, "cooldown track without a buff", tolerance: 60);
        Assert.True(WhiteShare(shot, reel) == 0, $"the resting roulette shows white text; it should show only its muted x. Screenshot: {shot.Path}");
        shot.AssertTextDrawn(reel, Palette.StarEmpty.Shade(0.35f), "the muted x at rest", minShare: 0.005);
    }
}
