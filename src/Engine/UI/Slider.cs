/*
 * Every change of value or limits ends in Set, which clamps, optionally rounds, stores, redraws
 * and then notifies. Pointer input reaches it from MoveTo, which turns a screen point into a
 * fraction of the track and assigns it to NormalizedValue. A press starts the drag at once by
 * setting the shared dragging flag and grab offset; later drag events rely on both until release
 * or disabling clears the flag. UpdateVisuals runs the other way, from the stored value to the
 * anchors of the fill and handle.
 */
using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 to 1 by default), set by
/// pressing on the track (it jumps there) and dragging; pressing the handle drags it without a jump.
/// The fill rectangle's anchors and the handle's anchor follow the value.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private bool _dragging;
    /// <summary>
    /// Signed distance along the axis from the handle's centre to the press point, in track units;
    /// 0 when the press landed on the bare track.
    /// </summary>
    private float _grabOffset;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value along the track.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle the pointer is mapped onto; by default the handle's parent, else the fill's parent, else the slider.</summary>
    public RectTransform? DragArea { get; set; }

    /// <summary>
    /// The old value is passed through Set again so that it fits the new range. Going from 0..1 to
    /// 10..20 by setting this limit first briefly gives the range 1..10, so a value of 0 becomes 1,
    /// then 10 once the maximum is set, notifying both times.
    /// </summary>
    public float MinValue
    {
        get => _min;
        set
        {
            CheckFinite(value, nameof(value));
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            CheckFinite(value, nameof(value));
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value; setting a different one runs the value-changed actions.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    /// <summary>Whether the pointer is moving the value right now.</summary>
    public bool IsDragging => _dragging;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override bool KeepsPressWhileOutside => _dragging;

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false; // the handle follows the finger from the first pixel
        _dragging = true;
        _grabOffset = 0f;
        var area = Area();
        if (_handleRect is not null && eventData.RawPressTarget is { } pressed
            && (ReferenceEquals(pressed, _handleRect.SceneObject) || pressed.IsDescendantOf(_handleRect.SceneObject)))
        {
            // With the handle's centre at 100 and a press at 106, the offset is 6, so MoveTo works
            // from 100 again and the handle stays put.
            _grabOffset = AxisPosition(area, eventData.Position) - AxisPosition(area, _handleRect.ScreenRect.Center);
        }
        MoveTo(area, eventData.Position);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        _dragging = false;
        base.OnPointerUp(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsInteractable()) return;
        MoveTo(Area(), eventData.Position);
    }

    /// <summary>
    /// Looked up afresh on each press and drag event, so a changed hierarchy or DragArea takes
    /// effect immediately.
    /// </summary>
    private RectTransform Area() =>
        DragArea
        ?? _handleRect?.SceneObject.Parent?.GetComponent<RectTransform>()
        ?? _fillRect?.SceneObject.Parent?.GetComponent<RectTransform>()
        ?? GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The slider \"{Name}\" needs a RectTransform.");

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>A screen point along the track's axis, in the track's own units from its start edge.</summary>
    private float AxisPosition(RectTransform area, Vector2 screen)
    {
        var local = area.ScreenToLocal(screen);
        var rect = area.LocalRect;
        // ScreenToLocal measures from the pivot, so the rectangle's own start is subtracted: on a
        // track 200 wide with a centred pivot, local 20 minus -100 gives 120.
        return Horizontal ? local.X - rect.X : local.Y - rect.Y;
    }

    private void MoveTo(RectTransform area, Vector2 screen)
    {
        var rect = area.LocalRect;
        float length = Horizontal ? rect.Width : rect.Height;
        // A track without length would mean dividing by zero, so the value is left as it is.
        if (length <= 0f) return;
        float t = Math.Clamp((AxisPosition(area, screen) - _grabOffset) / length, 0f, 1f);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        CheckFinite(value, nameof(value));
        // Sorting the limits keeps Math.Clamp from throwing while the minimum is above the
        // maximum.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        // Needed even when the value is unchanged, because a limit may have moved: 1 sits halfway
        // in 0..2 but a quarter along in 0..4.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private static void CheckFinite(float value, string name)
    {
        if (float.IsNaN(value) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, "A slider value must be a finite number.");
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (_fillRect is { IsAlive: true } fill)
        {
            (fill.AnchorMin, fill.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(0f, 0f), new Vector2(t, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), new Vector2(1f, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, 0f), new Vector2(1f, t)),
                _ => (new Vector2(0f, 1f - t), new Vector2(1f, 1f)),
            };
        }
        if (_handleRect is { IsAlive: true } handle)
        {
            // Y grows upwards, so top-to-bottom is mirrored just like right-to-left: a value
            // fraction of 0.25 puts the handle at 0.75, where the fill's edge also lies.
            float at = Reversed ? 1f - t : t;
            if (Horizontal)
            {
                // Both anchors get the same position on the axis, while the cross-axis anchors
                // keep their configured values.
                handle.AnchorMin = handle.AnchorMin with { X = at };
                handle.AnchorMax = handle.AnchorMax with { X = at };
            }
            else
            {
                handle.AnchorMin = handle.AnchorMin with { Y = at };
                handle.AnchorMax = handle.AnchorMax with { Y = at };
            }
        }
    }
}
