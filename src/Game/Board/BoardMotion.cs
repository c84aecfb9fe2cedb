using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game;

/// <summary>
/// The board's one way of moving a piece over time (ease out, quadratic, on game time). The board
/// driver waits for the same durations itself, so a move has always ended when the turn goes on.
/// </summary>
internal static class BoardMotion
{
    public static void MoveTo(SceneObject piece, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.IsDestroyed) return;
        var mover = piece.GetComponent<PieceMover>() ?? piece.AddComponent<PieceMover>();
        mover.Begin(to, duration);
    }
}
