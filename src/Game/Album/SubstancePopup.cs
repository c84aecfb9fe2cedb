using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Album;

/// <summary>
/// An opened card: the formula as its title, the bonding type's piece, the name and the bonding
/// type in words, the card's fact and the sentence on why the substance bonds as it does.
/// </summary>
public sealed class SubstancePopup : GenericPopup
{
    public Label? formulaLabel;
    public BondingIcon? icon;
    public Label? nameLabel;
    public Label? bondingLabel;
    public Label? factLabel;
    public Label? whyHeading;
    public Label? whyLabel;

    public AlbumEntry? Entry { get; private set; }

    protected override bool WantsUpdates => false;

    /// <summary>Fills the popup with <paramref name="entry"/>; the popup manager shows it.</summary>
    public void ShowEntry(AlbumEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Entry = entry;
        var style = BondingStyle.Of(entry.Bonding);
        if (formulaLabel is not null) formulaLabel.Text = entry.DisplayFormula;
        icon?.Show(entry.Bonding);
        if (icon?.body is { } body) body.Sprite = style.Body;
        if (nameLabel is not null) nameLabel.Text = entry.Name;
        if (bondingLabel is not null)
        {
            bondingLabel.Text = style.Singular;
            bondingLabel.Color = style.Color.Shade(-0.35f);
        }
        if (factLabel is not null) factLabel.Text = entry.Fact;
        if (whyHeading is not null) whyHeading.Text = AlbumTexts.WhyHeading;
        if (whyLabel is not null) whyLabel.Text = entry.Why;
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<SubstancePopup>();
}
