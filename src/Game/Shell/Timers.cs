using Ligacoes.Engine;

namespace Ligacoes.Game.Shell;

/// <summary>
/// Makes the timing components: each is attached to a host object and lives until it removes
/// itself or its host is destroyed. All times are seconds of game time (frozen while paused).
/// </summary>
public static class Timers
{
    /// <summary>Runs <paramref name="act"/> every <paramref name="delta"/> seconds, starting on the first step, for <paramref name="ttl"/> seconds.</summary>
    public static void CreateTicker(SceneObject obj, float ttl, float delta, Action act)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(act);
        obj.AddComponent<TickerObject>(t =>
        {
            t.Action = act;
            t.TimeToLive = ttl;
            t.Delay = delta;
            t.DelayCount = delta;
        });
    }

    /// <summary>Runs <paramref name="act"/> on every fixed step while <paramref name="function"/> holds, then <paramref name="endAct"/> once.</summary>
    public static void CreateFixedTickerCondition(SceneObject obj, Func<bool> function, Action act, Action? endAct)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(function);
        ArgumentNullException.ThrowIfNull(act);
        obj.AddComponent<FixedTickerObjectCondition>(t =>
        {
            t.Action = act;
            t.EndAction = endAct;
            t.boolFunction = function;
        });
    }

    /// <summary>
    /// Runs <paramref name="initial_act"/> when the clock starts and <paramref name="end_act"/> once
    /// <paramref name="clock_time"/> seconds have passed (the parameter names are the ones its callers and
    /// argument errors are known by). Destroying the host is the only way to cancel it.
    /// </summary>
    public static void CreateClock(SceneObject obj, float clock_time, Action? initial_act, Action end_act)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(end_act);
        obj.AddComponent<ClockObject>(c =>
        {
            c.StartAction = initial_act;
            c.EndAction = end_act;
            c.Duration = clock_time;
        });
    }

    /// <summary>Attaches a stopwatch; <see cref="TimerObject.FinishTimer"/> removes it.</summary>
    public static TimerObject CreateTimer(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent<TimerObject>();
    }
}
