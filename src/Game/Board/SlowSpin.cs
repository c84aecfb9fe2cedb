using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>Turns its object slowly (degrees per second of game time): the swirl inside dark matter.</summary>
public sealed class SlowSpin : Component
{
    public float DegreesPerSecond { get; set; } = 25f;

    protected override void Update() => SceneObject.LocalRotation = (SceneObject.LocalRotation + DegreesPerSecond * Time.DeltaTime) % 360f;
}
