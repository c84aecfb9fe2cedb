using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// The rectangle of a user-interface object inside its parent's rectangle (or the canvas):
/// anchors (fractions of the parent's size, 0,0 = bottom-left), a pivot (fraction of its own size),
/// an anchored position (pivot offset from the anchors' reference point) and a size delta (size
/// beyond the anchors' span). The object's local scale scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    protected internal override bool WantsUpdates => false;

    /// <summary>Stretches over the whole parent, with optional insets.</summary>
    public RectTransform StretchToParent(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (fractions), placed and sized in units.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The canvas this rectangle is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The parent's rectangle in the parent's own frame (origin at its pivot).</summary>
    private RectF ParentLocalRect(out RectTransform? parent)
    {
        parent = null;
        var p = SceneObject.Parent;
        if (SceneObject.GetComponent<Canvas>() is { } ownCanvas)
        {
            return new RectF(0, 0, ownCanvas.ReferenceWidth, ownCanvas.ReferenceHeight);
        }
        if (p is null) return new RectF(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight);
        parent = p.GetComponent<RectTransform>();
        if (parent is null)
        {
            var canvas = p.GetComponentInParent<Canvas>(includeInactive: true);
            return canvas is null
                ? new RectF(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight)
                : new RectF(0, 0, canvas.ReferenceWidth, canvas.ReferenceHeight);
        }
        return parent.LocalRect;
    }

    /// <summary>Size of the rectangle in its own units (before any scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { } c) return new Vector2(c.ReferenceWidth, c.ReferenceHeight);
            var parentRect = ParentLocalRect(out _);
            return (AnchorMax - AnchorMin) * parentRect.Size + SizeDelta;
        }
    }

    /// <summary>The rectangle in its own frame, whose origin is the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { } c) return new RectF(0, 0, c.ReferenceWidth, c.ReferenceHeight);
            var size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot lies in the parent's frame.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is not null) return Vector2.Zero;
            var pr = ParentLocalRect(out _);
            var aMin = pr.Min + pr.Size * AnchorMin;
            var aMax = pr.Min + pr.Size * AnchorMax;
            var reference = aMin + (aMax - aMin) * Pivot;
            return reference + AnchoredPosition;
        }
    }

    /// <summary>Maps a point of this object's frame into canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        if (SceneObject.GetComponent<Canvas>() is not null) return local;
        var scale = new Vector2(SceneObject.LocalScale.X, SceneObject.LocalScale.Y);
        var inParent = PivotInParent + local * scale;
        ParentLocalRect(out var parent);
        return parent is null ? inParent : parent.LocalToCanvas(inParent);
    }

    /// <summary>Scale from this object's units to canvas units.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is not null) return Vector2.One;
            var scale = new Vector2(SceneObject.LocalScale.X, SceneObject.LocalScale.Y);
            ParentLocalRect(out var parent);
            return parent is null ? scale : scale * parent.CanvasScale;
        }
    }

    /// <summary>The rectangle in canvas units (axis-aligned; rotation is not applied).</summary>
    public RectF CanvasRect
    {
        get
        {
            var r = LocalRect;
            var a = LocalToCanvas(r.Min);
            var b = LocalToCanvas(r.Max);
            return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public RectF ScreenRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null) return default;
            return canvas.CanvasToScreen(CanvasRect);
        }
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var canvas = Canvas;
        return canvas is not null && CanvasRect.Contains(canvas.ScreenToCanvas(screen));
    }

    /// <summary>Converts a screen point into this object's frame (origin at its pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var canvas = Canvas;
        if (canvas is null) return Vector2.Zero;
        var c = canvas.ScreenToCanvas(screen);
        var origin = LocalToCanvas(Vector2.Zero);
        var s = CanvasScale;
        return new Vector2(s.X == 0 ? 0 : (c.X - origin.X) / s.X, s.Y == 0 ? 0 : (c.Y - origin.Y) / s.Y);
    }
}
