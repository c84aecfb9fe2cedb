using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// A hole in a <see cref="CutoutOverlay"/>: its object's rectangle is left clear of the darkening
/// while it is active. The hole is placed once over an interface element or a world object, or
/// follows one every frame (an element that moves or a piece that slides).
/// </summary>
public sealed class CutoutHole : Component
{
    private CutoutOverlay? _overlay;
    private RectTransform? _followElement;
    private SceneObject? _followWorld;
    private Vector2 _followWorldSize;

    /// <summary>The overlay this hole cuts; setting it moves the hole from its old overlay.</summary>
    public CutoutOverlay? Overlay
    {
        get => _overlay;
        set
        {
            if (ReferenceEquals(_overlay, value)) return;
            _overlay?.RemoveHole(this);
            _overlay = value;
            _overlay?.AddHole(this);
        }
    }

    /// <summary>Canvas units added on every side of the target's rectangle.</summary>
    public float Padding { get; set; }

    /// <summary>Whether the hole clears the darkening; a hole that does not only serves a filter.</summary>
    public bool CutsOverlay { get; set; } = true;

    /// <summary>True while the hole is shown (its object active and the component enabled).</summary>
    public bool IsOpen => IsActiveAndEnabled && SceneObject.ActiveInHierarchy;

    /// <summary>The hole's rectangle in canvas units; empty without a rectangle.</summary>
    public RectF CanvasRect => GetComponent<RectTransform>()?.CanvasRect ?? default;

    /// <summary>The hole's rectangle in screen pixels.</summary>
    public RectF ScreenRect => GetComponent<RectTransform>()?.ScreenRect ?? default;

    /// <summary>Whether a canvas point lies in the open hole.</summary>
    public bool Contains(Vector2 canvasPoint) => IsOpen && CanvasRect.Contains(canvasPoint);

    /// <summary>Places the hole once over a rectangle in canvas units (plus the padding) and stops following.</summary>
    public void FitOver(RectF canvasRect)
    {
        _followElement = null;
        _followWorld = null;
        Place(canvasRect);
    }

    /// <summary>Places the hole once over an interface element's rectangle.</summary>
    public void FitOver(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        FitOver(element.CanvasRect);
    }

    /// <summary>
    /// Places the hole once over a world object seen through the main camera, <paramref name="worldSize"/>
    /// being the object's size in world units. Without a camera the hole is not moved.
    /// </summary>
    public void FitOverWorld(SceneObject target, Vector2 worldSize)
    {
        ArgumentNullException.ThrowIfNull(target);
        _followElement = null;
        _followWorld = null;
        PlaceOverWorld(target, worldSize);
    }

    /// <summary>Keeps the hole over an interface element's rectangle every frame.</summary>
    public void Follow(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        _followWorld = null;
        _followElement = element;
        Place(element.CanvasRect);
    }

    /// <summary>Keeps the hole over a world object every frame.</summary>
    public void FollowWorld(SceneObject target, Vector2 worldSize)
    {
        ArgumentNullException.ThrowIfNull(target);
        _followElement = null;
        _followWorld = target;
        _followWorldSize = worldSize;
        PlaceOverWorld(target, worldSize);
    }

    /// <summary>The world rectangle of an object in a canvas's units, through the main camera; null without one.</summary>
    public static RectF? WorldToCanvas(Canvas canvas, Vector2 worldCenter, Vector2 worldSize)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var camera = Camera.Main;
        if (camera is null) return null;
        var half = worldSize / 2f;
        var a = canvas.ScreenToCanvas(camera.WorldToScreen(worldCenter - half));
        var b = canvas.ScreenToCanvas(camera.WorldToScreen(worldCenter + half));
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    protected internal override void LateUpdate()
    {
        if (_followElement is { } element)
        {
            if (element.IsDestroyed) _followElement = null;
            else Place(element.CanvasRect);
        }
        else if (_followWorld is { } world)
        {
            if (world.IsDestroyed) _followWorld = null;
            else PlaceOverWorld(world, _followWorldSize);
        }
    }

    protected internal override void OnDestroy() => Overlay = null;

    private void PlaceOverWorld(SceneObject target, Vector2 worldSize)
    {
        var canvas = GetComponent<RectTransform>()?.Canvas;
        if (canvas is null) return;
        var scale = target.LossyScale;
        var size = worldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (WorldToCanvas(canvas, new Vector2(target.Position.X, target.Position.Y), size) is { } rect) Place(rect);
    }

    // The hole's rectangle is set in its parent's frame, so it lands on the canvas rectangle asked for.
    private void Place(RectF canvasRect)
    {
        var rt = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        var padded = new RectF(canvasRect.X - Padding, canvasRect.Y - Padding,
            canvasRect.Width + 2f * Padding, canvasRect.Height + 2f * Padding);
        var parent = SceneObject.Parent?.GetComponent<RectTransform>();
        var origin = parent?.CanvasRect.Min ?? Vector2.Zero;
        var parentScale = parent?.CanvasScale ?? Vector2.One;
        var scale = new Vector2(parentScale.X == 0 ? 1 : parentScale.X, parentScale.Y == 0 ? 1 : parentScale.Y);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = padded.Size / scale;
        rt.AnchoredPosition = (padded.Center - origin) / scale;
    }
}
