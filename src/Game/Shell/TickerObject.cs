using Ligacoes.Engine;

namespace Ligacoes.Game.Shell;

/// <summary>Repeats an action at an interval until its lifetime has passed.</summary>
public class TickerObject : Component
{
    private float _timeAlive;

    public float TimeToLive { get; set; }

    public float Delay { get; set; }

    public Action Action { get; set; } = null!;

    /// <summary>Time accumulated towards the next run.</summary>
    public float DelayCount { get; set; }

    protected override void Update()
    {
        if (_timeAlive > TimeToLive)
        {
            Log.Info("Timer Finished!");
            // Takes effect at the end of the frame: this step still runs.
            Destroy(this);
        }
        if (DelayCount >= Delay)
        {
            Action();
            DelayCount = 0f;
        }
        float delta = Time.DeltaTime;
        DelayCount += delta;
        _timeAlive += delta;
    }
}
