using System.Collections;

namespace Ligacoes.Engine;

/// <summary>
/// A resumable routine written as an iterator. It yields what it waits for: <c>null</c> (the next
/// frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, any <see cref="IYieldInstruction"/> (conditions, scene loads,
/// tweens), another routine, or a nested iterator (run to its end first).
/// </summary>
public sealed class Routine : IYieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double ResumeAt;
    internal IYieldInstruction? Instruction;
    internal long SuspendedFrame; // the frame in which it last yielded

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        Instruction,
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    bool IYieldInstruction.KeepWaiting => IsRunning;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Owner.Routines?.Remove(this);
    }

    internal void Finish() => Stop();
}
