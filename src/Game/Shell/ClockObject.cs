using System.Collections;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell;

/// <summary>A one-shot clock: a start action at its first frame, an end action after its duration.</summary>
public class ClockObject : Component
{
    public float Duration { get; set; }

    public Action? StartAction { get; set; }

    public Action EndAction { get; set; } = null!;

    protected override bool WantsUpdates => false;

    protected override void Start()
    {
        StartAction?.Invoke();
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        // Game-time wait: frozen while paused, and a duration of 0 or less ends on the next frame.
        yield return new WaitForSeconds(Duration);
        EndAction();
        Destroy(this);
    }
}
