using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Look;

/// <summary>
/// A mission icon drawn like the board's pieces: the body takes the bonding type's colour and
/// gradient (its shape is the mission's sprite), and the bonding type's own glyph is shown on it,
/// so the icon reads without colour vision.
/// </summary>
public sealed class BondingIcon : Component
{
    public Image? body;

    /// <summary>One glyph object per bonding type (covalent, ionic, metallic).</summary>
    public SceneObject?[] glyphs = new SceneObject?[3];

    public Bonding Shown { get; private set; } = Bonding.None;

    protected override bool WantsUpdates => false;

    public void Show(Bonding bonding)
    {
        Shown = bonding;
        var target = body ?? GetComponent<Image>();
        if (target is not null)
        {
            var style = BondingStyle.Of(bonding);
            target.Color = style.Color;
            target.Material = style.Gradient;
            target.Sprite ??= style.Body;
        }
        for (int i = 0; i < glyphs.Length; i++) glyphs[i]?.SetActive(i == (int)bonding);
    }
}
