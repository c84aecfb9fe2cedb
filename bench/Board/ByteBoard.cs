namespace Ligacoes.Bench.Board;

/// <summary>
/// The floor the board's figures are measured against: the same three operations written as
/// plainly as they can be, on one array of bytes (a kind per cell, dark matter and empty cells as
/// two reserved values), with a private xorshift generator and no objects at all. It keeps the
/// game's rules where they cost something (no ready-made runs on a new board, dark matter that never
/// falls, runs of the threshold, cascades) and leaves out what only the game needs (molecules,
/// bonus pieces, events).
/// </summary>
internal sealed class ByteBoard
{
    public const byte Dark = 254;
    public const byte Empty = 255;

    private readonly byte[] _cells;
    private readonly bool[] _marked;
    private uint _state;

    public ByteBoard(int rows, int columns, int kinds, int threshold, uint seed = 2463534242)
    {
        Rows = rows;
        Columns = columns;
        Kinds = kinds;
        Threshold = threshold;
        _cells = new byte[rows * columns];
        _marked = new bool[rows * columns];
        _state = seed;
    }

    public int Rows { get; }

    public int Columns { get; }

    public int Kinds { get; }

    public int Threshold { get; }

    public byte this[int row, int column] => _cells[row * Columns + column];

    private int Next(int bound)
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (int)(x % (uint)bound);
    }

    /// <summary>Fills the board cell by cell from the bottom left; no run of the threshold to the left or below.</summary>
    public void Generate(int darkPerThousand, int maxDark)
    {
        int dark = 0;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                int i = r * Columns + c;
                if (dark < maxDark && Next(1000) < darkPerThousand)
                {
                    _cells[i] = Dark;
                    dark++;
                    continue;
                }
                byte kind;
                do kind = (byte)Next(Kinds);
                while (EndsRunLeft(r, c, kind) || EndsRunBelow(r, c, kind));
                _cells[i] = kind;
            }
        }
    }

    private bool EndsRunLeft(int r, int c, byte kind)
    {
        if (c < Threshold - 1) return false;
        for (int k = 1; k < Threshold; k++)
        {
            if (_cells[r * Columns + c - k] != kind) return false;
        }
        return true;
    }

    private bool EndsRunBelow(int r, int c, byte kind)
    {
        if (r < Threshold - 1) return false;
        for (int k = 1; k < Threshold; k++)
        {
            if (_cells[(r - k) * Columns + c] != kind) return false;
        }
        return true;
    }

    /// <summary>Swaps two cells and resolves every cascade; returns the pieces removed (0: the swap went back).</summary>
    public int ResolveSwap(int a, int b)
    {
        (_cells[a], _cells[b]) = (_cells[b], _cells[a]);
        if (!RunThrough(a) && !RunThrough(b))
        {
            (_cells[a], _cells[b]) = (_cells[b], _cells[a]);
            return 0;
        }
        int removed = 0;
        while (MarkRuns())
        {
            for (int i = 0; i < _cells.Length; i++)
            {
                if (!_marked[i]) continue;
                _cells[i] = Empty;
                _marked[i] = false;
                removed++;
            }
            CollapseAndRefill();
        }
        return removed;
    }

    private bool MarkRuns()
    {
        bool any = false;
        for (int r = 0; r < Rows; r++)
        {
            int start = 0;
            for (int c = 1; c <= Columns; c++)
            {
                byte k = _cells[r * Columns + start];
                if (c < Columns && _cells[r * Columns + c] == k) continue;
                if (k < Dark && c - start >= Threshold)
                {
                    for (int x = start; x < c; x++) _marked[r * Columns + x] = true;
                    any = true;
                }
                start = c;
            }
        }
        for (int c = 0; c < Columns; c++)
        {
            int start = 0;
            for (int r = 1; r <= Rows; r++)
            {
                byte k = _cells[start * Columns + c];
                if (r < Rows && _cells[r * Columns + c] == k) continue;
                if (k < Dark && r - start >= Threshold)
                {
                    for (int y = start; y < r; y++) _marked[y * Columns + c] = true;
                    any = true;
                }
                start = r;
            }
        }
        return any;
    }

    private void CollapseAndRefill()
    {
        for (int c = 0; c < Columns; c++)
        {
            int write = 0;
            for (int r = 0; r < Rows; r++)
            {
                byte k = _cells[r * Columns + c];
                if (k == Empty || k == Dark) continue;
                while (_cells[write * Columns + c] == Dark) write++;
                _cells[r * Columns + c] = Empty;
                _cells[write * Columns + c] = k;
                write++;
            }
            for (int r = 0; r < Rows; r++)
            {
                if (_cells[r * Columns + c] == Empty) _cells[r * Columns + c] = (byte)Next(Kinds);
            }
        }
    }

    private bool RunThrough(int i)
    {
        byte k = _cells[i];
        if (k >= Dark) return false;
        int r = i / Columns, c = i % Columns;
        int n = 1;
        for (int x = c - 1; x >= 0 && _cells[r * Columns + x] == k; x--) n++;
        for (int x = c + 1; x < Columns && _cells[r * Columns + x] == k; x++) n++;
        if (n >= Threshold) return true;
        n = 1;
        for (int y = r - 1; y >= 0 && _cells[y * Columns + c] == k; y--) n++;
        for (int y = r + 1; y < Rows && _cells[y * Columns + c] == k; y++) n++;
        return n >= Threshold;
    }

    /// <summary>Writes every swap of two neighbours that makes a run (first cell, second cell) and returns how many.</summary>
    public int MatchingSwaps(Span<(int A, int B)> into)
    {
        int n = 0;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                int a = r * Columns + c;
                if (_cells[a] >= Dark) continue;
                if (c + 1 < Columns && Makes(a, a + 1)) into[n++] = (a, a + 1);
                if (r + 1 < Rows && Makes(a, a + Columns)) into[n++] = (a, a + Columns);
            }
        }
        return n;
    }

    private bool Makes(int a, int b)
    {
        if (_cells[b] >= Dark || _cells[a] == _cells[b]) return false;
        (_cells[a], _cells[b]) = (_cells[b], _cells[a]);
        bool makes = RunThrough(a) || RunThrough(b);
        (_cells[a], _cells[b]) = (_cells[b], _cells[a]);
        return makes;
    }
}
