using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Moves a <see cref="Content"/> rectangle inside a <see cref="Viewport"/> by dragging and by the
/// mouse wheel, vertically and/or horizontally, never past its ends; after a drag it may glide on
/// (<see cref="Inertia"/>) and slow down. A separate viewport should clip (a <see cref="RectMask"/>)
/// and take hits (an image, transparent if need be), so the empty parts of the list can be dragged and
/// rows scrolled out of view take no clicks. Drags that start on a button inside still scroll; the
/// button then gets no click. Time is real time, so lists scroll while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IClipper
{
    private RectTransform? _viewport;
    private bool _dragging;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _previousContent;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; by default the scroll view's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? GetComponent<RectTransform>();
        set => _viewport = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    /// <summary>Content units per second, while gliding.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>A scroll view that is its own viewport clips its content itself; a separate viewport brings its own mask.</summary>
    public bool ClipsChildren => IsActiveAndEnabled && (_viewport is null || ReferenceEquals(_viewport.SceneObject, SceneObject));

    /// <summary>Runs with <see cref="NormalizedPosition"/> whenever the content has moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>1 with the top of the content in view, 0 with its bottom in view.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(vertical: true);
        set => SetNormalized(vertical: true, value);
    }

    /// <summary>0 with the left end of the content in view, 1 with its right end in view.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(vertical: false);
        set => SetNormalized(vertical: false, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>Stops the glide and puts the content back inside its bounds at once.</summary>
    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        ClampContent();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        _dragging = true;
        Velocity = Vector2.Zero;
        // From the press, not from where the drag threshold was crossed: the content stays under the finger.
        _dragStartPointer = PointerInContentParent(eventData.PressPosition);
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        var delta = PointerInContentParent(eventData.Position) - _dragStartPointer;
        var target = _dragStartContent;
        if (Horizontal) target.X += delta.X;
        if (Vertical) target.Y += delta.Y;
        Content.AnchoredPosition = target;
        ClampContent();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || eventData.ScrollDelta == 0f) return;
        Velocity = Vector2.Zero;
        float amount = eventData.ScrollDelta * ScrollSensitivity;
        var p = Content.AnchoredPosition;
        // Wheel away from the user shows what lies above (or to the left).
        if (Vertical) p.Y -= amount;
        else if (Horizontal) p.X += amount;
        Content.AnchoredPosition = p;
        ClampContent();
        NotifyIfMoved();
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            if (dt > 0f) Velocity = Vector2.Lerp(Velocity, (position - _previousContent) / dt, Math.Min(1f, dt * 10f));
        }
        else if (PressedInside())
        {
            Velocity = Vector2.Zero; // a finger on the list catches it
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0f)
        {
            var v = Velocity;
            if (!Horizontal) v.X = 0f;
            if (!Vertical) v.Y = 0f;
            Content.AnchoredPosition = position + v * dt;
            v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (v.LengthSquared() < 1f) v = Vector2.Zero;
            var before = Content.AnchoredPosition;
            ClampContent();
            var after = Content.AnchoredPosition;
            // Stop at an end instead of pushing against it.
            if (after.X != before.X) v.X = 0f;
            if (after.Y != before.Y) v.Y = 0f;
            Velocity = v;
        }
        else if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
        ClampContent();
        _previousContent = Content.AnchoredPosition;
        NotifyIfMoved();
    }

    private bool PressedInside()
    {
        var data = SceneObject.Host.Pointer.EventData;
        return data.IsPressed && data.RawPressTarget is { } target
            && (ReferenceEquals(target, SceneObject) || target.IsDescendantOf(SceneObject));
    }

    private void NotifyIfMoved()
    {
        var now = NormalizedPosition;
        if (now == _lastNormalized) return;
        bool first = float.IsNaN(_lastNormalized.X);
        _lastNormalized = now;
        if (!first) OnValueChanged.Invoke(now);
    }

    /// <summary>A screen point in the frame that the content's anchored position is measured in.</summary>
    private Vector2 PointerInContentParent(Vector2 screen)
    {
        var frame = Content?.SceneObject.Parent?.GetComponent<RectTransform>() ?? Viewport;
        return frame?.ScreenToLocal(screen) ?? Vector2.Zero;
    }

    /// <summary>Canvas units per unit of the content's anchored position.</summary>
    private Vector2 ParentScale()
    {
        var parent = Content?.SceneObject.Parent?.GetComponent<RectTransform>();
        var s = parent?.CanvasScale ?? Vector2.One;
        return new Vector2(s.X == 0 ? 1f : s.X, s.Y == 0 ? 1f : s.Y);
    }

    private void ClampContent()
    {
        if (Content is null || Viewport is not { } viewport) return;
        var view = viewport.CanvasRect;
        var content = Content.CanvasRect;
        float dx = 0f, dy = 0f;
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.X > view.X) dx = view.X - content.X;
            else if (content.XMax < view.XMax) dx = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height || content.YMax < view.YMax) dy = view.YMax - content.YMax;
            else if (content.Y > view.Y) dy = view.Y - content.Y;
        }
        if (dx == 0f && dy == 0f) return;
        var scale = ParentScale();
        Content.AnchoredPosition += new Vector2(dx / scale.X, dy / scale.Y);
    }

    private float Normalized(bool vertical)
    {
        if (Content is null || Viewport is not { } viewport) return vertical ? 1f : 0f;
        var view = viewport.CanvasRect;
        var content = Content.CanvasRect;
        float hidden = vertical ? content.Height - view.Height : content.Width - view.Width;
        if (hidden <= 0.001f) return vertical ? 1f : 0f;
        float v = vertical ? (view.Y - content.Y) / hidden : (view.X - content.X) / hidden;
        return Math.Clamp(v, 0f, 1f);
    }

    private void SetNormalized(bool vertical, float value)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "A scroll position must be a number from 0 to 1.");
        if (Content is null || Viewport is not { } viewport) return;
        value = Math.Clamp(value, 0f, 1f);
        var view = viewport.CanvasRect;
        var content = Content.CanvasRect;
        var scale = ParentScale();
        if (vertical)
        {
            float hidden = content.Height - view.Height;
            if (hidden <= 0f) return;
            float targetY = view.Y - value * hidden;
            Content.AnchoredPosition += new Vector2(0f, (targetY - content.Y) / scale.Y);
        }
        else
        {
            float hidden = content.Width - view.Width;
            if (hidden <= 0f) return;
            float targetX = view.X - value * hidden;
            Content.AnchoredPosition += new Vector2((targetX - content.X) / scale.X, 0f);
        }
        Velocity = Vector2.Zero;
        NotifyIfMoved();
    }
}
