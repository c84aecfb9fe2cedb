using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Lets the pointer through its object (an overlay that blocks input) inside one hole: while the
/// hole is open, a point in it is not a hit on this object, so it reaches whatever lies below.
/// Several filters on one object let the pointer through every hole.
/// </summary>
public sealed class CutoutFilter : Component, IHitAreaFilter
{
    /// <summary>The hole the pointer passes through.</summary>
    public CutoutHole? Hole { get; set; }

    public bool AllowsHitAt(Vector2 canvasPoint) => Hole is not { IsDestroyed: false } hole || !hole.Contains(canvasPoint);

    protected internal override bool WantsUpdates => false;
}
