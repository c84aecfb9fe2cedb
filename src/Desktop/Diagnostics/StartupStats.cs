using System.Diagnostics;
using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// Start-up and memory figures of one run, measured from the moment the process started (runtime
/// start-up included, as a player waits for it): the first frame on screen, the first interactive
/// frame (a screen that takes input is in: the first run's terms, the menu, a level), how much of
/// that wait was the deliberate loading frames, and the peak memory of the whole run, resident and
/// managed. Printed as key=value lines a script can read.
/// </summary>
internal sealed class StartupStats
{
    private readonly Func<TimeSpan> _sinceStart;
    private readonly double _frameSeconds;
    private TimeSpan _lastFrame;
    private double _deliberateSeconds;
    private long _managedPeak;

    /// <param name="targetFps">Frames a second the loop is held to: a loading frame counts as deliberate up to one such frame.</param>
    /// <param name="sinceStart">Time since the process started; the real clock when null.</param>
    public StartupStats(int targetFps, Func<TimeSpan>? sinceStart = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(targetFps, 1);
        _sinceStart = sinceStart ?? SinceProcessStart();
        _frameSeconds = 1.0 / targetFps;
    }

    public TimeSpan? FirstFrame { get; private set; }

    public TimeSpan? FirstInteractiveFrame { get; private set; }

    public int LoadingFrames { get; private set; }

    /// <summary>The part of the wait for the first interactive frame spent in loading frames, each up to one frame's time.</summary>
    public TimeSpan DeliberateLoading => TimeSpan.FromSeconds(_deliberateSeconds);

    public bool Interactive => FirstInteractiveFrame is not null;

    /// <summary>
    /// After a frame reached the screen in the game's loop. <paramref name="loading"/>: a scene
    /// load was waiting when the frame began.
    /// </summary>
    public void AfterFrame(SceneManager scenes, bool loading)
    {
        // Cheap (no allocation, no collection): sampled every frame so a peak between collections is seen.
        _managedPeak = Math.Max(_managedPeak, GC.GetTotalMemory(forceFullCollection: false));
        if (!Interactive) FrameShown(loading, TakesInput(scenes));
    }

    /// <summary>
    /// After a frame reached the screen. <paramref name="loading"/>: a scene load was waiting
    /// during it; <paramref name="interactive"/>: the frame shows a screen that takes input.
    /// </summary>
    public void FrameShown(bool loading, bool interactive)
    {
        if (Interactive) return;
        var now = _sinceStart();
        FirstFrame ??= now;
        if (interactive)
        {
            FirstInteractiveFrame = now;
            return;
        }
        if (loading && _lastFrame > TimeSpan.Zero)
        {
            // A loading frame waits out its sixtieth of a second on purpose; what it takes beyond that is work.
            LoadingFrames++;
            _deliberateSeconds += Math.Min((now - _lastFrame).TotalSeconds, _frameSeconds);
        }
        _lastFrame = now;
    }

    /// <summary>
    /// A scene other than the loading screens (the first scene's title, "Loading") is in: the
    /// player can use it, even while further loads queue behind it (the first run's terms come
    /// before its player form and the menu).
    /// </summary>
    public static bool TakesInput(SceneManager scenes)
    {
        foreach (var scene in scenes.LoadedScenes)
        {
            if (scene.IsLoaded && scene.Name is not (SceneNames.Singletons or SceneNames.Loading)) return true;
        }
        return false;
    }

    /// <summary>The start-up line: first frame, first interactive frame, the loading frames in it and the rest.</summary>
    public string DescribeStartup()
    {
        var line = $"startup: first_frame={Seconds(FirstFrame)}";
        if (FirstInteractiveFrame is not { } interactive) return line + " interactive=none";
        return line + $" interactive={Seconds(interactive)} loading={Seconds(DeliberateLoading)} " +
               $"loading_frames={LoadingFrames} interactive_without_loading={Seconds(interactive - DeliberateLoading)}";
    }

    /// <summary>The memory line of the run: frames drawn, peak and current resident memory, the managed heap's peak and what it allocated.</summary>
    public string DescribeMemory(int frames)
    {
        var status = PeakMemory.ReadStatus();
        long managed = GC.GetTotalMemory(forceFullCollection: false);
        _managedPeak = Math.Max(_managedPeak, managed);
        return $"memory: frames={frames} peak_rss={PeakMemory.Describe(status.PeakKilobytes)} rss={PeakMemory.Describe(status.ResidentKilobytes)} " +
               $"managed_peak={Mebibytes(_managedPeak)} managed={Mebibytes(managed)} allocated={Mebibytes(GC.GetTotalAllocatedBytes())} " +
               $"gc={GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}";
    }

    public static string Mebibytes(long bytes) =>
        (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + "MiB";

    public static string Seconds(TimeSpan? time) =>
        time is { } t ? t.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture) + "s" : "none";

    /// <summary>The clock from the process's start (the kernel's start time, to a hundredth of a second).</summary>
    public static Func<TimeSpan> SinceProcessStart()
    {
        DateTime start;
        using (var self = Process.GetCurrentProcess()) start = self.StartTime.ToUniversalTime();
        return () => DateTime.UtcNow - start;
    }
}
