/*
 * Picks a target colour from the field's state each frame and eases the border towards it; Field
 * and Border must be set before updates run.
 */
using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>Lights a factory input field's border while it is being edited.</summary>
public sealed class FieldLook : Component
{
    public InputField Field { get; set; } = null!;

    public Image Border { get; set; } = null!;

    public Color IdleColor { get; set; } = Palette.PanelShade.Shade(-0.2f);

    public Color FocusColor { get; set; } = Palette.Secondary;

    protected override void Update()
    {
        var target = Field.IsFocused ? FocusColor : IdleColor;
        if (!Field.IsInteractable()) target = Palette.Disabled;
        // A 1/60 s frame closes 0.3 of the remaining gap; the cap stops frames longer than 1/18 s
        // from overshooting.
        Border.Color = Color.Lerp(Border.Color, target, Math.Min(1f, Time.UnscaledDeltaTime * 18f));
    }
}
