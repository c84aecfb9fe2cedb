using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.PeriodicTable;

/// <summary>
/// The card under the table that tells about the chosen element: a large tile in its family's
/// colour, its name, number, group and period, family, electronegativity, atomic mass, the bonds it
/// tends to form and the game's molecules that contain it. Before any choice it shows a hint.
/// </summary>
public sealed class ElementDetails : Component
{
    public SceneObject Hint { get; set; } = null!;

    public SceneObject Content { get; set; } = null!;

    public Image Tile { get; set; } = null!;

    public Label TileNumber { get; set; } = null!;

    public Label TileSymbol { get; set; } = null!;

    public Label TileMass { get; set; } = null!;

    public Label NameLabel { get; set; } = null!;

    public Label CategoryLabel { get; set; } = null!;

    public Image CategoryChip { get; set; } = null!;

    public Label FactsLabel { get; set; } = null!;

    public Label BondsLabel { get; set; } = null!;

    public Label InGameLabel { get; set; } = null!;

    /// <summary>The game's molecules, to say where the player meets the element.</summary>
    public IReadOnlyList<GameMolecule> Molecules { get; set; } = [];

    public ChemicalElement? Shown { get; private set; }

    protected override bool WantsUpdates => false;

    public void Show(ChemicalElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        Shown = element;
        Hint.SetActive(false);
        Content.SetActive(true);

        var color = ElementPalette.Of(element.Category);
        Tile.Color = color;
        Tile.Material = new GradientMaterial(color.Shade(0.22f), color, "element-tile");
        TileNumber.Text = element.AtomicNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TileSymbol.Text = element.Symbol;
        TileMass.Text = PeriodicTableTexts.MassText(element).Split(' ')[0];

        NameLabel.Text = element.Name;
        CategoryLabel.Text = element.Category.PortugueseName();
        CategoryChip.Color = color;
        FactsLabel.Text =
            $"Número atômico: <b>{element.AtomicNumber}</b>\n" +
            $"{PeriodicTableTexts.PositionLine(element)}\n" +
            $"Eletronegatividade: <b>{PeriodicTableTexts.ElectronegativityText(element)}</b>\n" +
            $"Massa atômica: <b>{PeriodicTableTexts.MassText(element)}</b>";
        BondsLabel.Text = PeriodicTableTexts.BondTendency(element, Molecules);
        InGameLabel.Text = PeriodicTableTexts.InTheGame(Molecules.Containing(element.Symbol));
    }

    public void Clear()
    {
        Shown = null;
        Hint.SetActive(true);
        Content.SetActive(false);
    }
}
