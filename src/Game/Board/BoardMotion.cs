using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>
/// The board's one way of moving a piece over time: a position tween with the default ease, on
/// game time. The board driver waits for the same durations itself before it goes on.
/// </summary>
internal static class BoardMotion
{
    public static Tween? MoveTo(SceneObject piece, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.IsDestroyed) return null;
        return piece.TweenPosition(to, duration);
    }
}
