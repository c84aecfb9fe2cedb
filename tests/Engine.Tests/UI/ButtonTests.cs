/*
 * Checks buttons from pointer input to listener calls, and the tint and scale they show in each
 * state. The constructor puts a canvas on a new host; each test adds buttons to it, ticks a frame
 * and then clicks or moves the pointer in screen coordinates. Clicks are recorded by name in one
 * shared list, so its order shows which button or listener answered. Tests that read a tint run
 * several frames first, because tints fade over time.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.UI;

[Collection(HostCollection.Name)]
public sealed class ButtonTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly SceneObject _canvas;
    private readonly List<string> _clicks = new();

    public ButtonTests()
    {
        // Field initialisers run before this body, so the host exists by the time the canvas is
        // built.
        _canvas = UiKit.Canvas();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_reaches_only_the_topmost_of_two_overlapping_buttons()
    {
        var below = UiKit.Button(_canvas, "below", Vector2.Zero, new Vector2(400, 200), _clicks);
        var above = UiKit.Button(_canvas, "above", new Vector2(100, 0), new Vector2(400, 200), _clicks);
        _host.Tick(1f / 60f);

        // Measured from the centre at x = 540, "below" spans 340 to 740 and "above" 440 to 840.
        // 590 lies in both, while 360 lies in "below" alone.
        _host.Click(UiKit.Screen(new Vector2(540 + 50, 960))); // inside both
        _host.Click(UiKit.Screen(new Vector2(540 - 180, 960))); // inside "below" only
        Assert.Equal(["above", "below"], _clicks);

        // Bringing the lower one to the front changes who gets the shared area.
        below.SceneObject.SetAsLastSibling();
        _host.Click(UiKit.Screen(new Vector2(540 + 50, 960)));
        Assert.Equal("below", _clicks[^1]);
        Assert.NotNull(above);
    }

    [Fact]
    public void A_panel_that_takes_hits_in_front_of_a_button_catches_the_click()
    {
        UiKit.Button(_canvas, "button", Vector2.Zero, new Vector2(400, 200), _clicks);
        // Created after the button under the same parent, so it lies in front and, being larger,
        // covers it completely.
        var cover = UiKit.Image(_canvas, "cover", Vector2.Zero, new Vector2(800, 800));
        _host.Tick(1f / 60f);
        _host.Click(UiKit.Screen(new Vector2(540, 960)));
        Assert.Empty(_clicks);

        // Takes effect without another tick: the next click already passes through the panel.
        cover.RaycastTarget = false;
        _host.Click(UiKit.Screen(new Vector2(540, 960)));
        Assert.Equal(["button"], _clicks);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_does_not_pass_them_below()
    {
        UiKit.Button(_canvas, "below", Vector2.Zero, new Vector2(400, 200), _clicks);
        var disabled = UiKit.Button(_canvas, "disabled", Vector2.Zero, new Vector2(400, 200), _clicks);
        disabled.Interactable = false;
        _host.Tick(1f / 60f);

        _host.Click(UiKit.Center(disabled));
        // Gives the fade time to end, so the tint below can be compared exactly; a late click
        // would also show up by then.
        _host.RunFrames(10);
        Assert.Empty(_clicks);
        Assert.Equal(SelectionState.Disabled, disabled.CurrentState);
        Assert.Equal(ColorBlock.Default.Disabled, disabled.TargetGraphic!.Tint);

        disabled.Interactable = true;
        _host.Click(UiKit.Center(disabled));
        Assert.Equal(["disabled"], _clicks);
    }

    [Fact]
    public void Listeners_can_be_cleared_and_refilled()
    {
        // Built without the click list, so only the listeners added here write to it.
        var button = UiKit.Button(_canvas, "b", Vector2.Zero, new Vector2(400, 200));
        button.OnClick.AddListener(() => _clicks.Add("first"));
        button.OnClick.AddListener(() => _clicks.Add("second"));
        _host.Tick(1f / 60f);
        _host.Click(UiKit.Center(button));
        Assert.Equal(["first", "second"], _clicks);

        _clicks.Clear();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => _clicks.Add("only"));
        _host.Click(UiKit.Center(button));
        Assert.Equal(["only"], _clicks);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_listener_that_refills_the_list_while_it_runs_changes_only_the_next_click()
    {
        var button = UiKit.Button(_canvas, "b", Vector2.Zero, new Vector2(400, 200));
        button.OnClick.AddListener(() =>
        {
            _clicks.Add("old");
            // The running click keeps the listeners it started with: "old second" is still called
            // although it was just removed, and "new" waits for the second click.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => _clicks.Add("new"));
        });
        button.OnClick.AddListener(() => _clicks.Add("old second"));
        _host.Tick(1f / 60f);
        _host.Click(UiKit.Center(button));
        _host.Click(UiKit.Center(button));
        Assert.Equal(["old", "old second", "new"], _clicks);
    }

    [Fact]
    public void Releasing_outside_the_button_is_no_click()
    {
        var button = UiKit.Button(_canvas, "b", Vector2.Zero, new Vector2(400, 200), _clicks);
        _host.Tick(1f / 60f);
        var center = UiKit.Center(button);
        _host.PointerMove(center);
        _host.PointerPress(center);
        _host.Tick(1f / 60f);
        // The button reaches 100 units above and below its centre, so 300 is well outside. The
        // tick before this lets the press register on the button first.
        _host.PointerMove(center + new Vector2(0, 300));
        _host.PointerRelease(center + new Vector2(0, 300));
        _host.Tick(1f / 60f);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_press_shows_the_pressed_tint_and_scale_and_restores_a_mirrored_scale_after()
    {
        var button = UiKit.Button(_canvas, "b", Vector2.Zero, new Vector2(400, 200));
        button.PressedScale = 0.9f;
        // The pressed scale multiplies the current scale instead of replacing it, so the negative
        // Y becomes -0.9 and the mirroring survives.
        button.SceneObject.LocalScale = new Vector3(1f, -1f, 1f); // a mirrored level button
        _host.Tick(1f / 60f);
        var center = UiKit.Center(button);
        _host.PointerMove(center);
        _host.PointerPress(center);
        _host.RunFrames(20);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(ColorBlock.Default.Pressed, button.TargetGraphic!.Tint);
        Assert.Equal(0.9f, button.SceneObject.LocalScale.X, 4);
        Assert.Equal(-0.9f, button.SceneObject.LocalScale.Y, 4);

        _host.PointerRelease(center);
        _host.RunFrames(20);
        // The pointer is still over the button after the release, so it goes to highlighted and
        // not to normal.
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(new Vector3(1f, -1f, 1f), button.SceneObject.LocalScale);
    }

    [Fact]
    public void Tints_fade_on_real_time_even_when_the_game_is_paused()
    {
        var button = UiKit.Button(_canvas, "b", Vector2.Zero, new Vector2(400, 200));
        button.Colors = ColorBlock.Default with { FadeDuration = 0.2f };
        _host.Tick(1f / 60f);
        Time.TimeScale = 0f;
        button.Interactable = false;
        // A quarter of the 0.2 s fade, so the tint must still be on its way. The 0.25 s that
        // follow take it past the end, though scaled time stands still.
        _host.Tick(0.05f);
        Assert.NotEqual(ColorBlock.Default.Disabled, button.TargetGraphic!.Tint);
        _host.RunSeconds(0.25f);
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic.Tint);
    }

    [Fact]
    public void The_tint_multiplies_the_drawn_colour_without_changing_the_image_colour()
    {
        var button = UiKit.Button(_canvas, "b", Vector2.Zero, new Vector2(400, 200));
        var image = button.TargetGraphic!;
        image.Color = new Color(1f, 0.5f, 0f);
        button.Interactable = false;
        // Lets the fade finish, so the drawn colour holds the full disabled tint.
        _host.RunFrames(10);
        var renderer = new RecordingRenderer();
        new SceneRenderer().Render(renderer);
        var drawn = Assert.Single(renderer.Shapes).Color;
        var d = ColorBlock.Default.Disabled;
        // The product is taken per channel: red 1 * d.R, green 0.5 * d.G, blue 0, and alpha d.A
        // because the image is opaque.
        Assert.Equal(new Color(d.R, 0.5f * d.G, 0f, d.A), drawn);
        Assert.Equal(new Color(1f, 0.5f, 0f), image.Color);
    }
}
