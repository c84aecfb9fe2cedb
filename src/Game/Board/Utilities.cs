namespace Ligacoes.Game.Board;

/// <summary>Board helpers shared by swap input and the move search.</summary>
public static partial class Utilities
{
    /// <summary>True for the cells directly left, right, above and below; not for the piece itself or diagonals.</summary>
    public static bool AreVerticalOrHorizontalNeighbors(Shape s1, Shape s2)
    {
        ArgumentNullException.ThrowIfNull(s1);
        ArgumentNullException.ThrowIfNull(s2);
        return (s1.Column == s2.Column || s1.Row == s2.Row)
            && !(s1.Column == s2.Column && s1.Row == s2.Row)
            && Math.Abs(s1.Column - s2.Column) <= 1
            && Math.Abs(s1.Row - s2.Row) <= 1;
    }
}
