namespace Ligacoes.Engine;

/// <summary>
/// The game's log: information, warnings and errors go to the log file in the data folder and to
/// any capture a test has opened; the console shows the entries from its own level up (warnings
/// and errors unless a host asks for more), so the terminal stays readable while the file keeps all.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = new();
    private static ILogSink? _console = new ConsoleSink(GameHostOptions.DefaultConsoleLevel);
    private static ILogSink? _file;
    private static readonly LogEntry[] Recent = new LogEntry[RecentCapacity];
    private static int _recentNext;
    private static int _recentCount;

    /// <summary>How many of the latest entries <see cref="RecentEntries"/> keeps (a crash report carries them).</summary>
    public const int RecentCapacity = 100;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        lock (Gate)
        {
            _console?.Write(level, message);
            _file?.Write(level, message);
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, message);
            Recent[_recentNext] = new LogEntry(level, message);
            _recentNext = (_recentNext + 1) % RecentCapacity;
            _recentCount = Math.Min(_recentCount + 1, RecentCapacity);
        }
    }

    /// <summary>The latest entries of this process, oldest first, at most <see cref="RecentCapacity"/>.</summary>
    public static IReadOnlyList<LogEntry> RecentEntries()
    {
        lock (Gate)
        {
            var entries = new LogEntry[_recentCount];
            int start = (_recentNext - _recentCount + RecentCapacity) % RecentCapacity;
            for (int i = 0; i < _recentCount; i++) entries[i] = Recent[(start + i) % RecentCapacity];
            return entries;
        }
    }

    /// <summary>Starts collecting log entries until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate) Sinks.Add(capture);
        return capture;
    }

    internal static void Release(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    internal static void Configure(bool toConsole, LogLevel consoleLevel, string? filePath)
    {
        lock (Gate)
        {
            _console = toConsole ? new ConsoleSink(consoleLevel) : null;
            (_file as IDisposable)?.Dispose();
            _file = null;
            if (filePath is null) return;
            try
            {
                _file = new FileSink(filePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _console?.Write(LogLevel.Warning, $"Could not open the log file {filePath}: {e.Message}");
            }
        }
    }

    /// <summary>Path of the log file in use, or null when the log is not written to a file.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate) return (_file as FileSink)?.Path;
        }
    }

    internal interface ILogSink
    {
        void Write(LogLevel level, string message);
    }

    /// <summary>
    /// The terminal. A console that cannot be written (its output goes to a full disk, or was
    /// closed) loses the line, never the game.
    /// </summary>
    private sealed class ConsoleSink(LogLevel minimum) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level < minimum) return;
            try
            {
                var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                writer.WriteLine($"[{Label(level)}] {message}");
            }
            catch (Exception e) when (IsOutputFault(e))
            {
                // Nowhere left to say it.
            }
        }
    }

    /// <summary>
    /// The log file. Each line goes to the file in one unbuffered write, so a line the disk refuses
    /// is not kept to fail again at the next line or when the file closes. The first refusal is
    /// said once on the console; the lines after it are tried again, so the file resumes when
    /// space comes back.
    /// </summary>
    private sealed class FileSink : ILogSink, IDisposable
    {
        private static readonly System.Text.UTF8Encoding Utf8 = new(false);

        private readonly FileStream _stream;
        private bool _failing;

        public FileSink(string path)
        {
            Path = path;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }

        public string Path { get; }

        public void Write(LogLevel level, string message)
        {
            try
            {
                _stream.Write(Utf8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{Label(level)}] {message}{Environment.NewLine}"));
                _failing = false;
            }
            catch (Exception e) when (IsOutputFault(e))
            {
                if (_failing) return;
                _failing = true;
                _console?.Write(LogLevel.Warning, $"The log file {Path} cannot be written ({e.Message}); its lines are lost until it can.");
            }
        }

        public void Dispose()
        {
            try
            {
                _stream.Dispose();
            }
            catch (Exception e) when (IsOutputFault(e))
            {
                // Nothing is buffered; closing the handle is all that could fail.
            }
        }
    }

    private static bool IsOutputFault(Exception e) => e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException;

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
