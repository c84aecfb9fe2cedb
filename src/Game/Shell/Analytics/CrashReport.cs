using System.Globalization;
using System.Text;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Analytics;

/// <summary>
/// One crash report: a small text file in "crash-reports" of the data folder with the time, where
/// the error surfaced, the exception with its stack, and the log's last lines. The folder keeps
/// the newest <see cref="KeptReports"/> reports.
/// </summary>
public static class CrashReport
{
    public const string FolderName = "crash-reports";
    public const int KeptReports = 20;

    public static string FolderIn(string dataPath) => Path.Combine(dataPath, FolderName);

    /// <summary>Writes the report; returns its path, or null (logged) when it could not be written.</summary>
    public static string? Write(string dataPath, UnhandledError error, DateTime when, IReadOnlyList<LogEntry> lastLines)
    {
        ArgumentNullException.ThrowIfNull(error);
        string folder = FolderIn(dataPath);
        string stamp = when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, $"crash-{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
            File.WriteAllText(path, Compose(error, when, lastLines), new UTF8Encoding(false));
            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write a crash report into {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>The report's text.</summary>
    public static string Compose(UnhandledError error, DateTime when, IReadOnlyList<LogEntry> lastLines)
    {
        var text = new StringBuilder();
        text.AppendLine("Ligações crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {when:yyyy-MM-dd HH:mm:ss}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Where: {error.Where}");
        text.AppendLine(error.Fatal ? "The game had to close." : "The game went on.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Program: {typeof(CrashReport).Assembly.GetName().Version}, .NET {Environment.Version}, {Environment.OSVersion}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(error.Exception.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Last {lastLines.Count} log lines:");
        foreach (var entry in lastLines) text.AppendLine(CultureInfo.InvariantCulture, $"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}");
        return text.ToString();
    }

    private static void Prune(string folder)
    {
        var reports = new DirectoryInfo(folder).GetFiles("crash-*.txt").OrderByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        foreach (var old in reports.Skip(KeptReports)) old.Delete();
    }
}
