using System.Numerics;

namespace Ligacoes.Game.Board.Lens;

/// <summary>A source of a 2-D point (the pointer's world position, for example).</summary>
public interface IGetVector2
{
    Vector2 GetVector2();

    bool HasVector();
}
