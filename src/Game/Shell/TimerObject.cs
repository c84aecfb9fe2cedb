using Ligacoes.Engine;

namespace Ligacoes.Game.Shell;

/// <summary>A stopwatch of game time, running until <see cref="FinishTimer"/> or until its host goes.</summary>
public class TimerObject : Component
{
    public float startedTime { get; private set; }

    /// <summary>Sum of the frame deltas since the timer started.</summary>
    public float runningTime { get; private set; }

    protected override void Start() => startedTime = Time.GameTime;

    protected override void Update() => runningTime += Time.DeltaTime;

    public void FinishTimer() => Destroy(this);
}
