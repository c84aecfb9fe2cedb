using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>Makes a world object a pointer target over a box (world units, before scale) around it.</summary>
public sealed class PointerCollider : Component, IHitTarget
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public bool TakesHits => IsActiveAndEnabled;

    protected internal override bool WantsUpdates => false;

    public bool Contains(Vector2 world)
    {
        var local = SceneObject.InverseTransformPoint(world) - Offset;
        return MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
    }
}
