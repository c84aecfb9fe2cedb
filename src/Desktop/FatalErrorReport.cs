using System.Text;
using Ligacoes.Engine;

namespace Ligacoes.Desktop;

/// <summary>
/// Tells the player, in Portuguese, that the game had to stop, and keeps the technical details in
/// the log file of the data folder (written directly when the game's log was not open yet).
/// </summary>
public static class FatalErrorReport
{
    public const string LogFileName = "ligacoes.log";

    public static void Write(string? dataDirectory, string message, string details)
    {
        string? logPath = WriteToLog(dataDirectory, message, details, out string? logProblem);
        var text = new StringBuilder();
        text.AppendLine(message);
        if (logPath is not null) text.AppendLine($"Os detalhes foram gravados em {logPath}.");
        text.AppendLine();
        text.AppendLine("Detalhes técnicos:");
        text.AppendLine(details);
        if (logProblem is not null) text.AppendLine($"(Could not write the log file: {logProblem})");
        try
        {
            Console.Error.Write(text.ToString());
            Console.Error.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A terminal on a full disk: the log file (if any) has the details.
        }
    }

    private static string? WriteToLog(string? dataDirectory, string message, string details, out string? problem)
    {
        problem = null;
        string entry = $"Fatal: {message}{Environment.NewLine}{details}";
        if (Log.FilePath is { } open)
        {
            Log.Write(LogLevel.Error, entry);
            return open;
        }
        try
        {
            string folder = Path.GetFullPath(dataDirectory ?? DataFolder.Default());
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, LogFileName);
            File.AppendAllText(path, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [error] {entry}{Environment.NewLine}", new UTF8Encoding(false));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }
}
