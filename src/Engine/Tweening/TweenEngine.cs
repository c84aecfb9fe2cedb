namespace Ligacoes.Engine;

/// <summary>Runs the tweens of one host on game time.</summary>
public sealed class TweenEngine
{
    private readonly GameHost _host;

    internal TweenEngine(GameHost host) => _host = host;

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        _ = _host;
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }

    internal void KillTargetsOf(SceneObject obj) => _ = obj;

    internal void KillTarget(object target) => _ = target;
}
