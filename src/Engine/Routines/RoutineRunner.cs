using System.Collections;

namespace Ligacoes.Engine;

/// <summary>Advances the routines of one host, once per frame and again at the end of the frame.</summary>
internal sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _running = new(256);
    private readonly List<Routine> _snapshot = new(256);

    public RoutineRunner(GameHost host) => _host = host;

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (owner.Destroyed) throw new InvalidOperationException($"Cannot start a routine on the destroyed component {owner.GetType().Name}.");
        var routine = new Routine(owner, body);
        if (!owner.IsLive)
        {
            // A disabled component cannot run routines: the routine ends before it begins.
            Log.Warning($"Routine not started: {owner.GetType().Name} on \"{owner.Name}\" is not active.");
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= new List<Routine>(2)).Add(routine);
        _running.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over (not those waiting for the end of the frame).</summary>
    public void Advance() => Run(endOfFrame: false);

    public void AdvanceEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        double gameTime = _host.TimeState.GameTime;
        double realTime = _host.TimeState.UnscaledTime;
        long frame = _host.TimeState.FrameCount;
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var r = _snapshot[i];
            if (!r.IsRunning) continue;
            if (endOfFrame != (r.Wait == Routine.WaitKind.EndOfFrame)) continue;
            // Only a wait for the end of the frame resumes in the frame it was made; every other
            // wait (a frame, seconds, a condition) lasts at least until the next frame.
            if (!endOfFrame && r.SuspendedFrame >= frame) continue;
            bool ready = r.Wait switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.EndOfFrame => true,
                Routine.WaitKind.GameSeconds => gameTime >= r.ResumeAt - TimeState.Epsilon,
                Routine.WaitKind.RealSeconds => realTime >= r.ResumeAt - TimeState.Epsilon,
                Routine.WaitKind.Instruction => !(r.Instruction?.KeepWaiting ?? false),
                _ => true,
            };
            if (ready) Step(r);
        }
        _snapshot.Clear();
        _running.RemoveAll(static r => !r.IsRunning);
    }

    private void Step(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (_host.ContainComponentErrors)
            {
                Log.Error($"Unhandled error in a routine of {r.Owner.GetType().Name} on \"{r.Owner.Name}\": {e}");
                _host.RaiseUnhandled(new UnhandledError(e, $"a routine of {r.Owner.GetType().Name} on \"{r.Owner.Name}\"", Fatal: false));
                r.Finish();
                return;
            }
            catch
            {
                r.Finish();
                throw;
            }
            if (!r.IsRunning) return; // the routine stopped itself or its owner went away
            if (!moved)
            {
                r.Stack.Pop();
                continue; // resume the routine that was waiting on this nested one
            }
            if (Suspend(r, top.Current)) return;
        }
        if (r.IsRunning && r.Stack.Count == 0) r.Finish();
    }

    /// <summary>Records what the routine waits for; false when it can go on at once (a nested iterator).</summary>
    private bool Suspend(Routine r, object? current)
    {
        r.Instruction = null;
        r.SuspendedFrame = _host.TimeState.FrameCount;
        switch (current)
        {
            case null:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Wait = Routine.WaitKind.GameSeconds;
                r.ResumeAt = _host.TimeState.GameTime + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = Routine.WaitKind.RealSeconds;
                r.ResumeAt = _host.TimeState.UnscaledTime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                return true;
            case IYieldInstruction instruction:
                if (!instruction.KeepWaiting)
                {
                    r.Wait = Routine.WaitKind.NextFrame;
                    return true;
                }
                r.Wait = Routine.WaitKind.Instruction;
                r.Instruction = instruction;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
        }
    }
}
