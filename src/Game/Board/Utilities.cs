namespace Ligacoes.Game.Board;

/// <summary>Board helpers shared by swap input and the move search.</summary>
public static partial class Utilities
{
    /// <summary>True for the cells directly left, right, above and below; not for the piece itself or diagonals.</summary>
    public static bool AreVerticalOrHorizontalNeighbors(Shape first, Shape second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        return (first.Column == second.Column || first.Row == second.Row)
            && !(first.Column == second.Column && first.Row == second.Row)
            && Math.Abs(first.Column - second.Column) <= 1
            && Math.Abs(first.Row - second.Row) <= 1;
    }
}
