namespace Ligacoes.Engine;

/// <summary>
/// Stacks the children top to bottom with <see cref="Spacing"/> between them. Each keeps its
/// preferred height; with <see cref="ControlChildWidth"/> each is stretched to the inner width.
/// With <see cref="FitContent"/> the group takes the height of its content (a scroll list).
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; } = true;

    public bool FitContent { get; set; }

    public override void ApplyLayout()
    {
        var rect = Rect;
        var children = LayoutChildren();
        var pad = Padding;
        float total = 0f;
        foreach (var child in children) total += PreferredSize(child).Y;
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        if (FitContent) SetOwnSize(rect, null, total + pad.Vertical);

        var size = rect.Size;
        float innerW = size.X - pad.Horizontal;
        float innerH = size.Y - pad.Vertical;
        float y = pad.Top + (innerH - total) * VerticalAlignment;
        foreach (var child in children)
        {
            var preferred = PreferredSize(child);
            float w = ControlChildWidth ? innerW : preferred.X;
            float x = pad.Left + (innerW - w) * HorizontalAlignment;
            SetChildRect(child, x, y, w, preferred.Y);
            y += preferred.Y + Spacing;
        }
    }
}
