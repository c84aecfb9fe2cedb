namespace Ligacoes.Engine;

/// <summary>
/// Runs the tweens of one host. The host advances it once per frame, after routines and before
/// late updates. Tweens made while it steps (in a callback) first run in the next frame; tweens
/// that finish are collected and their callbacks run after every tween has stepped, so callbacks
/// may make, kill or complete tweens freely. Advancing allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    private readonly GameHost _host;
    private readonly List<Tween> _tweens = new(256);
    private readonly List<Tween> _finished = new(32);

    internal TweenEngine(GameHost host) => _host = host;

    /// <summary>Tweens (sequences counted once) that wait or play.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsRunningRoot && _tweens[i].IsActive) n++;
            }
            return n;
        }
    }

    /// <summary>Kills every running tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsRunningRoot) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal void Register(Tween tween) => _tweens.Add(tween);

    /// <summary>
    /// Kills the running tweens whose target is <paramref name="target"/> (and, when asked, whose
    /// target is a component of that object); returns how many.
    /// </summary>
    internal int KillMatching(object target, bool alsoComponentsOf, bool complete)
    {
        var owner = alsoComponentsOf ? target as SceneObject : null;
        int n = 0;
        int count = _tweens.Count; // tweens made by kill callbacks are left alone
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsRunningRoot) continue;
            bool matches = ReferenceEquals(t.Target, target)
                || (owner is not null && t.Target is Component c && ReferenceEquals(c.SceneObject, owner));
            if (!matches) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsRunningRoot) continue;
                if (t.Life() == Tween.TargetLife.Dead)
                {
                    t.MarkKilled();
                    _finished.Add(t);
                    continue;
                }
                bool done;
                try
                {
                    done = t.Step(t.UsesUnscaledTime ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception e) when (_host.ContainComponentErrors)
                {
                    Log.Error($"Unhandled error in a tween{DescribeTarget(t)}; the tween was stopped: {e}");
                    _host.RaiseUnhandled(new UnhandledError(e, $"a tween{DescribeTarget(t)}", Fatal: false));
                    t.MarkKilled();
                    _finished.Add(t);
                    continue;
                }
                catch
                {
                    t.MarkKilled();
                    throw;
                }
                if (done && t.MarkCompleted()) _finished.Add(t);
            }
            for (int i = 0; i < _finished.Count; i++) _finished[i].FireFinished();
        }
        finally
        {
            _finished.Clear();
            Compact();
        }
    }

    /// <summary>Runs a tween callback; with contained errors a throwing callback is logged and the frame goes on.</summary>
    internal void Invoke(Action? action, string what)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e) when (_host.ContainComponentErrors)
        {
            Log.Error($"Unhandled error in a tween's {what}: {e}");
            _host.RaiseUnhandled(new UnhandledError(e, $"a tween's {what}", Fatal: false));
        }
    }

    /// <summary>Drops finished, killed and sequence-owned tweens, keeping the order of the rest.</summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.IsRunningRoot) _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    private static string DescribeTarget(Tween t) => t.Target switch
    {
        SceneObject o => $" of \"{o.Name}\"",
        Component c => $" of {c.GetType().Name} on \"{c.SceneObject.Name}\"",
        null => string.Empty,
        var other => $" of {other}",
    };
}
