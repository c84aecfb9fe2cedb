/*
 * Turns the comma-separated element table into a list of ChemicalElement records sorted by atomic
 * number. Load fetches the text and hands it to Parse, which maps column names to positions, so
 * the columns may stand in any order. Parse passes each data row to TryRead for checks on its own
 * fields, then compares the result with the rows accepted so far. A fault in the whole table
 * (unreadable, empty, a column missing) logs an error and yields an empty list, while a bad row
 * costs only itself.
 */
using System.Globalization;
using Ligacoes.Engine;

namespace Ligacoes.Game.Chemistry;

/// <summary>
/// Reads the element table (a comma-separated text asset with a header row naming its columns).
/// A broken row is skipped with a warning that names its line and what is wrong; the other rows
/// still load. Numbers are read with the invariant culture (a dot before the decimals).
/// </summary>
public static class PeriodicTableData
{
    /// <summary>Path of the element table in the content folder.</summary>
    public const string DefaultPath = "periodic-table.csv";

    /// <summary>
    /// Header names are matched exactly, case included, once surrounding blanks are trimmed; a
    /// table lacking one of them is refused as a whole.
    /// </summary>
    public const string NumberColumn = "numero_atomico";
    public const string SymbolColumn = "simbolo";
    public const string NameColumn = "nome";
    public const string GroupColumn = "grupo";
    public const string FBlockColumn = "posicao_bloco_f";
    public const string PeriodColumn = "periodo";
    public const string CategoryColumn = "categoria";
    public const string ElectronegativityColumn = "eletronegatividade_pauling";
    public const string MassColumn = "massa_atomica";
    public const string DrawRowColumn = "linha_desenho_bloco_f_9_10";
    public const string DrawColumnColumn = "coluna_desenho";

    /// <summary>
    /// TryRead looks its columns up without checking that they exist, so a column it starts to read
    /// must be added here too, or the lookup throws KeyNotFoundException.
    /// </summary>
    private static readonly string[] Columns =
    [
        NumberColumn, SymbolColumn, NameColumn, GroupColumn, FBlockColumn, PeriodColumn, CategoryColumn,
        ElectronegativityColumn, MassColumn, DrawRowColumn, DrawColumnColumn,
    ];

    /// <summary>Loads the table from the content folder; an empty list (and an error) when it cannot be read.</summary>
    public static IReadOnlyList<ChemicalElement> Load(string path = DefaultPath)
    {
        var asset = Resources.LoadText(path);
        if (asset is null)
        {
            Log.Error($"The element table \"{path}\" is missing; the periodic table stays empty.");
            return [];
        }
        return Parse(asset.Text, path);
    }

    /// <summary>Parses the text of an element table; <paramref name="source"/> names it in warnings.</summary>
    public static List<ChemicalElement> Parse(string text, string source = DefaultPath)
    {
        // Null is a caller's mistake and throws; empty or blank text is a content problem, which
        // is logged and gives an empty list.
        ArgumentNullException.ThrowIfNull(text);
        var elements = new List<ChemicalElement>(120);
        var lines = text.Split('\n');
        int headerLine = Array.FindIndex(lines, l => l.Trim().Length > 0);
        if (headerLine < 0)
        {
            Log.Error($"The element table \"{source}\" is empty.");
            return elements;
        }
        // Trim does not remove a byte order mark, which would stay glued to the first column name
        // and make that column count as missing.
        var header = lines[headerLine].Trim().TrimStart('\uFEFF').Split(',').Select(h => h.Trim()).ToArray();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        // TryAdd keeps the first of two columns with the same name, where Add would throw. Unknown
        // columns are harmless, but they count towards the fields a row must have.
        for (int i = 0; i < header.Length; i++) index.TryAdd(header[i], i);
        var missing = Columns.Where(c => !index.ContainsKey(c)).ToArray();
        if (missing.Length > 0)
        {
            Log.Error($"The element table \"{source}\" has no column {string.Join(", ", missing)} in its header; no element was read.");
            return elements;
        }

        // Number, symbol and drawing cell must each be unique, and the earlier row wins. A row
        // refused by a later check gives back what it had already claimed.
        var numbers = new HashSet<int>();
        var symbols = new HashSet<string>(StringComparer.Ordinal);
        var cells = new HashSet<(int, int)>();
        for (int i = headerLine + 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            // Counted from 1 with blank lines included, so it matches what a text editor shows.
            int lineNumber = i + 1;
            var fields = line.Split(',');
            // Quotes have no special meaning, so a comma inside a value, such as a mass written
            // 1,008, adds a field; the exact count stops such a row before its values shift into
            // the wrong columns.
            if (fields.Length != header.Length)
            {
                Warn(source, lineNumber, $"it has {fields.Length} fields instead of {header.Length}");
                continue;
            }
            if (!TryRead(fields, index, out var element, out var problem))
            {
                Warn(source, lineNumber, problem);
                continue;
            }
            if (!numbers.Add(element.AtomicNumber))
            {
                Warn(source, lineNumber, $"atomic number {element.AtomicNumber} is listed twice");
                continue;
            }
            if (!symbols.Add(element.Symbol))
            {
                // Frees the number again: if a row numbered 7 repeats the symbol C, a later row
                // with 7 and N can still load.
                numbers.Remove(element.AtomicNumber);
                Warn(source, lineNumber, $"symbol {element.Symbol} is listed twice");
                continue;
            }
            if (!cells.Add((element.DrawRow, element.DrawColumn)))
            {
                numbers.Remove(element.AtomicNumber);
                symbols.Remove(element.Symbol);
                Warn(source, lineNumber, $"{element.Symbol} is drawn in row {element.DrawRow}, column {element.DrawColumn}, where another element already is");
                continue;
            }
            elements.Add(element);
        }
        // Numbers are unique by now, so the unstable sort has no ties to reorder.
        elements.Sort((a, b) => a.AtomicNumber.CompareTo(b.AtomicNumber));
        return elements;
    }

    private static void Warn(string source, int line, string problem) =>
        Log.Warning($"Element table \"{source}\", line {line}: {problem}; the row was skipped.");

    /// <summary>
    /// Stops at the first bad field and describes it in a clause that Warn builds into its
    /// sentence. On false, element is null and must not be used.
    /// </summary>
    private static bool TryRead(string[] fields, Dictionary<string, int> index, out ChemicalElement element, out string problem)
    {
        element = null!;
        string Field(string column) => fields[index[column]].Trim();

        if (!TryInt(Field(NumberColumn), 1, 200, out int number))
        {
            problem = $"the atomic number \"{Field(NumberColumn)}\" is not a whole number from 1 to 200";
            return false;
        }
        string symbol = Field(SymbolColumn);
        if (!IsSymbol(symbol))
        {
            problem = $"the symbol \"{symbol}\" is not one capital letter followed by at most two small ones";
            return false;
        }
        string name = Field(NameColumn);
        if (name.Length == 0)
        {
            problem = "the name is empty";
            return false;
        }
        if (!TryOptionalInt(Field(GroupColumn), 1, 18, out int? group))
        {
            problem = $"the group \"{Field(GroupColumn)}\" is not empty nor a number from 1 to 18";
            return false;
        }
        if (!TryOptionalInt(Field(FBlockColumn), 1, 15, out int? fBlock))
        {
            problem = $"the f-block position \"{Field(FBlockColumn)}\" is not empty nor a number from 1 to 15";
            return false;
        }
        if (!TryInt(Field(PeriodColumn), 1, 7, out int period))
        {
            problem = $"the period \"{Field(PeriodColumn)}\" is not a number from 1 to 7";
            return false;
        }
        if (!ElementCategories.TryParse(Field(CategoryColumn), out var category))
        {
            problem = $"the category \"{Field(CategoryColumn)}\" is unknown";
            return false;
        }
        float? electronegativity = null;
        string en = Field(ElectronegativityColumn);
        if (en.Length > 0)
        {
            // float.TryParse accepts NaN, for which both comparisons are false; the negated range
            // therefore rejects it, while testing value <= 0 or value >= 5 would let it through.
            // Both bounds are exclusive.
            if (!float.TryParse(en, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value > 0f && value < 5f))
            {
                problem = $"the electronegativity \"{en}\" is not empty nor a number between 0 and 5 (with a dot for decimals)";
                return false;
            }
            electronegativity = value;
        }
        string massText = Field(MassColumn);
        if (!double.TryParse(massText, NumberStyles.Float, CultureInfo.InvariantCulture, out double mass) || !(mass > 0 && mass < 1000))
        {
            problem = $"the atomic mass \"{massText}\" is not a positive number (with a dot for decimals)";
            return false;
        }
        // Row 8 is refused because it is the gap between the main table and the f block.
        if (!TryInt(Field(DrawRowColumn), 1, 10, out int row) || row == 8)
        {
            problem = $"the drawing row \"{Field(DrawRowColumn)}\" is not 1 to 7, 9 or 10";
            return false;
        }
        if (!TryInt(Field(DrawColumnColumn), 1, 18, out int column))
        {
            problem = $"the drawing column \"{Field(DrawColumnColumn)}\" is not a number from 1 to 18";
            return false;
        }
        problem = string.Empty;
        // Whether the mass is a mass number is read from the text, since the parsed double is the
        // same for 98 and 98.0: "98" gives true, "98.0" and "1.008" give false.
        element = new ChemicalElement(number, symbol, name, group, fBlock, period, category, electronegativity, mass,
            MassIsMassNumber: !massText.Contains('.'), row, column);
        return true;
    }

    /// <summary>
    /// The length test comes first so that s[0] is never read from an empty string. "H", "Fe" and
    /// "Uue" pass; "fe" and "FE" do not.
    /// </summary>
    private static bool IsSymbol(string s) =>
        s.Length is >= 1 and <= 3 && char.IsAsciiLetterUpper(s[0]) && s.Skip(1).All(char.IsAsciiLetterLower);

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-1" and "1.0" fail, and a number too big for
    /// int returns false instead of throwing. On false, value may still hold an out-of-range
    /// number.
    /// </summary>
    private static bool TryInt(string s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// An empty field succeeds with null; "19" against a maximum of 18 fails, also with null, so
    /// only the return value tells the two apart.
    /// </summary>
    private static bool TryOptionalInt(string s, int min, int max, out int? value)
    {
        value = null;
        if (s.Length == 0) return true;
        if (!TryInt(s, min, max, out int v)) return false;
        value = v;
        return true;
    }
}
