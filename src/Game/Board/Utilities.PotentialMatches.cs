using Ligacoes.Engine;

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
        var matches = new List<List<SceneObject>>();
        int rows = shapes.Rows, columns = shapes.Columns;
        for (int row = Math.Max(0, startingRow); row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                if (IsDarkMatterOrEmpty(shapes, row, column)) continue;
                CollectPatterns(shapes, row, column, matches);
                if (matches.Count >= 3) return matches[GameRandom.Range(0, matches.Count - 1)];
                if (row >= rows / 2 && matches.Count > 0) return matches[GameRandom.Range(0, matches.Count - 1)];
            }
        }
        return null;
    }

    /// <summary>
    /// Every move the six patterns find on the whole board, cell by cell in the search's order
    /// (bottom row first, each row from the left), without the search's early stop or random pick.
    /// </summary>
    public static List<List<SceneObject>> GetAllPotentialMatches(ShapesArray shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var matches = new List<List<SceneObject>>();
        for (int row = 0; row < shapes.Rows; row++)
        {
            for (int column = 0; column < shapes.Columns; column++)
            {
                if (!IsDarkMatterOrEmpty(shapes, row, column)) CollectPatterns(shapes, row, column, matches);
            }
        }
        return matches;
    }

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

    private static void CollectPatterns(ShapesArray shapes, int row, int column, List<List<SceneObject>> into)
    {
        AddIfFound(into, CheckHorizontal1(row, column, shapes));
        AddIfFound(into, CheckHorizontal2(row, column, shapes));
        AddIfFound(into, CheckHorizontal3(row, column, shapes));
        AddIfFound(into, CheckVertical1(row, column, shapes));
        AddIfFound(into, CheckVertical2(row, column, shapes));
        AddIfFound(into, CheckVertical3(row, column, shapes));
    }

    private static void AddIfFound(List<List<SceneObject>> into, List<SceneObject>? match)
    {
        if (match is not null) into.Add(match);
    }

    // Pair (r, c), (r, c+1); the third piece moves up or down into (r, c-1).
    private static List<SceneObject>? CheckHorizontal1(int r, int c, ShapesArray shapes)
    {
        int rows = shapes.Rows, columns = shapes.Columns;
        if (!(c <= columns - 2 && Same(shapes, r, c, r, c + 1))) return null;
        if (r >= 1 && c >= 1 && Same(shapes, r, c, r - 1, c - 1) && Movable(shapes, r, c - 1)) return Move(shapes, r, c, r, c + 1, r - 1, c - 1);
        if (r <= rows - 2 && c >= 1 && Same(shapes, r, c, r + 1, c - 1) && Movable(shapes, r, c - 1)) return Move(shapes, r, c, r, c + 1, r + 1, c - 1);
        return null;
    }

    // Pair (r, c), (r, c+1); the third piece moves up or down into (r, c+2).
    private static List<SceneObject>? CheckHorizontal2(int r, int c, ShapesArray shapes)
    {
        int rows = shapes.Rows, columns = shapes.Columns;
        if (!(c <= columns - 3 && Same(shapes, r, c, r, c + 1))) return null;
        if (r >= 1 && Same(shapes, r, c, r - 1, c + 2) && Movable(shapes, r, c + 2)) return Move(shapes, r, c, r, c + 1, r - 1, c + 2);
        if (r <= rows - 2 && Same(shapes, r, c, r + 1, c + 2) && Movable(shapes, r, c + 2)) return Move(shapes, r, c, r, c + 1, r + 1, c + 2);
        return null;
    }

    // Pair (r, c), (r, c+1); the third piece slides along the row into (r, c+2) or (r, c-1).
    private static List<SceneObject>? CheckHorizontal3(int r, int c, ShapesArray shapes)
    {
        int columns = shapes.Columns;
        if (c <= columns - 4 && Same(shapes, r, c, r, c + 1) && Same(shapes, r, c, r, c + 3) && Movable(shapes, r, c + 2)) return Move(shapes, r, c, r, c + 1, r, c + 3);
        if (c >= 2 && c <= columns - 2 && Same(shapes, r, c, r, c + 1) && Same(shapes, r, c, r, c - 2) && Movable(shapes, r, c - 1)) return Move(shapes, r, c, r, c + 1, r, c - 2);
        return null;
    }

    // Pair (r, c), (r+1, c); the third piece moves sideways into (r-1, c).
    private static List<SceneObject>? CheckVertical1(int r, int c, ShapesArray shapes)
    {
        int rows = shapes.Rows, columns = shapes.Columns;
        if (!(r <= rows - 2 && Same(shapes, r, c, r + 1, c))) return null;
        if (c >= 1 && r >= 1 && Same(shapes, r, c, r - 1, c - 1) && Movable(shapes, r - 1, c)) return Move(shapes, r, c, r + 1, c, r - 1, c - 1);
        if (c <= columns - 2 && r >= 1 && Same(shapes, r, c, r - 1, c + 1) && Movable(shapes, r - 1, c)) return Move(shapes, r, c, r + 1, c, r - 1, c + 1);
        return null;
    }

    // Pair (r, c), (r+1, c); the third piece moves sideways into (r+2, c).
    private static List<SceneObject>? CheckVertical2(int r, int c, ShapesArray shapes)
    {
        int rows = shapes.Rows, columns = shapes.Columns;
        if (!(r <= rows - 3 && Same(shapes, r, c, r + 1, c))) return null;
        if (c >= 1 && Same(shapes, r, c, r + 2, c - 1) && Movable(shapes, r + 2, c)) return Move(shapes, r, c, r + 1, c, r + 2, c - 1);
        if (c <= columns - 2 && Same(shapes, r, c, r + 2, c + 1) && Movable(shapes, r + 2, c)) return Move(shapes, r, c, r + 1, c, r + 2, c + 1);
        return null;
    }

    // Pair (r, c), (r+1, c); the third piece slides along the column into (r+2, c) or (r-1, c).
    private static List<SceneObject>? CheckVertical3(int r, int c, ShapesArray shapes)
    {
        int rows = shapes.Rows;
        if (r <= rows - 4 && Same(shapes, r, c, r + 1, c) && Same(shapes, r, c, r + 3, c) && Movable(shapes, r + 2, c)) return Move(shapes, r, c, r + 1, c, r + 3, c);
        if (r >= 2 && r <= rows - 2 && Same(shapes, r, c, r + 1, c) && Same(shapes, r, c, r - 2, c) && Movable(shapes, r - 1, c)) return Move(shapes, r, c, r + 1, c, r - 2, c);
        return null;
    }

    /// <summary>Whether the piece at (r, c) is of the same bonding type as the piece at (r2, c2); an empty cell is not.</summary>
    private static bool Same(ShapesArray shapes, int r, int c, int r2, int c2)
    {
        var shape = shapes[r, c]?.GetComponent<Shape>();
        var other = shapes[r2, c2]?.GetComponent<Shape>();
        return shape is not null && other != null && shape.IsSameType(other);
    }

    /// <summary>The cell the third piece would move into must not hold dark matter, which cannot be swapped.</summary>
    private static bool Movable(ShapesArray shapes, int r, int c) => shapes[r, c]?.GetComponent<DarkMatter>() is null;

    private static bool IsDarkMatterOrEmpty(ShapesArray shapes, int r, int c)
    {
        var piece = shapes[r, c];
        return piece is null || piece.GetComponent<DarkMatter>() is not null;
    }

    private static List<SceneObject> Move(ShapesArray shapes, int r1, int c1, int r2, int c2, int r3, int c3) =>
        new(3) { shapes[r1, c1]!, shapes[r2, c2]!, shapes[r3, c3]! };
}
