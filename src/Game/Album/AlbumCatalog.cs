using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Album;

/// <summary>
/// Every card the album can hold: one per substance of the bond table in use (rows marked "sim"),
/// in table order, grouped by bonding type, each with its fact. Which cards are discovered is the
/// player's record; the catalog only counts them.
/// </summary>
public sealed class AlbumCatalog
{
    /// <summary>The groups in the order the album shows them.</summary>
    public static readonly IReadOnlyList<Bonding> Groups = [Bonding.Covalent, Bonding.Ionic, Bonding.Metallic];

    private readonly List<AlbumEntry> _entries;
    private readonly Dictionary<string, AlbumEntry> _byFormula;

    private AlbumCatalog(List<AlbumEntry> entries, List<string> missingFacts)
    {
        _entries = entries;
        _byFormula = entries.ToDictionary(e => e.Formula, StringComparer.Ordinal);
        MissingFacts = missingFacts;
    }

    public IReadOnlyList<AlbumEntry> Entries => _entries;

    /// <summary>Formulas of the table that the facts file says nothing about.</summary>
    public IReadOnlyList<string> MissingFacts { get; }

    /// <summary>The album of the shipped bond table and facts file; a missing fact is logged.</summary>
    public static AlbumCatalog Load(string bondTablePath = BondLibrary.TablePath, string factsPath = SubstanceFacts.DefaultPath)
    {
        var catalog = Build(GameMolecules.Load(bondTablePath), SubstanceFacts.Load(factsPath));
        if (catalog.MissingFacts.Count > 0)
        {
            Log.Warning($"{factsPath} has no fact for {string.Join(", ", catalog.MissingFacts)}; their cards show none.");
        }
        return catalog;
    }

    /// <summary>
    /// The cards of <paramref name="molecules"/> (a formula met twice makes one card, the first row's)
    /// with the facts keyed by formula; rows of no known bonding type make no card.
    /// </summary>
    public static AlbumCatalog Build(IEnumerable<GameMolecule> molecules, IReadOnlyDictionary<string, SubstanceFact> facts)
    {
        ArgumentNullException.ThrowIfNull(molecules);
        ArgumentNullException.ThrowIfNull(facts);
        var entries = new List<AlbumEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var m in molecules)
        {
            if (!Groups.Contains(m.Bonding) || !seen.Add(m.Formula)) continue;
            facts.TryGetValue(m.Formula, out var fact);
            if (fact is null) missing.Add(m.Formula);
            entries.Add(new AlbumEntry(m.Formula, m.DisplayFormula, m.Name, m.Bonding, fact?.Fact ?? string.Empty, fact?.Why ?? AlbumTexts.WhyOf(m.Bonding)));
        }
        // Shown group by group, each in table order.
        entries = Groups.SelectMany(g => entries.Where(e => e.Bonding == g)).ToList();
        return new AlbumCatalog(entries, missing);
    }

    public AlbumEntry? Find(string formula) => formula is null ? null : _byFormula.GetValueOrDefault(formula);

    public IEnumerable<AlbumEntry> InGroup(Bonding bonding) => _entries.Where(e => e.Bonding == bonding);

    /// <summary>How many cards of the group are among <paramref name="discovered"/>; formulas the album does not hold do not count.</summary>
    public int CountDiscovered(Bonding bonding, IEnumerable<string> discovered)
    {
        ArgumentNullException.ThrowIfNull(discovered);
        return discovered.Distinct(StringComparer.Ordinal).Count(f => Find(f) is { } e && e.Bonding == bonding);
    }

    /// <summary>How many cards of the whole album are among <paramref name="discovered"/>.</summary>
    public int CountDiscovered(IEnumerable<string> discovered)
    {
        ArgumentNullException.ThrowIfNull(discovered);
        return discovered.Distinct(StringComparer.Ordinal).Count(f => Find(f) is not null);
    }
}
