namespace Ligacoes.Game.Shell.Analytics;

/// <summary>How much the analytics client writes to the game's log.</summary>
public enum AnalyticsLogLevel
{
    /// <summary>Only its errors.</summary>
    Error,
    Warning,
    Info,
    /// <summary>Everything it does, each crash report included.</summary>
    Verbose,
}
