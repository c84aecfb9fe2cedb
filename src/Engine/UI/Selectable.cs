using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Base of the widgets the player presses: an interactable flag (also ruled by enclosing fade
/// groups), a state taken from the pointer, and a look per state — a tint of the target graphic
/// (and any extra graphics) and, optionally, a slight scale while pressed — that fades in over
/// <see cref="ColorBlock.FadeDuration"/> of real time, so menus stay alive while the game is paused.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Image? _targetGraphic;
    private float _pressedScale = 1f;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private Color _tint = Color.White;
    private float _scaleFrom = 1f;
    private float _scaleTo = 1f;
    private float _appliedScale = 1f;
    private Vector3 _baseScale = Vector3.One;
    private Vector3 _lastSetScale;
    private float _elapsed;
    private float _duration;
    private bool _stateKnown;

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted per state; when not set, the image on the same object.</summary>
    public Image? TargetGraphic
    {
        get => _targetGraphic ??= SceneObject?.GetComponent<Image>();
        set => _targetGraphic = value;
    }

    /// <summary>Further images tinted along with the target graphic (a shadow, an edge).</summary>
    public List<Image> ExtraGraphics { get; } = new();

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>When false the widget leaves its graphics' tints alone (a game component draws the states).</summary>
    public bool TintGraphics { get; set; } = true;

    /// <summary>Scale of the widget while pressed, relative to its own scale (1 = none, 0.95 = a slight press).</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The pressed scale must be a positive number.");
            _pressedScale = value;
        }
    }

    public SelectionState CurrentState { get; private set; } = SelectionState.Normal;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Enabled, active, its own flag set and every enclosing fade group interactable.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && FadeGroup.AllowsInteraction(SceneObject);

    /// <summary>Whether the widget holds keyboard focus (an input field being edited).</summary>
    protected virtual bool HasFocus => false;

    /// <summary>Whether a press stays shown while the pointer wanders off (a slider being dragged).</summary>
    protected virtual bool KeepsPressWhileOutside => false;

    protected internal override void OnEnable()
    {
        _stateKnown = false;
        RefreshState(instant: true);
    }

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        ApplyScale(1f);
        _scaleFrom = _scaleTo = 1f;
        _stateKnown = false;
    }

    protected internal override void Update() => RefreshState(instant: false);

    /// <summary>Recomputes the state and moves the look towards it; instant skips the fade.</summary>
    protected void RefreshState(bool instant)
    {
        var state = ComputeState();
        if (!_stateKnown || state != CurrentState)
        {
            CurrentState = state;
            BeginTransition(state, instant || !_stateKnown);
            _stateKnown = true;
        }
        else
        {
            AdvanceTransition(Time.UnscaledDeltaTime);
        }
    }

    private SelectionState ComputeState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (IsPointerDown && (IsPointerInside || KeepsPressWhileOutside) && !PointerDraggingSomethingElse()) return SelectionState.Pressed;
        if (HasFocus) return SelectionState.Selected;
        if (IsPointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    private bool PointerDraggingSomethingElse()
    {
        var data = SceneObject.Host.Pointer.EventData;
        return data.IsDragging && data.DragTarget is { } target && !ReferenceEquals(target, SceneObject);
    }

    private void BeginTransition(SelectionState state, bool instant)
    {
        _tintFrom = _tint;
        _tintTo = Colors.For(state);
        _scaleFrom = _appliedScale;
        _scaleTo = state == SelectionState.Pressed ? _pressedScale : 1f;
        _elapsed = 0f;
        _duration = instant ? 0f : Math.Max(0f, Colors.FadeDuration);
        AdvanceTransition(0f);
    }

    private void AdvanceTransition(float dt)
    {
        _elapsed += dt;
        float t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        _tint = Color.Lerp(_tintFrom, _tintTo, eased);
        if (TintGraphics)
        {
            if (TargetGraphic is { } target && target.IsAlive) target.Tint = _tint;
            foreach (var g in ExtraGraphics)
            {
                if (g.IsAlive) g.Tint = _tint;
            }
        }
        ApplyScale(Mathf.Lerp(_scaleFrom, _scaleTo, eased));
    }

    // The press scale is a factor on top of whatever scale the object has (a mirrored button, a
    // running tween), so it never overwrites it; back at 1 the object's own scale returns exactly.
    private void ApplyScale(float factor)
    {
        if (factor == _appliedScale) return;
        var s = SceneObject.LocalScale;
        if (_appliedScale == 1f) _baseScale = s;
        else if (s != _lastSetScale) _baseScale = new Vector3(s.X / _appliedScale, s.Y / _appliedScale, s.Z);
        var next = factor == 1f ? _baseScale : new Vector3(_baseScale.X * factor, _baseScale.Y * factor, _baseScale.Z);
        SceneObject.LocalScale = next;
        _lastSetScale = next;
        _appliedScale = factor;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshState(instant: false);
    }
}
