namespace Ligacoes.Engine;

/// <summary>
/// A scene load or unload in progress. <see cref="Progress"/> rises from 0 while the scene is
/// prepared, reaching 0.9 on the frame before it is switched in, and is 1 once it is done;
/// <see cref="Completed"/> is raised then.
/// </summary>
public class AsyncOperation : IYieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the operation could not run (an unknown scene); it is then done at once.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Raised once when the operation completes; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone && !Failed)
            {
                value(this);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    internal static AsyncOperation FailedOperation() => new() { IsDone = true, Failed = true };
}
