using Ligacoes.Engine;

namespace Ligacoes.Game.Chemistry;

/// <summary>
/// Reads the bond table: one molecule per line as "formula, name, bonding word, use flag"; lines
/// containing "Nomenclatura" are headers, and only rows flagged "sim" are used.
/// </summary>
public sealed class BondParser
{
    private const string HeaderMarker = "Nomenclatura";
    private const string UseFlag = "sim";

    /// <summary>Longest formula a piece shows readably (the longest of the game's substances has 9 characters).</summary>
    public const int MaxFormulaLength = 12;

    /// <summary>Longest name the lens and the cards show on their lines.</summary>
    public const int MaxNameLength = 60;

    private readonly string _content;

    public BondParser(string fileContent) => _content = fileContent ?? string.Empty;

    /// <summary>
    /// The accepted molecules by bonding type, types in order of first occurrence, rows in table
    /// order. A data row with fewer than four fields fails the whole parse with a <see cref="FormatException"/>.
    /// </summary>
    public Dictionary<Bonding, List<Molecule>> GetMolecules()
    {
        var result = new Dictionary<Bonding, List<Molecule>>();
        // Dictionary keeps insertion order as long as nothing is removed, which the table relies on.
        var rows = _content.Split('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.Length == 0 || row.Contains(HeaderMarker, StringComparison.Ordinal)) continue;
            var fields = row.Split(',');
            if (fields.Length < 4)
            {
                throw new FormatException($"Bond table line {i + 1} has {fields.Length} field(s) instead of 4 (formula, name, bonding, use): \"{row.TrimEnd('\r')}\"");
            }
            if (fields[3].Trim() != UseFlag) continue;
            var bonding = GetBondingType(fields[2]);
            if (!result.TryGetValue(bonding, out var list))
            {
                list = new List<Molecule>();
                result.Add(bonding, list);
            }
            string formula = Fit(fields[0].Trim(), MaxFormulaLength, "formula", i + 1);
            string name = Fit(fields[1].Trim(), MaxNameLength, "name", i + 1);
            list.Add(new Molecule(formula, name, bonding));
        }
        return result;
    }

    // A piece, the lens and the cards have room for so much: more is cut (and said), not laid out for seconds.
    private static string Fit(string text, int max, string what, int line)
    {
        if (text.Length <= max) return text;
        string cut = text[..max];
        if (char.IsHighSurrogate(cut[^1])) cut = cut[..^1];
        Log.Warning($"Bond table line {line}: the {what} has {text.Length} characters, more than the {max} that fit; it was cut to \"{cut}\".");
        return cut;
    }

    /// <summary>Maps "covalente", "ionica" and "metalica" (any case, blanks ignored); anything else is None.</summary>
    public Bonding GetBondingType(string field)
    {
        var word = (field ?? string.Empty).Trim().ToLowerInvariant();
        switch (word)
        {
            case "covalente": return Bonding.Covalent;
            case "ionica": return Bonding.Ionic;
            case "metalica": return Bonding.Metallic;
            default:
                Log.Warning(word + " didn't match any boning type. Returning none...");
                return Bonding.None;
        }
    }
}
