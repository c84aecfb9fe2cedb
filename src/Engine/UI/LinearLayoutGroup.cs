using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Lines the children up along one axis with <see cref="Spacing"/> between them, each at its
/// preferred length on that axis; across it, each is stretched to the inner size when the group
/// controls that side, or keeps its preferred size. With <see cref="FitContent"/> the group takes
/// the length of its content. <see cref="HorizontalLayoutGroup"/> runs left to right,
/// <see cref="VerticalLayoutGroup"/> top to bottom.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool _horizontal;

    private protected LinearLayoutGroup(bool horizontal) => _horizontal = horizontal;

    public float Spacing { get; set; }

    public bool FitContent { get; set; }

    /// <summary>Whether the children are stretched across the axis (their height in a row, their width in a column).</summary>
    private protected bool ControlsCrossSize { get; set; } = true;

    public override void ApplyLayout()
    {
        var rect = Rect;
        var children = LayoutChildren();
        var pad = Padding;
        float total = 0f;
        foreach (var child in children) total += Along(PreferredSize(child));
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        if (FitContent)
        {
            if (_horizontal) SetOwnSize(rect, total + pad.Horizontal, null);
            else SetOwnSize(rect, null, total + pad.Vertical);
        }

        var size = rect.Size;
        float innerW = size.X - pad.Horizontal;
        float innerH = size.Y - pad.Vertical;
        float innerAlong = _horizontal ? innerW : innerH;
        float innerAcross = _horizontal ? innerH : innerW;
        float alignAlong = _horizontal ? HorizontalAlignment : VerticalAlignment;
        float alignAcross = _horizontal ? VerticalAlignment : HorizontalAlignment;
        float startAlong = _horizontal ? pad.Left : pad.Top;
        float startAcross = _horizontal ? pad.Top : pad.Left;

        float along = startAlong + (innerAlong - total) * alignAlong;
        foreach (var child in children)
        {
            var preferred = PreferredSize(child);
            float length = Along(preferred);
            float breadth = ControlsCrossSize ? innerAcross : Across(preferred);
            float across = startAcross + (innerAcross - breadth) * alignAcross;
            if (_horizontal) SetChildRect(child, along, across, length, breadth);
            else SetChildRect(child, across, along, breadth, length);
            along += length + Spacing;
        }
    }

    private float Along(Vector2 size) => _horizontal ? size.X : size.Y;

    private float Across(Vector2 size) => _horizontal ? size.Y : size.X;
}
