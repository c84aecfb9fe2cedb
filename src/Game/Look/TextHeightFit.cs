using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>
/// Asks the layout group above for the height that the label's wrapped text needs at its present
/// width, measured with the host's own font metrics, so a long text in a scroll list is neither
/// cut nor followed by a gap. The group uses the new height from the next layout pass on.
/// </summary>
public sealed class TextHeightFit : Component, ILayoutController
{
    /// <summary>Canvas units added below the text.</summary>
    public float Padding { get; set; }

    protected override bool WantsUpdates => false;

    public void ApplyLayout()
    {
        var label = GetComponent<Label>();
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (label is null || rect is null || canvas is null) return;
        float unit = canvas.ScaleFactor * MathF.Abs(rect.CanvasScale.Y);
        if (unit <= 0f || rect.Size.X <= 0f) return;
        var layout = label.LayoutIn(rect.Size.X * unit, float.MaxValue / 4f, unit, GameHost.Current.TextMeasurer);
        float height = MathF.Ceiling(layout.Height / unit + Padding);
        var element = GetComponent<LayoutElement>() ?? SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
    }
}
