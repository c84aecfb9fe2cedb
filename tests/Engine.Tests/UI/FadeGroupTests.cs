/*
 * Checks how a fade group affects the widgets below it: who receives a click, whether they look
 * disabled and how strongly they are drawn. The constructor stacks two buttons on the same centre,
 * the upper one inside the group's panel, so a single click point can reach either. Click results
 * arrive as names in _clicks, and drawn opacity is read from the shapes that a RecordingRenderer
 * collects.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.UI;

[Collection(HostCollection.Name)]
public sealed class FadeGroupTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly List<string> _clicks = new();
    private readonly FadeGroup _group;
    private readonly Button _inside;

    // A button on the canvas, and over it a panel (with a fade group) holding another button.
    public FadeGroupTests()
    {
        var canvas = UiKit.Canvas();
        UiKit.Button(canvas, "under", Vector2.Zero, new Vector2(600, 300), _clicks);
        var panel = UiKit.Rect(canvas, "panel", Vector2.Zero, new Vector2(800, 800)).SceneObject;
        _group = panel.AddComponent<FadeGroup>();
        _inside = UiKit.Button(panel, "inside", Vector2.Zero, new Vector2(400, 200), _clicks);
        _host.Tick(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, true, "inside")]
    [InlineData(false, true, "under")] // no hits: the click falls through to what lies beneath
    [InlineData(true, false, null)] // caught but ignored: nothing beneath gets it either
    [InlineData(false, false, "under")]
    public void The_group_decides_who_gets_a_click_on_its_button(bool blocksInput, bool interactable, string? expected)
    {
        _group.BlocksInput = blocksInput;
        _group.Interactable = interactable;
        // This point also lies over the button under the panel, so the recorded name tells which
        // of the two took the click.
        _host.Click(UiKit.Center(_inside));
        Assert.Equal(expected is null ? [] : new[] { expected }, _clicks);
    }

    [Fact]
    public void A_not_interactable_group_shows_its_widgets_disabled()
    {
        _group.Interactable = false;
        _host.RunFrames(10);
        Assert.False(_inside.IsInteractable());
        Assert.Equal(SelectionState.Disabled, _inside.CurrentState);
    }

    [Fact]
    public void Alpha_multiplies_everything_drawn_below_and_nested_groups_combine()
    {
        // Nested inside the button, so its image is under both groups: its own and the panel's.
        var inner = new SceneObject("inner", _inside.SceneObject);
        inner.AddComponent<RectTransform>().StretchToParent();
        inner.AddComponent<FadeGroup>().Alpha = 0.5f;
        inner.AddComponent<Image>().Color = new Color(1, 1, 1, 0.8f);
        _group.Alpha = 0.5f;
        var renderer = new RecordingRenderer();
        new SceneRenderer().Render(renderer);
        // In drawing order: the button under the panel 1, the button inside 1 × 0.5, the inner
        // image 0.8 × 0.5 × 0.5 = 0.2. The panel has no graphic and adds no shape. Rounding hides
        // float error.
        Assert.Equal([1f, 0.5f, 0.2f], renderer.Shapes.Select(s => MathF.Round(s.Color.A, 4)));

        _group.Alpha = 0f;
        new SceneRenderer().Render(renderer);
        // At alpha 0 the group's shapes are left out altogether, not recorded as transparent ones.
        Assert.Single(renderer.Shapes); // only the button under the panel
    }

    [Fact]
    public void Alpha_is_kept_between_0_and_1()
    {
        _group.Alpha = 3f;
        Assert.Equal(1f, _group.Alpha);
        _group.Alpha = -1f;
        Assert.Equal(0f, _group.Alpha);
    }
}
