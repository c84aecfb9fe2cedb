using System.Globalization;
using System.Text;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The progress as a spreadsheet file: one row per level (student, age, level, status, stars, best
/// score) and a totals row. Fields are separated by ";", which spreadsheets set up for Portuguese
/// read as columns (the comma is their decimal mark); the file is UTF-8 with a byte-order mark, so
/// they read the accents right.
/// </summary>
public static class ProgressCsv
{
    public const string FileName = "progresso.csv";
    public const char Separator = ';';

    public static string Build(ProgressReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var text = new StringBuilder();
        string name = report.PlayerName.Length > 0 ? report.PlayerName : ProgressTexts.NoName;
        Row(text, ProgressTexts.StudentHeader, ProgressTexts.AgeHeader, ProgressTexts.LevelHeader, ProgressTexts.StatusHeader,
            ProgressTexts.StarsHeader, ProgressTexts.ScoreHeader);
        foreach (var level in report.Levels)
        {
            Row(text, name, report.PlayerAge, Number(level.Level), ProgressTexts.Status(level), Number(level.Stars), Number(level.BestScore));
        }
        Row(text, name, report.PlayerAge, ProgressTexts.TotalLabel, ProgressTexts.WonOf(report), Number(report.Stars), Number(report.TotalScore));
        return text.ToString();
    }

    /// <summary>
    /// Writes the file into <paramref name="folder"/> (a temporary file first, then moved over the
    /// old one, so a full disk never leaves half a file) and returns its path.
    /// </summary>
    public static string Write(ProgressReport report, string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string csv = Build(report);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, csv, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        return path;
    }

    /// <summary>
    /// One field as a spreadsheet must see it: quoted when it holds the separator, a quote or a line
    /// break; and a text that a spreadsheet would run as a formula (a name typed as "=..." or "+...")
    /// is kept as text by a leading apostrophe.
    /// </summary>
    public static string Field(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > 0 && "=+-@\t\r".Contains(value[0], StringComparison.Ordinal) && !IsNumber(value)) value = "'" + value;
        bool quote = value.IndexOfAny([Separator, '"', '\n', '\r']) >= 0;
        return quote ? "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : value;
    }

    private static void Row(StringBuilder text, params string[] fields)
    {
        text.AppendJoin(Separator, fields.Select(Field));
        text.Append("\r\n");
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A negative whole number is a number, not a formula.
    private static bool IsNumber(string value) => value.Length > 1 && value[0] == '-' && value[1..].All(char.IsAsciiDigit);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the failure itself is reported by the caller.
        }
    }
}
