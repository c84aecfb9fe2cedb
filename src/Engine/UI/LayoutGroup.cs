using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Base of the components that place their object's children. The host runs every layout group
/// once per frame (parents before children), after the frame's updates and before drawing. A
/// child takes part when it is active, has a <see cref="RectTransform"/> and is not marked
/// <see cref="LayoutElement.IgnoreLayout"/>; placed children get top-left anchors and keep their pivot.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    private readonly List<RectTransform> _children = new();

    public RectPadding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected internal override bool WantsUpdates => false;

    public abstract void ApplyLayout();

    /// <summary>The group's own rectangle; a layout group needs one.</summary>
    protected RectTransform Rect =>
        GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The layout group on \"{Name}\" needs a RectTransform.");

    /// <summary>The children that take part in the layout, in hierarchy order (a shared list, refilled on each call).</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.DestroyRequested) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true } element && element.IsActiveAndEnabled) continue;
            _children.Add(rt);
        }
        return _children;
    }

    /// <summary>The size a child asks for: its layout element's preferred size, else its current size.</summary>
    protected static Vector2 PreferredSize(RectTransform child)
    {
        var size = child.Size;
        if (child.GetComponent<LayoutElement>() is { } e && e.IsActiveAndEnabled)
        {
            if (e.PreferredWidth >= 0f) size.X = e.PreferredWidth;
            if (e.PreferredHeight >= 0f) size.Y = e.PreferredHeight;
        }
        return size;
    }

    /// <summary>Places a child by its top-left corner, measured from the group's top-left corner (y downwards).</summary>
    protected static void SetChildRect(RectTransform child, float left, float top, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(left + width * pivot.X, -(top + height * (1f - pivot.Y)));
    }

    /// <summary>Fraction of the free space put before the children, horizontally (0 left, 0.5 centre, 1 right).</summary>
    protected float HorizontalAlignment => ChildAlignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Fraction of the free space put above the children (0 top, 0.5 middle, 1 bottom).</summary>
    protected float VerticalAlignment => ChildAlignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Resizes the group itself (keeping its anchors), for groups that fit their content.</summary>
    protected static void SetOwnSize(RectTransform rect, float? width, float? height)
    {
        var size = rect.Size;
        var delta = rect.SizeDelta;
        if (width is { } w) delta.X += w - size.X;
        if (height is { } h) delta.Y += h - size.Y;
        rect.SizeDelta = delta;
    }
}
