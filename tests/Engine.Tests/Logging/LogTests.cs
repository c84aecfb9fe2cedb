/*
 * Sends one entry of each level through a real host and compares what reaches the console, the log
 * file and a capture. The console is redirected to a StringWriter before the host is made and
 * restored in Dispose, as it belongs to the whole process. The file is read only after the host
 * has been disposed.
 */
namespace Ligacoes.Engine.Tests.Logging;

/// <summary>Where log entries go: the console from its level up, the log file and captures always.</summary>
[Collection(HostCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N"));
    private readonly TextWriter _out = Console.Out;
    private readonly TextWriter _error = Console.Error;
    private readonly StringWriter _console = new();

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_error);
        try
        {
            // A folder that was never created is covered too, since DirectoryNotFoundException is
            // an IOException.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The log file may still be held by a sink being replaced; the temporary folder is cleaned later.
        }
    }

    /// <summary>
    /// Each row names the console's level and whether info and warning entries still show there;
    /// errors show at all three levels.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, true, true)]
    [InlineData(LogLevel.Warning, false, true)]
    [InlineData(LogLevel.Error, false, false)]
    public void TheConsoleShowsEntriesFromItsLevelUp_TheFileAndCapturesGetThemAll(LogLevel consoleLevel, bool infoShown, bool warningShown)
    {
        Console.SetOut(_console);
        Console.SetError(_console);
        // A fresh id in each message tells the test's own entries from anything the host logs
        // itself.
        string id = Guid.NewGuid().ToString("N");
        // The capture is closed first and the host second, so the log file is finished before it
        // is read below.
        using (var host = new GameHost(new GameHostOptions { DataDirectory = _folder, ConsoleLevel = consoleLevel }))
        using (var capture = Log.Capture())
        {
            Log.Info($"info {id}");
            Log.Warning($"warning {id}");
            Log.Error($"error {id}");
            Assert.Equal(3, capture.Entries.Count(e => e.Message.EndsWith(id, StringComparison.Ordinal)));
        }

        string console = _console.ToString();
        Assert.Equal(infoShown, console.Contains($"[info] info {id}", StringComparison.Ordinal));
        Assert.Equal(warningShown, console.Contains($"[warning] warning {id}", StringComparison.Ordinal));
        Assert.Contains($"[error] error {id}", console);
        string file = File.ReadAllText(Path.Combine(_folder, "ligacoes.log"));
        // The level's name is also the first word of its message, so one pattern fits all three
        // lines.
        foreach (var level in new[] { "info", "warning", "error" }) Assert.Contains($"[{level}] {level} {id}", file);
    }
}
