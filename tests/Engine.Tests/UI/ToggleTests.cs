/*
 * Checks that a toggle keeps its state, its check mark and its notifications in step, whether it
 * is flipped by a click or by code. Each test gets its own host and toggle from the constructor,
 * and _changes records the reported values in order.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.UI;

[Collection(HostCollection.Name)]
public sealed class ToggleTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly Toggle _toggle;
    private readonly SceneObject _check;
    private readonly List<bool> _changes = new();

    public ToggleTests()
    {
        var canvas = UiKit.Canvas();
        var box = UiKit.Image(canvas, "Toggle", Vector2.Zero, new Vector2(120, 120));
        _check = UiKit.Image(box.SceneObject, "Check", Vector2.Zero, new Vector2(80, 80)).SceneObject;
        _toggle = box.SceneObject.AddComponent<Toggle>();
        _toggle.Graphic = _check;
        _toggle.OnValueChanged.AddListener(_changes.Add);
        _host.Tick(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_flips_it_shows_the_check_and_reports_the_new_value()
    {
        // The toggle starts off, and assigning Graphic has tied the check object's active state to
        // it.
        Assert.False(_check.ActiveSelf);
        _host.Click(UiKit.Center(_toggle));
        Assert.True(_toggle.IsOn);
        Assert.True(_check.ActiveSelf);
        _host.Click(UiKit.Center(_toggle));
        // One list covers both clicks, so a missing, doubled or swapped report would show here.
        Assert.Equal([true, false], _changes);
        Assert.False(_check.ActiveSelf);
    }

    [Fact]
    public void SetIsOnWithoutNotify_changes_the_state_and_check_but_runs_no_handler()
    {
        _toggle.SetIsOnWithoutNotify(true);
        Assert.True(_toggle.IsOn);
        Assert.True(_check.ActiveSelf);
        Assert.Empty(_changes);

        _toggle.IsOn = true; // no change, no call
        Assert.Empty(_changes);
        // Only this real change reports, which also proves that the listener was attached during
        // the silent steps above.
        _toggle.IsOn = false;
        Assert.Equal([false], _changes);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_clicks_but_code_can_still_set_it()
    {
        _toggle.Interactable = false;
        _host.Click(UiKit.Center(_toggle));
        Assert.False(_toggle.IsOn);
        // Interactable blocks the pointer only; the setter still updates the check and notifies.
        _toggle.IsOn = true;
        Assert.True(_check.ActiveSelf);
        Assert.Equal([true], _changes);
    }
}
