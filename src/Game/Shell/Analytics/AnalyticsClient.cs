using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Analytics;

/// <summary>
/// The game's analytics and crash-reporting client. It sends nothing anywhere: started with its
/// API key, it writes a report of every exception no game code caught (where it surfaced, the
/// exception, and the log's last lines) into the folder "crash-reports" of the data folder, where
/// a teacher can find it and pass it on. The key is checked and kept, never logged nor written.
/// </summary>
public sealed class AnalyticsClient
{
    /// <summary>Reports written in one run at most; an error that repeats every frame would fill the disk.</summary>
    public const int MaxReportsPerRun = 10;

    private readonly AnalyticsLogLevel _logLevel;
    private readonly bool _logging;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private GameHost? _host;
    private int _reports;

    internal AnalyticsClient(bool crashReporting, bool logging, AnalyticsLogLevel logLevel, bool messaging, Action<string>? messagingListener)
    {
        CrashReporting = crashReporting;
        _logging = logging;
        _logLevel = logLevel;
        InAppMessaging = messaging;
        _ = messagingListener; // no message ever arrives at a local client
    }

    public bool CrashReporting { get; }

    public bool InAppMessaging { get; }

    public bool IsStarted => _host is not null;

    /// <summary>How many reports this client has written.</summary>
    public int ReportsWritten => _reports;

    /// <summary>Starts the client once with its key; a missing or malformed key leaves it stopped (and says so, without the key).</summary>
    public bool Start(string? apiKey)
    {
        if (IsStarted)
        {
            Write(AnalyticsLogLevel.Warning, "Analytics: the client is already started.");
            return true;
        }
        if (!AnalyticsMobileKey.IsValidKey(apiKey))
        {
            Write(AnalyticsLogLevel.Error, $"Analytics: not started, the API key is missing or not {AnalyticsMobileKey.KeyLength} capital letters and digits.");
            return false;
        }
        _host = GameHost.Current;
        if (CrashReporting) _host.UnhandledException += OnUnhandled;
        Write(AnalyticsLogLevel.Info, CrashReporting
            ? $"Analytics: started; crash reports go to {CrashReport.FolderIn(_host.DataPath)}"
            : "Analytics: started without crash reports.");
        return true;
    }

    private void OnUnhandled(UnhandledError error)
    {
        if (_host is null || _reports >= MaxReportsPerRun) return;
        // The same fault in the same place is reported once: a broken update repeats every frame.
        if (!_reported.Add($"{error.Where}|{error.Exception.GetType().FullName}|{error.Exception.Message}")) return;
        string? path = CrashReport.Write(_host.DataPath, error, Application.LocalTime, Log.RecentEntries());
        if (path is null) return;
        _reports++;
        Write(AnalyticsLogLevel.Verbose, $"Analytics: crash report written to {path}");
    }

    private void Write(AnalyticsLogLevel level, string message)
    {
        if (!_logging && level != AnalyticsLogLevel.Error) return;
        if (level > _logLevel) return;
        Log.Write(level switch
        {
            AnalyticsLogLevel.Error => LogLevel.Error,
            AnalyticsLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Info,
        }, message);
    }
}
