using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>
/// Draws a factory button's states: a coloured face over a darker edge (a raised key), pressed
/// into the edge while held, and grey with a dimmed caption while the button cannot be used.
/// </summary>
public sealed class ButtonLook : Component
{
    private const float PressSeconds = 0.06f;
    private ButtonStyle _style;
    private bool _dirty = true;
    private bool _wasUsable;
    private float _press;

    public Button Button { get; set; } = null!;

    public Image Face { get; set; } = null!;

    public Image Edge { get; set; } = null!;

    public Label? Caption { get; set; }

    /// <summary>Thickness of the edge below the face, in canvas units.</summary>
    public float Depth { get; set; } = 12f;

    public ButtonStyle Style
    {
        get => _style;
        set
        {
            _style = value;
            _dirty = true;
        }
    }

    /// <summary>Face, edge and caption colours of a style.</summary>
    public static (Color Face, Color Edge, Color Text) ColorsOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => (Palette.Secondary, Palette.Secondary.Shade(-0.35f), Palette.TextLight),
        ButtonStyle.Danger => (Palette.Danger, Palette.Danger.Shade(-0.35f), Palette.TextLight),
        ButtonStyle.Success => (Palette.Success, Palette.Success.Shade(-0.38f), Palette.TextDark),
        ButtonStyle.Neutral => (Palette.PanelShade, Palette.PanelShade.Shade(-0.3f), Palette.TextDark),
        _ => (Palette.Primary, Palette.PrimaryDark, Palette.TextDark),
    };

    protected override void Start() => Apply(force: true);

    protected override void Update()
    {
        float target = Button.CurrentState == SelectionState.Pressed ? 1f : 0f;
        float step = Time.UnscaledDeltaTime / PressSeconds;
        float before = _press;
        _press = target > _press ? Math.Min(target, _press + step) : Math.Max(target, _press - step);
        Apply(force: _press != before);
    }

    private void Apply(bool force)
    {
        bool usable = Button.IsInteractable();
        if (!force && !_dirty && usable == _wasUsable) return;
        _dirty = false;
        _wasUsable = usable;

        var (face, edge, text) = ColorsOf(_style);
        if (!usable)
        {
            face = Palette.Disabled;
            edge = Palette.Disabled.Shade(-0.3f);
            text = Palette.TextLight.WithAlpha(0.85f);
        }
        Face.Color = face;
        Face.Material = new GradientMaterial(face.Shade(0.18f), face, "button-face");
        Edge.Color = edge;
        if (Caption is { IsAlive: true } caption) caption.Color = text;

        // The face sinks into the edge while pressed.
        float sink = Depth * 0.7f * _press;
        Face.GetComponent<RectTransform>()!.StretchToParent(0f, Depth - sink, 0f, sink);
    }
}
