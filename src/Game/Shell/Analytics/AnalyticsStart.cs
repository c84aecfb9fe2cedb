using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Analytics;

/// <summary>
/// Starts the analytics client once per run: at creation it keeps itself (and survives scene
/// loads), at its first frame it takes the key and starts the client with crash reports on.
/// </summary>
public sealed class AnalyticsStart : Component
{
    private static readonly HostLocal<AnalyticsStart?> Instance = new(() => null);
    private static readonly HostLocal<string?> Key = new(() => null);

    /// <summary>The last created analytics start.</summary>
    public static AnalyticsStart? _Instance => Instance.Value;

    /// <summary>The key in use; kept, never logged.</summary>
    public static string? ANALYTICS_API_KEY => Key.Value;

    /// <summary>The client this start made, or null before its first frame.</summary>
    public AnalyticsClient? Client { get; private set; }

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        // The client starts once per run: a start-up run again (after "Recomeçar do zero") keeps the first.
        if (Instance.Value is { IsAlive: true } earlier && earlier.Client is not null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance.Value = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance.Value, this)) return;
        Key.Value = AnalyticsMobileKey.ANDROID_API_KEY;
        Client = new AnalyticsClientBuilder()
            .WithCrashReporting(true)
            .WithLogging(true)
            .WithLogLevel(AnalyticsLogLevel.Verbose)
            .WithInAppMessaging(true, null)
            .Build();
        Client.Start(Key.Value);
    }
}
