/*
 * Follows one label through repeated renders while its object's scale changes, comparing the text
 * commands the recorder receives. A tick readies the scene once; after that the tests change only
 * LocalScale and render again, so any difference comes from the renderer. The same SceneRenderer
 * must be used throughout, because it is what tells a changing scale from one that has settled.
 * While the scale moves, the old layout is reused and Scale carries the difference; once it holds
 * still, a new layout takes the scale in.
 */
using System.Numerics;
using Ligacoes.Engine.Tests.UI;

namespace Ligacoes.Engine.Tests.Rendering;

/// <summary>A label that grows and shrinks (a pulse, a pop-in) keeps its layout and is drawn scaled.</summary>
[Collection(HostCollection.Name)]
public sealed class ScaledTextTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly SceneRenderer _renderer = new();
    private readonly RecordingRenderer _output = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// True places the label in the world under a camera, false on a UI canvas; both must behave
    /// alike.
    /// </summary>
    public static TheoryData<bool> Places() => new() { true, false };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_scaled_label_is_laid_out_once_and_drawn_at_its_scale(bool inWorld)
    {
        SceneObject holder;
        if (inWorld)
        {
            new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
            holder = new SceneObject("piece");
            holder.AddComponent<Label>(l =>
            {
                l.Text = "H<sub>2</sub>O";
                l.FontSize = 0.3f;
                l.WorldBoxSize = new Vector2(1.2f, 0.5f);
                l.OutlineColor = Color.Black;
                l.OutlineWidth = 0.02f;
            });
        }
        else
        {
            var canvas = UiKit.Canvas();
            var rect = UiKit.Rect(canvas, "label", Vector2.Zero, new Vector2(400, 120));
            rect.SceneObject.AddComponent<Label>(l => l.Text = "H<sub>2</sub>O");
            holder = rect.SceneObject;
        }
        _host.Tick(1f / 60f);
        _renderer.Render(_output);
        var full = Assert.Single(_output.Texts);

        holder.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        _renderer.Render(_output);
        var shrunk = Assert.Single(_output.Texts);

        // Same instance, not merely equal contents: this is what shows that no second layout was
        // made.
        Assert.Same(full.Layout, shrunk.Layout);
        Assert.Equal(1f, full.Scale, 3);
        Assert.Equal(0.75f, shrunk.Scale, 3);
        // Drawn a quarter smaller about the label's own centre, the outline with it.
        Assert.Equal(full.OutlineWidth, shrunk.OutlineWidth, 3);
        var centre = GameHost.ScreenCenterOf(holder);
        // Offsets are taken from the label's centre, so a corner at (-40, -10) must move to (-30,
        // -7.5); half a unit of error is allowed.
        var corner = First(full) - centre;
        var shrunkCorner = First(shrunk) - centre;
        Assert.True(Vector2.Distance(corner * 0.75f, shrunkCorner) < 0.5f, $"{corner} against {shrunkCorner}");
    }

    [Fact]
    public void A_label_whose_scale_holds_still_is_laid_out_again_at_it()
    {
        var canvas = UiKit.Canvas();
        var rect = UiKit.Rect(canvas, "label", Vector2.Zero, new Vector2(400, 120));
        rect.SceneObject.AddComponent<Label>(l => l.Text = "Ligações covalentes");
        _host.Tick(1f / 60f);
        _renderer.Render(_output);
        var rest = _output.Texts[0].Layout;

        rect.SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // First render at 0.5: the scale has just changed, so the resting layout is still in use.
        _renderer.Render(_output);
        Assert.Same(rest, _output.Texts[0].Layout);
        // Second render at the same 0.5: the scale has held still, so a new layout is made for it
        // and the command's own Scale returns to 1.
        _renderer.Render(_output);
        var settled = Assert.Single(_output.Texts);
        Assert.NotSame(rest, settled.Layout);
        Assert.Equal(1f, settled.Scale);
    }

    // Where the first span starts on the screen.
    private static Vector2 First(in TextCommand text) => text.Origin + new Vector2(text.Layout.Spans[0].X, text.Layout.Spans[0].Y) * text.Scale;
}
