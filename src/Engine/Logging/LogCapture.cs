/*
 * Stores the entries Log.Write hands to it until Dispose unregisters it, and answers queries from
 * a locked copy so that other threads can keep logging.
 */
namespace Ligacoes.Engine;

/// <summary>Log entries collected while the capture is open (for tests and diagnostics).</summary>
public sealed class LogCapture : Log.ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Returns a snapshot: entries logged later do not show up in it or disturb its
            // enumeration.
            lock (_entries) return _entries.ToArray();
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public int Count(LogLevel level, string message) => Entries.Count(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    void Log.ILogSink.Write(LogLevel level, string message)
    {
        lock (_entries) _entries.Add(new LogEntry(level, message));
    }

    /// <summary>
    /// Entries already collected stay readable afterwards.
    /// </summary>
    public void Dispose() => Log.Release(this);
}
