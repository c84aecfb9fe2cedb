/*
 * Plays one swap on a grid of piece objects, pass after pass, and searches the same grid for moves
 * a hint could show. Play swaps two cells, finds runs through GetMatches and Run, then clears,
 * drops and refills until a pass finds too few pieces. The move searches only read the grid. Run
 * starts from the position a piece holds itself, so pieces must be placed through Put, which keeps
 * that position in step with the cell.
 */
using Ligacoes.Engine;

namespace Ligacoes.Game.Tests.Board.Model;

/// <summary>
/// The board's rules written the slow, plain way the scene objects once followed them: a grid of
/// piece objects, lists with duplicates removed, a piece's own row and column. Slow on purpose and
/// independent of the model, so the two can be played side by side.
/// </summary>
public sealed class ReferenceBoard
{
    public sealed class Piece(char kind, bool dark, bool bonus)
    {
        public char Kind { get; } = kind;
        public bool Dark { get; } = dark;
        public bool Bonus { get; set; } = bonus;
        public int Row { get; set; }
        public int Column { get; set; }
    }

    /// <summary>
    /// Row 0 is the bottom row and null is an empty cell. Clearing a cell leaves the removed
    /// piece's Row and Column as they were, and Play relies on that to place the bonus piece.
    /// </summary>
    private readonly Piece?[,] _cells;
    private readonly Func<char> _refill;

    public ReferenceBoard(string picture, int threshold, Func<char> refill)
    {
        var lines = picture.Split('/');
        Rows = lines.Length;
        Columns = lines[0].Length;
        Threshold = threshold;
        _refill = refill;
        _cells = new Piece?[Rows, Columns];
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                // The top row is written first, so row 0 is the last line: in "CI/MC" the cell (0,
                // 0) holds M.
                char ch = lines[Rows - 1 - r][c];
                if (ch == '.') continue;
                Put(new Piece(char.ToUpperInvariant(ch), ch == 'D', char.IsLower(ch)), r, c);
            }
        }
    }

    public int Rows { get; }

    public int Columns { get; }

    public int Threshold { get; }

    public Piece? this[int row, int column] => _cells[row, column];

    public string Picture()
    {
        var lines = new List<string>();
        for (int r = Rows - 1; r >= 0; r--)
        {
            lines.Add(new string(Enumerable.Range(0, Columns).Select(c => _cells[r, c] switch
            {
                null => '.',
                { Dark: true } => 'D',
                var p => p.Bonus ? char.ToLowerInvariant(p.Kind) : p.Kind,
            }).ToArray()));
        }
        return string.Join("/", lines);
    }

    private void Put(Piece piece, int row, int column)
    {
        _cells[row, column] = piece;
        piece.Row = row;
        piece.Column = column;
    }

    // A neighbour continues the run when it is of the run's piece's kind (dark matter only with dark matter).
    private static bool Same(Piece neighbour, Piece of) => neighbour.Dark ? of.Dark : !of.Dark && neighbour.Kind == of.Kind;

    /// <summary>
    /// Joins the piece's row run and column run, each piece once. A run that holds a bonus piece
    /// grows to its whole line, less dark matter and empty cells: at a Threshold of 3, "CcCDI"
    /// gives the three covalent pieces and the I. Bonus pieces swept in this way do not set off
    /// lines of their own.
    /// </summary>
    public List<Piece> GetMatches(Piece piece)
    {
        var result = new List<Piece>();
        var across = Run(piece, 0, 1);
        if (across.Count >= Threshold && across.Any(p => p.Bonus)) across = Enumerable.Range(0, Columns).Select(c => _cells[piece.Row, c]).Where(p => p is { Dark: false }).ToList()!;
        foreach (var p in across) if (!result.Contains(p)) result.Add(p);
        var up = Run(piece, 1, 0);
        if (up.Count >= Threshold && up.Any(p => p.Bonus)) up = Enumerable.Range(0, Rows).Select(r => _cells[r, piece.Column]).Where(p => p is { Dark: false }).ToList()!;
        foreach (var p in up) if (!result.Contains(p)) result.Add(p);
        return result;
    }

    /// <summary>
    /// Counts the piece, then walks back and forward until an edge, an empty cell or another kind.
    /// A run shorter than Threshold comes back empty: at 3, the first C of "CCIC" counts two and
    /// yields nothing.
    /// </summary>
    private List<Piece> Run(Piece piece, int dr, int dc)
    {
        var run = new List<Piece> { piece };
        for (int r = piece.Row - dr, c = piece.Column - dc; r >= 0 && c >= 0 && _cells[r, c] is { } p && Same(p, piece); r -= dr, c -= dc) run.Add(p);
        for (int r = piece.Row + dr, c = piece.Column + dc; r < Rows && c < Columns && _cells[r, c] is { } p && Same(p, piece); r += dr, c += dc) run.Add(p);
        if (run.Count < Threshold) run.Clear();
        return run.Distinct().ToList();
    }

    private List<Piece> GetMatches(IEnumerable<Piece> pieces) => pieces.SelectMany(GetMatches).Distinct().ToList();

    /// <summary>A whole turn: the matched, passes and combos, the first pass's pieces as (row, column) before removal.</summary>
    public (bool Matched, int Passes, int Combos, string FirstMatch) Play(int row, int column, int row2, int column2)
    {
        // Both cells must hold a piece. Both pieces are placed before matches are looked for,
        // because Run reads the grid as it stands.
        var pressed = _cells[row, column]!;
        var entered = _cells[row2, column2]!;
        Put(entered, row, column);
        Put(pressed, row2, column2);
        var pressedMatches = GetMatches(pressed);
        var total = pressedMatches.Concat(GetMatches(entered)).Distinct().ToList();
        // A run is either empty or at least Threshold long, so a smaller total means that neither
        // piece matched, and the swap is undone.
        if (total.Count < Threshold)
        {
            Put(pressed, row, column);
            Put(entered, row2, column2);
            return (false, 0, 0, string.Empty);
        }
        string first = string.Join(" ", total.Select(p => $"{p.Row}{p.Column}"));
        // The bonus piece needs more than three pieces whatever Threshold is, while a combo needs
        // more than Threshold: at 4, a plain run of four earns the bonus but no combo.
        bool addBonus = total.Count > 3;
        var source = pressedMatches.Count > 0 ? pressed : entered;
        if (addBonus) source.Bonus = true;
        int passes = 0, combos = 0;
        while (total.Count >= Threshold)
        {
            passes++;
            if (total.Count > Threshold) combos++;
            foreach (var p in total) _cells[p.Row, p.Column] = null;
            // Placed after the clearing, which would otherwise wipe it out, and before the fall,
            // so it can drop too. Only the first pass adds one.
            if (addBonus) Put(new Piece(source.Kind, false, true), source.Row, source.Column);
            addBonus = false;
            // Only columns that lost a piece are touched. Their order of first appearance in the
            // match also decides which refill lands where.
            var columns = total.Select(p => p.Column).Distinct().ToList();
            var fallen = new List<Piece>();
            foreach (int c in columns)
            {
                for (int r = 0; r < Rows - 1; r++)
                {
                    if (_cells[r, c] is not null) continue;
                    for (int above = r + 1; above < Rows; above++)
                    {
                        // Empty cells and dark matter are passed over, so pieces fall past dark
                        // matter while it stays put: from the bottom up, empty, D, C becomes C, D,
                        // empty.
                        if (_cells[above, c] is not { Dark: false } p) continue;
                        _cells[above, c] = null;
                        Put(p, r, c);
                        fallen.Add(p);
                        break;
                    }
                }
            }
            var created = new List<Piece>();
            foreach (int c in columns)
            {
                for (int r = 0; r < Rows; r++)
                {
                    if (_cells[r, c] is not null) continue;
                    var p = new Piece(_refill(), false, false);
                    Put(p, r, c);
                    created.Add(p);
                }
            }
            // Only pieces that moved or arrived start a search, though their runs may take in
            // pieces that stood still.
            total = GetMatches(fallen).Concat(GetMatches(created)).Distinct().ToList();
        }
        return (true, passes, combos, first);
    }

    /// <summary>Every move of the hint's six patterns, as "rc rc rc", in the search's order.</summary>
    public List<string> PotentialMatches()
    {
        var moves = new List<string>();
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                if (_cells[r, c] is null or { Dark: true }) continue;
                foreach (var check in new Func<int, int, string?>[] { Horizontal1, Horizontal2, Horizontal3, Vertical1, Vertical2, Vertical3 })
                {
                    if (check(r, c) is { } move) moves.Add(move);
                }
            }
        }
        return moves;
    }

    /// <summary>
    /// Neither this nor Free checks bounds, so callers must test the range first and rely on
    /// &amp;&amp; stopping early.
    /// </summary>
    private bool S(int r, int c, int r2, int c2) => _cells[r, c] is { Dark: false } a && _cells[r2, c2] is { Dark: false } b && a.Kind == b.Kind;

    private bool Free(int r, int c) => _cells[r, c] is not { Dark: true };

    private static string M(int r1, int c1, int r2, int c2, int r3, int c3) => $"{r1}{c1} {r2}{c2} {r3}{c3}";

    /// <summary>
    /// The gap lies left of the pair, with the third piece diagonally below or above it; below is
    /// tried first and one move at most is returned. None of the six patterns consults Threshold:
    /// they look for three pieces.
    /// </summary>
    private string? Horizontal1(int r, int c)
    {
        if (!(c <= Columns - 2 && S(r, c, r, c + 1))) return null;
        if (r >= 1 && c >= 1 && S(r, c, r - 1, c - 1) && Free(r, c - 1)) return M(r, c, r, c + 1, r - 1, c - 1);
        if (r <= Rows - 2 && c >= 1 && S(r, c, r + 1, c - 1) && Free(r, c - 1)) return M(r, c, r, c + 1, r + 1, c - 1);
        return null;
    }

    private string? Horizontal2(int r, int c)
    {
        if (!(c <= Columns - 3 && S(r, c, r, c + 1))) return null;
        if (r >= 1 && S(r, c, r - 1, c + 2) && Free(r, c + 2)) return M(r, c, r, c + 1, r - 1, c + 2);
        if (r <= Rows - 2 && S(r, c, r + 1, c + 2) && Free(r, c + 2)) return M(r, c, r, c + 1, r + 1, c + 2);
        return null;
    }

    private string? Horizontal3(int r, int c)
    {
        if (c <= Columns - 4 && S(r, c, r, c + 1) && S(r, c, r, c + 3) && Free(r, c + 2)) return M(r, c, r, c + 1, r, c + 3);
        if (c >= 2 && c <= Columns - 2 && S(r, c, r, c + 1) && S(r, c, r, c - 2) && Free(r, c - 1)) return M(r, c, r, c + 1, r, c - 2);
        return null;
    }

    /// <summary>
    /// The horizontal shapes turned upright: here the gap is below the pair at r - 1, in Vertical2
    /// above it at r + 2, and in Vertical3 the third piece shares the column.
    /// </summary>
    private string? Vertical1(int r, int c)
    {
        if (!(r <= Rows - 2 && S(r, c, r + 1, c))) return null;
        if (c >= 1 && r >= 1 && S(r, c, r - 1, c - 1) && Free(r - 1, c)) return M(r, c, r + 1, c, r - 1, c - 1);
        if (c <= Columns - 2 && r >= 1 && S(r, c, r - 1, c + 1) && Free(r - 1, c)) return M(r, c, r + 1, c, r - 1, c + 1);
        return null;
    }

    private string? Vertical2(int r, int c)
    {
        if (!(r <= Rows - 3 && S(r, c, r + 1, c))) return null;
        if (c >= 1 && S(r, c, r + 2, c - 1) && Free(r + 2, c)) return M(r, c, r + 1, c, r + 2, c - 1);
        if (c <= Columns - 2 && S(r, c, r + 2, c + 1) && Free(r + 2, c)) return M(r, c, r + 1, c, r + 2, c + 1);
        return null;
    }

    private string? Vertical3(int r, int c)
    {
        if (r <= Rows - 4 && S(r, c, r + 1, c) && S(r, c, r + 3, c) && Free(r + 2, c)) return M(r, c, r + 1, c, r + 3, c);
        if (r >= 2 && r <= Rows - 2 && S(r, c, r + 1, c) && S(r, c, r - 2, c) && Free(r - 1, c)) return M(r, c, r + 1, c, r - 2, c);
        return null;
    }

    /// <summary>The hint's pick: stop at three moves, or from the middle row at the first; never the last found.</summary>
    public string? PotentialMatch(int startingRow)
    {
        var moves = new List<string>();
        for (int r = Math.Max(0, startingRow); r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                if (_cells[r, c] is null or { Dark: true }) continue;
                foreach (var check in new Func<int, int, string?>[] { Horizontal1, Horizontal2, Horizontal3, Vertical1, Vertical2, Vertical3 })
                {
                    if (check(r, c) is { } move) moves.Add(move);
                }
                // Tested after all six patterns of a cell, so more than three moves may be at
                // hand. On eight rows, a lone move found in row 1 is held until the first piece
                // examined in row 4, unless two more turn up sooner.
                if (moves.Count >= 3 || (r >= Rows / 2 && moves.Count > 0)) return moves[GameRandom.Range(0, moves.Count - 1)];
            }
        }
        return null;
    }
}
