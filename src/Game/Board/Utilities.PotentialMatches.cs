using Ligacoes.Engine;
using Ligacoes.Game.Board.Model;

namespace Ligacoes.Game.Board;

/// <summary>
/// The possible-move search behind the hints: six fixed patterns of two pieces of one bonding type
/// standing together plus a third piece that one swap would bring into line with them (runs of three;
/// the level's threshold is not considered).
/// </summary>
public static partial class Utilities
{
    /// <summary>
    /// One possible move as three pieces (the two in line, then the one that completes the run), or
    /// null when no pattern is found. Moves found below the middle row wait until the search reaches
    /// it; three moves found end the search at once. The last move found is never picked.
    /// </summary>
    public static List<SceneObject>? GetPotentialMatches(ShapesArray shapes, int startingRow)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        return shapes.Model.TryGetPotentialMatch(startingRow, out var move) ? Pieces(shapes, move) : null;
    }

    /// <summary>
    /// Every move the six patterns find on the whole board, cell by cell in the search's order
    /// (bottom row first, each row from the left), without the search's early stop or random pick.
    /// </summary>
    public static List<List<SceneObject>> GetAllPotentialMatches(ShapesArray shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var moves = new List<PotentialMove>();
        shapes.Model.GetAllPotentialMatches(moves);
        var matches = new List<List<SceneObject>>(moves.Count);
        foreach (var move in moves) matches.Add(Pieces(shapes, move));
        return matches;
    }

    private static List<SceneObject> Pieces(ShapesArray shapes, PotentialMove move) =>
        new(3) { shapes.PieceAt(move.First)!, shapes.PieceAt(move.Second)!, shapes.PieceAt(move.Third)! };

    /// <summary>
    /// The piece that the third piece of a possible move would be swapped with: the one in the
    /// cell next to the pair, in line with it, beside the third piece. Null when the three pieces
    /// are not such a move.
    /// </summary>
    public static SceneObject? GetPotentialMatchPartner(ShapesArray shapes, IReadOnlyList<SceneObject> potentialMatch)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        ArgumentNullException.ThrowIfNull(potentialMatch);
        if (potentialMatch.Count != 3) return null;
        var a = potentialMatch[0].GetComponent<Shape>();
        var b = potentialMatch[1].GetComponent<Shape>();
        var third = potentialMatch[2].GetComponent<Shape>();
        if (a is null || b is null || third is null) return null;
        (int Row, int Column)[] ends = a.Row == b.Row
            ? new[] { (a.Row, Math.Min(a.Column, b.Column) - 1), (a.Row, Math.Max(a.Column, b.Column) + 1) }
            : new[] { (Math.Min(a.Row, b.Row) - 1, a.Column), (Math.Max(a.Row, b.Row) + 1, a.Column) };
        foreach (var (row, column) in ends)
        {
            if (row < 0 || column < 0 || row >= shapes.Rows || column >= shapes.Columns) continue;
            if (Math.Abs(row - third.Row) + Math.Abs(column - third.Column) != 1) continue;
            var partner = shapes[row, column];
            if (partner is not null && partner.GetComponent<DarkMatter>() is null) return partner;
        }
        return null;
    }
}
