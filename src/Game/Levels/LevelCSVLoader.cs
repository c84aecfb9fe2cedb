using System.Globalization;
using System.Text.RegularExpressions;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell;

namespace Ligacoes.Game.Levels;

/// <summary>
/// Reads the level table: one level per line, eleven comma-separated fields (number, rows x columns,
/// swaps, points per match, missions, points per swap left, points per combo, buff distance,
/// second/third star scores, dark matter limit, glassed substances). Lines containing "Nivel" are headers.
/// </summary>
public sealed partial class LevelCSVLoader : Component, ILoadLevels
{
    /// <summary>The smallest board side a level may have: a shorter one holds no run of three.</summary>
    public const int MinBoardSide = 3;

    /// <summary>The largest board side the portrait screen shows with pieces big enough to read and press.</summary>
    public const int MaxBoardSide = 12;

    private const string HeaderMarker = "Nivel";
    private const int FieldCount = 11;

    /// <summary>Path of the table in the content folder; the "csv" extension may be left out.</summary>
    public string filepath = string.Empty;

    /// <summary>Mission icons by bonding value (0 covalent, 1 ionic, 2 metallic).</summary>
    public Sprite?[] icons = new Sprite?[3];

    /// <summary>Mission progress-bar fills by bonding value.</summary>
    public Sprite?[] fills = new Sprite?[3];

    protected override bool WantsUpdates => false;

    public List<Level> LoadLevels()
    {
        var text = ResourcesLoader.GetTextFile(filepath, "csv");
        return ParseLevels(text);
    }

    /// <summary>
    /// The levels of a table's text. A row that breaks the format is reported with its line number
    /// and left out; the other rows still load.
    /// </summary>
    public List<Level> ParseLevels(string text)
    {
        var levels = new List<Level>();
        if (string.IsNullOrEmpty(text)) return levels;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line.Contains(HeaderMarker, StringComparison.Ordinal)) continue;
            try
            {
                levels.Add(GetLevelFrom(line));
            }
            catch (FormatException e)
            {
                Log.Error($"Level table line {i + 1} was skipped: {e.Message} (\"{line.TrimEnd('\r')}\")");
            }
        }
        return levels;
    }

    private Level GetLevelFrom(string line)
    {
        var fields = line.ToLowerInvariant().Replace(" ", string.Empty, StringComparison.Ordinal).Split(',');
        if (fields.Length < FieldCount) throw new FormatException($"it has {fields.Length} field(s), {FieldCount} are needed");
        var stars = fields[8].Split('/');
        if (stars.Length < 2) throw new FormatException($"the star scores \"{fields[8]}\" need the form second/third");
        int rows = GetRows(fields[1]), columns = GetColumns(fields[1]);
        if (rows is < MinBoardSide or > MaxBoardSide || columns is < MinBoardSide or > MaxBoardSide)
        {
            throw new FormatException($"the board size {rows}x{columns} is outside what the screen can show " +
                                      $"({MinBoardSide} to {MaxBoardSide} cells per side)");
        }
        var level = new Level();
        return level.Init(
            levelIndex: GetIntAt(fields, 0),
            availableMoves: GetIntAt(fields, 2),
            missions: GetMissions(fields[4]),
            pointsPerMatch3: GetIntAt(fields, 3),
            pointsPerCombo: GetIntAt(fields, 6),
            pointsPerRemainingMove: GetIntAt(fields, 5),
            pointsToNewBuff: GetIntAt(fields, 7),
            maxBlockedSlots: GetIntAt(fields, 9),
            maxGlassedSubstances: GetIntAt(fields, 10),
            rows: rows,
            columns: columns,
            pointsToSecondStar: ParseInt(stars[0], "second-star score"),
            pointsToThirdStar: ParseInt(stars[1], "third-star score"));
    }

    /// <summary>Parts such as 8c, 5i, 3m, split at "/"; ordered by bonding type, the cell order kept within a type.</summary>
    private List<GenericMission> GetMissions(string field)
    {
        var missions = new List<SingleTypeMission>();
        foreach (var part in field.Split('/'))
        {
            Bonding bonding;
            if (part.Contains('c', StringComparison.Ordinal)) bonding = Bonding.Covalent;
            else if (part.Contains('i', StringComparison.Ordinal)) bonding = Bonding.Ionic;
            else if (part.Contains('m', StringComparison.Ordinal)) bonding = Bonding.Metallic;
            else throw new FormatException($"the mission \"{part}\" names no bonding type (c, i or m)");
            var digits = LeadingDigits().Match(part);
            if (!digits.Success) throw new FormatException($"the mission \"{part}\" does not start with its count");
            int quant = ParseInt(digits.Value, "mission count");
            var mission = new SingleTypeMission();
            mission.Init("match", string.Format(CultureInfo.InvariantCulture, DescriptionOf(bonding), quant), bonding, quant);
            int index = (int)bonding;
            mission.sprite = index < icons.Length ? icons[index] : null;
            mission.completionBar = index < fills.Length ? fills[index] : null;
            missions.Add(mission);
        }
        // A stable sort: missions of one type keep their cell order.
        return missions.OrderBy(m => (int)m.Bonding).Cast<GenericMission>().ToList();
    }

    private static string DescriptionOf(Bonding bonding) => "{0} " + BondingStyle.Of(bonding).Plural;

    private static int GetRows(string field)
    {
        var parts = field.Split('x');
        if (parts.Length < 2) throw new FormatException($"the board size \"{field}\" needs the form rows x columns");
        return ParseInt(parts[0], "row count");
    }

    private static int GetColumns(string field)
    {
        var parts = field.Split('x');
        if (parts.Length < 2) throw new FormatException($"the board size \"{field}\" needs the form rows x columns");
        return ParseInt(parts[1], "column count");
    }

    private static int GetIntAt(string[] fields, int index) => ParseInt(fields[index], $"field {index + 1}");

    private static int ParseInt(string text, string what)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }
        throw new FormatException($"the {what} \"{text.Trim()}\" is not a whole number");
    }

    [GeneratedRegex("^[0-9]+", RegexOptions.CultureInvariant)]
    private static partial Regex LeadingDigits();
}
