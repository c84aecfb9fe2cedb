using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Album;

/// <summary>
/// One group of the album: a heading with the bonding type's icon, its name ("Covalentes") and how
/// many of its cards are discovered ("12/34"), over a grid of its cards. The section asks the list
/// for the height its cards need.
/// </summary>
public sealed class AlbumSection : Component
{
    public BondingIcon? icon;
    public Label? titleLabel;
    public Label? countLabel;

    /// <summary>The grid that receives the cards; set in the template.</summary>
    public GridLayoutGroup? grid;

    /// <summary>Height of the heading above the grid, in canvas units.</summary>
    public float headingHeight = 140f;

    public Bonding Bonding { get; private set; } = Bonding.None;

    private readonly List<AlbumCard> _cards = new();

    public IReadOnlyList<AlbumCard> Cards => _cards;

    protected override bool WantsUpdates => false;

    public void Show(Bonding bonding, int discovered, int total)
    {
        Bonding = bonding;
        SceneObject.Name = "Section " + bonding;
        icon?.Show(bonding);
        if (icon?.body is { } body) body.Sprite = BondingStyle.Of(bonding).Body;
        if (titleLabel is not null) titleLabel.Text = AlbumTexts.GroupName(bonding);
        if (countLabel is not null) countLabel.Text = AlbumTexts.Count(discovered, total);
    }

    /// <summary>Adds a card made from <paramref name="template"/> to the grid.</summary>
    public AlbumCard AddCard(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (grid is null) throw new InvalidOperationException($"The album section \"{Name}\" has no grid for its cards.");
        var card = template.Instantiate(grid.SceneObject).GetComponent<AlbumCard>()
            ?? throw new InvalidOperationException($"The card template \"{template.Name}\" has no {nameof(AlbumCard)}.");
        _cards.Add(card);
        FitHeight();
        return card;
    }

    /// <summary>Cards per row of the grid.</summary>
    public int Columns => Math.Max(1, grid?.Columns ?? 1);

    private void FitHeight()
    {
        if (grid is null) return;
        int rows = (_cards.Count + Columns - 1) / Columns;
        float height = headingHeight + grid.Padding.Vertical + rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.Spacing.Y;
        this.Preferred(height);
    }
}
