using Ligacoes.Engine;

namespace Ligacoes.Game.Board.Model;

public sealed partial class BoardModel
{
    /// <summary>
    /// Moves the pieces (kind, molecule and bonus together) to other cells, for a board on which no
    /// swap makes a run of the level's length: dark matter stays, and the new board has no run of
    /// that length yet and at least one swap that makes one. Each try places the pieces, in a random
    /// order, cell by cell from the bottom row up, each time taking the first piece that does not
    /// finish a run with the cells to its left and below. Lists every piece that changed cell in
    /// <paramref name="moves"/> (cleared first). False, with the board as it was, when no try of
    /// <paramref name="tries"/> succeeds (a board of one bonding type cannot be helped).
    /// </summary>
    public bool Reshuffle(List<CellMove> moves, int tries = 200)
    {
        ArgumentNullException.ThrowIfNull(moves);
        moves.Clear();
        var cells = new List<int>();
        for (int cell = 0; cell < _kind.Length; cell++)
        {
            if (_kind[cell] < KindDark) cells.Add(cell);
        }
        if (cells.Count < 2) return false;

        int n = cells.Count;
        var kind = new byte[n];
        var key = new byte[n];
        var bonus = new byte[n];
        var molecule = new ushort[n];
        for (int i = 0; i < n; i++)
        {
            int c = cells[i];
            (kind[i], key[i], bonus[i], molecule[i]) = (_kind[c], _key[c], _bonus[c], _molecule[c]);
        }

        var order = new int[n];
        var placed = new int[n]; // the piece (index into the lists above) each movable cell gets
        var used = new bool[n];
        for (int attempt = 0; attempt < tries; attempt++)
        {
            for (int i = 0; i < n; i++) order[i] = i;
            for (int m = n; m > 1; m--)
            {
                int k = GameRandom.Range(0, m);
                (order[m - 1], order[k]) = (order[k], order[m - 1]);
            }
            Array.Clear(used);
            // Empty the movable cells, then fill them in cell order.
            foreach (int c in cells) _key[c] = KeyEmpty;
            for (int i = 0; i < n; i++)
            {
                int c = cells[i];
                int pick = -1, fallback = -1;
                for (int j = 0; j < n; j++)
                {
                    int p = order[j];
                    if (used[p]) continue;
                    if (fallback < 0) fallback = p;
                    if (!FinishesRun(c, key[p])) { pick = p; break; }
                }
                pick = pick < 0 ? fallback : pick;
                used[pick] = true;
                placed[i] = pick;
                _key[c] = key[pick];
            }
            for (int i = 0; i < n; i++)
            {
                int c = cells[i], p = placed[i];
                (_kind[c], _key[c], _bonus[c], _molecule[c]) = (kind[p], key[p], bonus[p], molecule[p]);
            }
            if (!HasRun() && HasMatchingSwap())
            {
                for (int i = 0; i < n; i++)
                {
                    int from = cells[placed[i]];
                    if (from != cells[i]) moves.Add(new CellMove(from, cells[i]));
                }
                return true;
            }
        }

        for (int i = 0; i < n; i++)
        {
            int c = cells[i];
            (_kind[c], _key[c], _bonus[c], _molecule[c]) = (kind[i], key[i], bonus[i], molecule[i]);
        }
        return false;
    }

    /// <summary>Whether any cell is already part of a run of the level's length.</summary>
    public bool HasRun()
    {
        for (int cell = 0; cell < _kind.Length; cell++)
        {
            if (_kind[cell] < KindDark && RunThrough(cell, _threshold)) return true;
        }
        return false;
    }

    // Whether a piece of matching key <paramref name="key"/> in the cell would finish a run with the
    // cells to its left and below it (the only ones filled so far).
    private bool FinishesRun(int cell, byte key)
    {
        if (!Walks(key)) return false;
        int rowStart = cell - cell % Columns, left = 0, below = 0;
        for (int x = cell - 1; x >= rowStart && _key[x] == key; x--) left++;
        for (int y = cell - Columns; y >= 0 && _key[y] == key; y -= Columns) below++;
        return left + 1 >= _threshold || below + 1 >= _threshold;
    }

    /// <summary>
    /// The pieces that the swap of two neighbouring cells would line up in a run of the level's
    /// length, as the cells they stand in now (the moving piece in its own cell, the others in
    /// theirs), into <paramref name="into"/> (cleared first); empty when the swap makes no run.
    /// </summary>
    public int RunOfSwap(BoardSwap swap, CellList into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        int a = swap.Row * Columns + swap.Column, b = swap.Row2 * Columns + swap.Column2;
        if (!SwapMakesMatch(a, b)) return 0;
        (_key[a], _key[b]) = (_key[b], _key[a]);
        // The run through a (where b's piece arrives), else through b.
        int through = RunThrough(a, _threshold) ? a : b;
        HorizontalRun(through, _threshold);
        if (_run.Count == 0) VerticalRun(through, _threshold);
        (_key[a], _key[b]) = (_key[b], _key[a]);
        var run = _run.AsSpan();
        for (int i = 0; i < run.Length; i++) into.Add(run[i] == a ? b : run[i] == b ? a : run[i]);
        return into.Count;
    }
}
