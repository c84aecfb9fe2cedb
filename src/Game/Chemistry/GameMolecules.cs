using System.Text;
using System.Text.RegularExpressions;
using Ligacoes.Engine;

namespace Ligacoes.Game.Chemistry;

/// <summary>
/// The molecules of the bond table that the board uses, so an element's details can say where the
/// player meets it in the game ("NaCl", "H₂O", ...). Rows whose use flag is not "sim" are left out.
/// </summary>
public static partial class GameMolecules
{
    public const string DefaultPath = "bonds.csv";

    [GeneratedRegex("[A-Z][a-z]?")]
    private static partial Regex SymbolPattern();

    /// <summary>Reads the bond table; an empty list (and a warning) when it cannot be read.</summary>
    public static IReadOnlyList<GameMolecule> Load(string path = DefaultPath)
    {
        var asset = Resources.LoadText(path);
        if (asset is null)
        {
            Log.Warning($"The bond table \"{path}\" could not be read; element details will name no molecules of the game.");
            return [];
        }
        return Parse(asset.Text);
    }

    public static List<GameMolecule> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new List<GameMolecule>();
        foreach (var raw in text.Split('\n'))
        {
            if (raw.Length == 0 || raw.Contains("Nomenclatura", StringComparison.Ordinal)) continue;
            var fields = raw.Split(',');
            if (fields.Length < 4 || fields[3].Trim() != "sim") continue;
            var formula = fields[0].Trim();
            if (formula.Length == 0) continue;
            var bonding = fields[2].Trim().ToLowerInvariant() switch
            {
                "covalente" => Bonding.Covalent,
                "ionica" => Bonding.Ionic,
                "metalica" => Bonding.Metallic,
                _ => Bonding.None,
            };
            if (bonding == Bonding.None) continue;
            var symbols = SymbolPattern().Matches(formula).Select(m => m.Value).Distinct().ToArray();
            list.Add(new GameMolecule(formula, WithSubscripts(formula), fields[1].Trim(), bonding, symbols));
        }
        return list;
    }

    /// <summary>The molecules that contain the element, in table order.</summary>
    public static IEnumerable<GameMolecule> Containing(this IEnumerable<GameMolecule> molecules, string symbol) =>
        molecules.Where(m => m.Symbols.Contains(symbol, StringComparer.Ordinal));

    /// <summary>Every run of digits becomes a subscript: "H2O" → "H&lt;sub&gt;2&lt;/sub&gt;O".</summary>
    public static string WithSubscripts(string formula)
    {
        var text = new StringBuilder(formula.Length + 12);
        for (int i = 0; i < formula.Length;)
        {
            if (!char.IsAsciiDigit(formula[i]))
            {
                text.Append(formula[i++]);
                continue;
            }
            int start = i;
            while (i < formula.Length && char.IsAsciiDigit(formula[i])) i++;
            text.Append("<sub>").Append(formula, start, i - start).Append("</sub>");
        }
        return text.ToString();
    }
}
