using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Board.Lens;

/// <summary>Keeps its object at a point given by an <see cref="IGetVector2"/> on the same object, plus an offset.</summary>
public sealed class FollowVector2 : Component
{
    public IGetVector2? v2Getter;

    public Vector2 offset;

    protected override void Start() => v2Getter = SceneObject.GetComponent<IGetVector2>();

    protected override void Update()
    {
        if (v2Getter is null || !v2Getter.HasVector()) return;
        var point = v2Getter.GetVector2();
        SceneObject.Position = new Vector3(point.X + offset.X, point.Y + offset.Y, SceneObject.Position.Z);
    }
}
