using Ligacoes.Engine;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Album;

/// <summary>
/// One card of the album. Discovered, it shows the formula with its subscripts, the Portuguese
/// name and the bonding type in words, on a face rimmed in the bonding type's colour beside its
/// shape and glyph; undiscovered, only the bonding type's shape with a "?". The parts are set in the
/// card's template; <see cref="Show"/> fills them.
/// </summary>
public sealed class AlbumCard : Component
{
    public Button? button;
    public Image? face;

    /// <summary>What a discovered card shows: the emblem, formula, name and bonding type.</summary>
    public SceneObject? known;
    public BondingIcon? emblem;
    public Label? formulaLabel;
    public Label? nameLabel;
    public Label? bondingLabel;

    /// <summary>What an undiscovered card shows: the bonding type's shape and the "?".</summary>
    public SceneObject? unknown;
    public Image? mysteryShape;
    public Label? mysteryMark;

    /// <summary>The ring drawn around the card the keys have chosen.</summary>
    public SceneObject? focusRing;

    /// <summary>Hides the card while it is scrolled out of the list's view, so it costs nothing to draw.</summary>
    public FadeGroup? fade;

    public Color knownFace = Palette.Panel;
    public Color unknownFace = Palette.PanelDark.WithAlpha(0.85f);

    public AlbumEntry? Entry { get; private set; }

    public bool Discovered { get; private set; }

    protected override bool WantsUpdates => false;

    public void Show(AlbumEntry entry, bool discovered)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Entry = entry;
        Discovered = discovered;
        SceneObject.Name = "Card " + entry.Formula;
        var style = BondingStyle.Of(entry.Bonding);
        known?.SetActive(discovered);
        unknown?.SetActive(!discovered);
        if (face is not null)
        {
            face.Color = discovered ? knownFace : unknownFace;
            face.Sprite = Sprite.RoundedBox(0.12f, 0.03f, discovered ? style.Color : style.Color.WithAlpha(0.45f));
        }
        if (discovered)
        {
            emblem?.Show(entry.Bonding);
            if (emblem?.body is { } body) body.Sprite = style.Body;
            if (formulaLabel is not null) formulaLabel.Text = entry.DisplayFormula;
            if (nameLabel is not null) nameLabel.Text = entry.Name;
            if (bondingLabel is not null)
            {
                bondingLabel.Text = style.Name;
                bondingLabel.Color = style.Color.Shade(-0.35f);
            }
        }
        else
        {
            if (mysteryShape is not null)
            {
                mysteryShape.Sprite = style.Shape;
                mysteryShape.Color = style.Color.WithAlpha(0.35f);
            }
            if (mysteryMark is not null) mysteryMark.Text = AlbumTexts.Unknown;
        }
        SetFocused(false);
    }

    public void SetFocused(bool focused) => focusRing?.SetActive(focused);

    /// <summary>Shown, and pressable, only while some of it is in view.</summary>
    public void SetInView(bool inView)
    {
        if (fade is null) return;
        fade.Alpha = inView ? 1f : 0f;
        fade.BlocksInput = inView;
    }
}
