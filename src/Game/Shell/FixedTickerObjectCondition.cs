using Ligacoes.Engine;

namespace Ligacoes.Game.Shell;

/// <summary>Repeats an action on each fixed step while a condition holds, then runs its end action once.</summary>
public class FixedTickerObjectCondition : Component
{
    public Func<bool> boolFunction = null!;

    private bool _destroyingTicker;

    // Game time at start; once ended, how long the ticker ran.
    private float _time;

    public Action Action { get; set; } = null!;

    public Action? EndAction { get; set; }

    protected override void Start() => _time = Time.GameTime;

    protected override void FixedUpdate()
    {
        // Fixed steps that fall between the end and the removal at the end of the frame do nothing:
        // the end action runs exactly once.
        if (_destroyingTicker) return;
        if (boolFunction())
        {
            Action();
            return;
        }
        EndAction?.Invoke();
        _time = Time.GameTime - _time;
        Destroy(this);
        _destroyingTicker = true;
    }
}
