namespace Ligacoes.Game.Shell.Analytics;

/// <summary>Configures an <see cref="AnalyticsClient"/> before it is built and started.</summary>
public sealed class AnalyticsClientBuilder
{
    private bool _crashReporting;
    private bool _logging;
    private AnalyticsLogLevel _logLevel = AnalyticsLogLevel.Warning;
    private bool _messaging;
    private Action<string>? _messagingListener;

    public AnalyticsClientBuilder WithCrashReporting(bool enabled)
    {
        _crashReporting = enabled;
        return this;
    }

    public AnalyticsClientBuilder WithLogging(bool enabled)
    {
        _logging = enabled;
        return this;
    }

    public AnalyticsClientBuilder WithLogLevel(AnalyticsLogLevel level)
    {
        _logLevel = level;
        return this;
    }

    /// <summary>In-app messages: a local client receives none, so the listener (which may be null) is never called.</summary>
    public AnalyticsClientBuilder WithInAppMessaging(bool enabled, Action<string>? listener)
    {
        _messaging = enabled;
        _messagingListener = listener;
        return this;
    }

    public AnalyticsClient Build() => new(_crashReporting, _logging, _logLevel, _messaging, _messagingListener);
}
