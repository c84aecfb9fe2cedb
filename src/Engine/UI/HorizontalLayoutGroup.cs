namespace Ligacoes.Engine;

/// <summary>
/// Lines the children up left to right with <see cref="Spacing"/> between them. Each keeps its
/// preferred width; with <see cref="ControlChildHeight"/> each is stretched to the inner height.
/// With <see cref="FitContent"/> the group takes the width of its content.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildHeight { get; set; } = true;

    public bool FitContent { get; set; }

    public override void ApplyLayout()
    {
        var rect = Rect;
        var children = LayoutChildren();
        var pad = Padding;
        float total = 0f;
        foreach (var child in children) total += PreferredSize(child).X;
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        if (FitContent) SetOwnSize(rect, total + pad.Horizontal, null);

        var size = rect.Size;
        float innerW = size.X - pad.Horizontal;
        float innerH = size.Y - pad.Vertical;
        float x = pad.Left + (innerW - total) * HorizontalAlignment;
        foreach (var child in children)
        {
            var preferred = PreferredSize(child);
            float h = ControlChildHeight ? innerH : preferred.Y;
            float y = pad.Top + (innerH - h) * VerticalAlignment;
            SetChildRect(child, x, y, preferred.X, h);
            x += preferred.X + Spacing;
        }
    }
}
