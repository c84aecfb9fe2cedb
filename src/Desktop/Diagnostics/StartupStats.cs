using System.Diagnostics;
using System.Globalization;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// Start-up figures of one run, measured from the moment the process started (runtime start-up
/// included, as a player waits for it): the first frame on screen, the first interactive frame
/// (no scene load waiting, the first scene gone: the menu or level takes input), how much of that
/// wait was the deliberate loading frames, and the peak resident memory.
/// </summary>
internal sealed class StartupStats
{
    private readonly Func<TimeSpan> _sinceStart;
    private readonly double _frameSeconds;
    private TimeSpan _lastFrame;
    private double _deliberateSeconds;

    /// <param name="sinceStart">Time since the process started; the real clock when null.</param>
    /// <param name="targetFps">Frames a second the loop is held to: a loading frame counts as deliberate up to one such frame.</param>
    public StartupStats(int targetFps, Func<TimeSpan>? sinceStart = null)
    {
        _sinceStart = sinceStart ?? SinceProcessStart();
        _frameSeconds = 1.0 / targetFps;
    }

    public TimeSpan? FirstFrame { get; private set; }

    public TimeSpan? FirstInteractiveFrame { get; private set; }

    public int LoadingFrames { get; private set; }

    /// <summary>The part of the wait for the first interactive frame spent in loading frames, each up to one frame's time.</summary>
    public TimeSpan DeliberateLoading => TimeSpan.FromSeconds(_deliberateSeconds);

    public long? PeakAtInteractiveKilobytes { get; private set; }

    public bool Interactive => FirstInteractiveFrame is not null;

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
            PeakAtInteractiveKilobytes = PeakMemory.ReadKilobytes();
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

    /// <summary>The start-up line: first frame, first interactive frame, the loading frames in it, the peak memory then.</summary>
    public string Describe()
    {
        var line = $"startup: first frame {Seconds(FirstFrame)}";
        if (FirstInteractiveFrame is not { } interactive) return line + ", no interactive frame reached";
        var work = interactive - DeliberateLoading;
        return line + $", first interactive frame {Seconds(interactive)} " +
               $"({Seconds(DeliberateLoading)} of it in {LoadingFrames} loading frames, {Seconds(work)} without them), " +
               $"peak memory {PeakMemory.Describe(PeakAtInteractiveKilobytes)}";
    }

    /// <summary>The closing line: frames drawn and the peak memory of the whole run.</summary>
    public static string DescribeRun(int frames) =>
        $"run: {frames} frames, peak memory {PeakMemory.Describe(PeakMemory.ReadKilobytes())}";

    public static string Seconds(TimeSpan? time) =>
        time is { } t ? t.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture) + " s" : "-";

    /// <summary>The clock from the process's start (the kernel's start time, to a hundredth of a second).</summary>
    public static Func<TimeSpan> SinceProcessStart()
    {
        DateTime start;
        using (var self = Process.GetCurrentProcess()) start = self.StartTime.ToUniversalTime();
        return () => DateTime.UtcNow - start;
    }
}
