namespace Ligacoes.Engine;

/// <summary>An on/off switch: a click flips it; <see cref="Graphic"/> (a check mark) is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private SceneObject? _graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The toggle's caption: the first label below it.</summary>
    public Label? Label => GetComponentInChildren<Label>(includeInactive: true);

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The object shown while the toggle is on and hidden while it is off.</summary>
    public SceneObject? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>Changes the state without running the value-changed actions (for showing a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (_graphic is { IsAlive: true } g) g.SetActive(_isOn);
    }
}
