using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// A component that decides, point by point, whether its own object takes a hit inside its
/// rectangle (a cutout filter lets the pointer through a hole). Its children are tested as usual.
/// With several filters on one object, each must allow the point.
/// </summary>
public interface IHitAreaFilter
{
    bool AllowsHitAt(Vector2 canvasPoint);
}
