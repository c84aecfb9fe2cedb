namespace Ligacoes.Engine;

/// <summary>
/// The frame clock of the current host. Game time is scaled by <see cref="TimeScale"/> (0 pauses the
/// game); the unscaled values follow the host's real frame deltas.
/// </summary>
public static class Time
{
    private static TimeState State => GameHost.Current.TimeState;

    /// <summary>Scaled seconds since the previous frame (0 while paused).</summary>
    public static float DeltaTime => State.DeltaTime;

    /// <summary>Real seconds since the previous frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the host started.</summary>
    public static float GameTime => (float)State.GameTime;

    /// <summary>Scaled seconds since the host started, at double precision for comparisons.</summary>
    public static double GameTimeAsDouble => State.GameTime;

    /// <summary>Real seconds since the host started.</summary>
    public static float UnscaledTime => (float)State.UnscaledTime;

    public static float TimeScale
    {
        get => State.TimeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            State.TimeScale = value;
        }
    }

    /// <summary>Length of one fixed step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            State.FixedDeltaTime = value;
        }
    }

    /// <summary>Most fixed steps run in one frame; a slow frame drops the time beyond it.</summary>
    public static int MaxFixedStepsPerFrame
    {
        get => State.MaxFixedStepsPerFrame;
        set => State.MaxFixedStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>Number of frames ticked so far.</summary>
    public static long FrameCount => State.FrameCount;
}

/// <summary>The clock values owned by one host.</summary>
internal sealed class TimeState
{
    /// <summary>Longest frame the game simulates; a longer stall (a dragged window) is cut to it.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    /// <summary>Slack for comparing accumulated float frame deltas with due times.</summary>
    public const double Epsilon = 1e-5;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double GameTime;
    public double UnscaledTime;
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public int MaxFixedStepsPerFrame = 8;
    public long FrameCount;
    public double FixedAccumulator;

    public void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        GameTime += DeltaTime;
        UnscaledTime += realDelta;
        FrameCount++;
    }

    /// <summary>How many fixed steps this frame runs, with the catch-up cap applied.</summary>
    public int TakeFixedSteps()
    {
        FixedAccumulator += DeltaTime;
        int steps = 0;
        while (FixedAccumulator >= FixedDeltaTime - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            FixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (FixedAccumulator >= FixedDeltaTime) FixedAccumulator = 0; // cap reached: drop the backlog
        if (FixedAccumulator < 0) FixedAccumulator = 0;
        return steps;
    }
}
