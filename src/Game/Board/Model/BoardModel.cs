using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Board.Model;

/// <summary>
/// The board as plain data: for every cell (row × <see cref="Columns"/> + column, row 0 at the
/// bottom) the piece's kind, the bonding of the molecule it shows, its bonus flags and its
/// molecule, in flat arrays; dark matter and empty cells as reserved kinds. It fills boards, finds
/// runs, collapses, refills, resolves cascades and lists possible moves, with the rules and in the
/// order of the scene's board driver, drawing from the shared random generator exactly as the scene
/// objects did. It knows no scene object; its work lists are made once, so a turn allocates nothing.
/// The scene's pieces are views of it (see <see cref="ShapesArray"/>).
/// </summary>
public sealed partial class BoardModel
{
    /// <summary>The kind index of a cell with no piece.</summary>
    public const int EmptyKind = -1;

    /// <summary>The kind index of a dark matter cell.</summary>
    public const int DarkMatterKind = -2;

    /// <summary>The kind index of a piece whose kind is not known (a piece with no bond asset).</summary>
    public const int UnknownKind = -3;

    private const byte KindEmpty = 255;
    private const byte KindDark = 254;
    private const byte KindUnknown = 253;
    private const int MaxKinds = 253;

    // The matching key of a cell: the bonding of the molecule shown (0 to 3), or one of these.
    private const byte KeyEmpty = 255;
    private const byte KeyDark = 254;
    private const byte KeyNoMolecule = 253;

    private const ushort NoMolecule = ushort.MaxValue;

    private readonly byte[] _kind;
    private readonly byte[] _key;
    private readonly byte[] _bonus;
    private readonly ushort[] _molecule;
    private readonly List<BondAsset> _kinds = new();
    private int _drawable;
    private int _threshold = 3;
    private int _backupA = -1;
    private int _backupB = -1;

    private readonly CellList _run;
    private readonly CellList _hitMatches;
    private readonly CellList _otherMatches;
    private readonly CellList _matched;
    private readonly CellList _firstMatch;
    private readonly CellList _columns;
    private readonly CellList _created;
    private readonly List<CellMove> _moves;
    private readonly List<PotentialMove> _potential = new(32);

    public BoardModel(int rows, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        ArgumentOutOfRangeException.ThrowIfNegative(columns);
        Rows = rows;
        Columns = columns;
        int cells = rows * columns;
        _kind = new byte[cells];
        _key = new byte[cells];
        _bonus = new byte[cells];
        _molecule = new ushort[cells];
        Array.Fill(_kind, KindEmpty);
        Array.Fill(_key, KeyEmpty);
        Array.Fill(_molecule, NoMolecule);
        _run = new CellList(cells);
        _hitMatches = new CellList(cells);
        _otherMatches = new CellList(cells);
        _matched = new CellList(cells);
        _firstMatch = new CellList(cells);
        _columns = new CellList(Math.Max(columns, 1));
        _created = new CellList(cells);
        _moves = new List<CellMove>(cells);
    }

    public int Rows { get; }

    public int Columns { get; }

    public int CellCount => _kind.Length;

    /// <summary>The minimum run length that counts as a match (the level's threshold); 3 unless set.</summary>
    public int Threshold
    {
        get => _threshold;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _threshold = value;
        }
    }

    /// <summary>Every piece kind the board has met; the first <see cref="DrawableKinds"/> are the ones new pieces are drawn from.</summary>
    public IReadOnlyList<BondAsset> Kinds => _kinds;

    public int DrawableKinds => _drawable;

    public int Cell(int row, int column)
    {
        if ((uint)row >= (uint)Rows) throw new ArgumentOutOfRangeException(nameof(row));
        if ((uint)column >= (uint)Columns) throw new ArgumentOutOfRangeException(nameof(column));
        return row * Columns + column;
    }

    public int RowOf(int cell) => cell / Columns;

    public int ColumnOf(int cell) => cell % Columns;

    // ---- kinds --------------------------------------------------------------------------------------

    /// <summary>
    /// The kinds new pieces are drawn from, in the order of the random choice (a kind listed twice
    /// is drawn twice as often). Kinds the board met before and that are not listed stay known.
    /// </summary>
    public void SetAvailableKinds(IReadOnlyList<BondAsset> available)
    {
        ArgumentNullException.ThrowIfNull(available);
        bool samePrefix = available.Count <= _kinds.Count;
        for (int i = 0; samePrefix && i < available.Count; i++) samePrefix = ReferenceEquals(_kinds[i], available[i]);
        if (!samePrefix)
        {
            var before = _kinds.ToArray();
            _kinds.Clear();
            foreach (var kind in available) _kinds.Add(kind ?? throw new ArgumentException("A piece kind is missing.", nameof(available)));
            foreach (var kind in before)
            {
                if (!_kinds.Contains(kind)) _kinds.Add(kind);
            }
            if (_kinds.Count > MaxKinds) throw new ArgumentException($"A board takes at most {MaxKinds} piece kinds.", nameof(available));
            for (int i = 0; i < _kind.Length; i++)
            {
                if (_kind[i] < MaxKinds) _kind[i] = (byte)_kinds.IndexOf(before[_kind[i]]);
            }
        }
        _drawable = available.Count;
    }

    /// <summary>The index of a kind in <see cref="Kinds"/>, added (as a kind never drawn) when the board has not met it.</summary>
    public int KindIndexOf(BondAsset kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        for (int i = 0; i < _kinds.Count; i++)
        {
            if (ReferenceEquals(_kinds[i], kind)) return i;
        }
        if (_kinds.Count >= MaxKinds) throw new InvalidOperationException($"A board takes at most {MaxKinds} piece kinds.");
        _kinds.Add(kind);
        return _kinds.Count - 1;
    }

    // ---- reading cells --------------------------------------------------------------------------------

    public bool IsEmpty(int cell) => _kind[cell] == KindEmpty;

    public bool IsDarkMatter(int cell) => _kind[cell] == KindDark;

    /// <summary>True when the cell holds an ordinary piece (not dark matter, not empty).</summary>
    public bool IsPiece(int cell) => _kind[cell] < KindDark;

    /// <summary>The kind index of the cell's piece, or <see cref="EmptyKind"/>, <see cref="DarkMatterKind"/>, <see cref="UnknownKind"/>.</summary>
    public int KindIndexAt(int cell) => _kind[cell] switch
    {
        KindEmpty => EmptyKind,
        KindDark => DarkMatterKind,
        KindUnknown => UnknownKind,
        var k => k,
    };

    public BondAsset? KindAt(int cell) => _kind[cell] < MaxKinds ? _kinds[_kind[cell]] : null;

    /// <summary>The bonding of the molecule the cell's piece shows; null for an empty cell, dark matter or a piece with no molecule.</summary>
    public Bonding? BondingAt(int cell) => _key[cell] <= (byte)Bonding.None ? (Bonding)_key[cell] : null;

    public BonusType BonusAt(int cell) => (BonusType)_bonus[cell];

    /// <summary>The molecule the cell's piece shows, when it is one of its kind's list; otherwise null.</summary>
    public Molecule? MoleculeAt(int cell)
    {
        var kind = KindAt(cell);
        int m = _molecule[cell];
        return kind is not null && m < kind.Molecules.Count ? kind.Molecules[m] : null;
    }

    /// <summary>The index of the cell's molecule in its kind's list, or -1.</summary>
    public int MoleculeIndexAt(int cell) => _molecule[cell] == NoMolecule ? -1 : _molecule[cell];

    // ---- writing cells --------------------------------------------------------------------------------

    /// <summary>Puts an ordinary piece of kind <paramref name="kind"/> showing molecule <paramref name="molecule"/> of its list.</summary>
    public void SetPiece(int cell, int kind, int molecule, BonusType bonus = BonusType.None)
    {
        if ((uint)kind >= (uint)_kinds.Count) throw new ArgumentOutOfRangeException(nameof(kind));
        var molecules = _kinds[kind].Molecules;
        if ((uint)molecule >= (uint)molecules.Count) throw new ArgumentOutOfRangeException(nameof(molecule));
        _kind[cell] = (byte)kind;
        _molecule[cell] = (ushort)molecule;
        _key[cell] = (byte)molecules[molecule].bondingType;
        _bonus[cell] = (byte)bonus;
    }

    /// <summary>
    /// Puts a piece described the way a scene piece describes itself: its kind (or none), the
    /// bonding of the molecule it shows (or none, when it shows none) and its bonus flags.
    /// </summary>
    public void SetPiece(int cell, BondAsset? kind, Molecule? molecule, BonusType bonus)
    {
        _kind[cell] = kind is null ? KindUnknown : (byte)KindIndexOf(kind);
        int index = kind is null || molecule is null ? -1 : kind.Molecules.IndexOf(molecule);
        _molecule[cell] = index < 0 ? NoMolecule : (ushort)index;
        _key[cell] = molecule is null ? KeyNoMolecule : (byte)molecule.bondingType;
        _bonus[cell] = (byte)bonus;
    }

    public void SetDarkMatter(int cell)
    {
        _kind[cell] = KindDark;
        _key[cell] = KeyDark;
        _molecule[cell] = NoMolecule;
        _bonus[cell] = 0;
    }

    public void Clear(int cell)
    {
        _kind[cell] = KindEmpty;
        _key[cell] = KeyEmpty;
        _molecule[cell] = NoMolecule;
        _bonus[cell] = 0;
    }

    public void ClearAll()
    {
        Array.Fill(_kind, KindEmpty);
        Array.Fill(_key, KeyEmpty);
        Array.Fill(_molecule, NoMolecule);
        Array.Clear(_bonus);
    }

    /// <summary>Makes this board a copy of <paramref name="source"/> (same size): cells, kinds and threshold; work lists are not copied.</summary>
    public void CopyFrom(BoardModel source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Rows != Rows || source.Columns != Columns) throw new ArgumentException("Only a board of the same size can be copied.", nameof(source));
        _kinds.Clear();
        _kinds.AddRange(source._kinds);
        _drawable = source._drawable;
        _threshold = source._threshold;
        source._kind.CopyTo(_kind, 0);
        source._key.CopyTo(_key, 0);
        source._bonus.CopyTo(_bonus, 0);
        source._molecule.CopyTo(_molecule, 0);
        _backupA = _backupB = -1;
    }

    public void SetBonus(int cell, BonusType bonus)
    {
        if (_kind[cell] == KindEmpty) return;
        _bonus[cell] = (byte)bonus;
    }

    // ---- grid operations ------------------------------------------------------------------------------

    /// <summary>Exchanges two cells and remembers them for <see cref="UndoSwap"/>.</summary>
    public void Swap(int a, int b)
    {
        _backupA = a;
        _backupB = b;
        (_kind[a], _kind[b]) = (_kind[b], _kind[a]);
        (_key[a], _key[b]) = (_key[b], _key[a]);
        (_bonus[a], _bonus[b]) = (_bonus[b], _bonus[a]);
        (_molecule[a], _molecule[b]) = (_molecule[b], _molecule[a]);
    }

    public void UndoSwap()
    {
        if (_backupA < 0) throw new InvalidOperationException("Backup is null");
        Swap(_backupA, _backupB);
    }

    /// <summary>
    /// Lets the pieces of one column fall into the empty cells below them, past dark matter, which
    /// never moves. Appends each fall to <paramref name="moves"/> in the order made; returns the
    /// longest fall in cells.
    /// </summary>
    public int CollapseColumn(int column, List<CellMove> moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        if ((uint)column >= (uint)Columns) throw new ArgumentOutOfRangeException(nameof(column));
        int longest = 0;
        for (int row = 0; row < Rows - 1; row++)
        {
            int to = row * Columns + column;
            if (_kind[to] != KindEmpty) continue;
            for (int row2 = row + 1; row2 < Rows; row2++)
            {
                int from = row2 * Columns + column;
                byte k = _kind[from];
                if (k == KindEmpty || k == KindDark) continue;
                _kind[to] = k;
                _key[to] = _key[from];
                _bonus[to] = _bonus[from];
                _molecule[to] = _molecule[from];
                Clear(from);
                if (row2 - row > longest) longest = row2 - row;
                moves.Add(new CellMove(from, to));
                break;
            }
        }
        return longest;
    }

    /// <summary>
    /// Fills the empty cells of one column, bottom first, with new pieces of random kinds (or of
    /// <paramref name="source"/>'s kinds) and random molecules; appends the cells to
    /// <paramref name="created"/>; returns the longest way in from the row above the board.
    /// </summary>
    public int RefillColumn(int column, IPieceKindSource? source, CellList created)
    {
        ArgumentNullException.ThrowIfNull(created);
        if ((uint)column >= (uint)Columns) throw new ArgumentOutOfRangeException(nameof(column));
        int longest = 0;
        for (int row = 0; row < Rows; row++)
        {
            int cell = row * Columns + column;
            if (_kind[cell] != KindEmpty) continue;
            int kind = NextKind(source);
            SetPiece(cell, kind, DrawMolecule(kind));
            if (Rows - row > longest) longest = Rows - row;
            created.Add(cell);
        }
        return longest;
    }

    /// <summary>A new piece of <paramref name="kind"/> with a random molecule and the bonus flag, where a long match was made.</summary>
    public void PlaceBonus(int cell, int kind)
    {
        SetPiece(cell, kind, DrawMolecule(kind), BonusType.DestroyWholeRowColumn);
    }

    private int NextKind(IPieceKindSource? source)
    {
        if (source is not null)
        {
            int k = source.NextKind(this);
            if ((uint)k >= (uint)_kinds.Count) throw new InvalidOperationException($"The kind source gave the kind {k}, which the board does not know.");
            return k;
        }
        if (_drawable == 0) throw new InvalidOperationException("The board has no piece kinds to choose from.");
        return GameRandom.Range(0, _drawable);
    }

    private int DrawMolecule(int kind)
    {
        var asset = _kinds[kind];
        int count = asset.Molecules.Count;
        if (count == 0) throw new InvalidOperationException($"The bond asset of {asset.BondingType} has no molecules to show.");
        if (count > NoMolecule) throw new InvalidOperationException($"The bond asset of {asset.BondingType} has more molecules than a board can show.");
        return GameRandom.Range(0, count);
    }

    // ---- generation -----------------------------------------------------------------------------------

    /// <summary>
    /// Fills the whole board, row by row from the bottom, each row from the left: a cell becomes
    /// dark matter when a draw in [0, 1] is at most <paramref name="darkMatterChance"/> and fewer than
    /// <paramref name="maxDarkMatter"/> are placed (counting <paramref name="darkMatterPlaced"/>
    /// before this board); otherwise it gets a piece whose kind is drawn again until it ends no run
    /// of the threshold with the cells to its left and below. Returns the dark matter count.
    /// </summary>
    public int Generate(float darkMatterChance, int maxDarkMatter, int darkMatterPlaced = 0, IPieceKindSource? source = null)
    {
        if (_drawable < 2) throw new InvalidOperationException("A board needs at least two piece kinds to be filled without ready-made runs.");
        if (_threshold < 2) throw new InvalidOperationException($"The match threshold {_threshold} is below 2: no board can be filled for it.");
        ClearAll();
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                float r = GameRandom.Range(0f, 1f);
                if (r <= darkMatterChance && darkMatterPlaced < maxDarkMatter)
                {
                    SetDarkMatter(row * Columns + column);
                    darkMatterPlaced++;
                }
                else
                {
                    AddPiece(row, column, source);
                }
            }
        }
        return darkMatterPlaced;
    }

    private void AddPiece(int row, int column, IPieceKindSource? source)
    {
        int kind;
        if (!AnyKindFits(row, column))
        {
            // Only possible with two kinds: a run ends here from the left and one of the other kind
            // from below. Drawing again could never end, so the run is accepted.
            Log.Warning($"No piece kind avoids a run at ({row}, {column}); the board starts with a match there.");
            kind = NextKind(source);
        }
        else
        {
            do kind = NextKind(source);
            while (EndsRunLeft(row, column, kind) || EndsRunBelow(row, column, kind));
        }
        SetPiece(row * Columns + column, kind, DrawMolecule(kind));
    }

    private bool AnyKindFits(int row, int column)
    {
        for (int k = 0; k < _drawable; k++)
        {
            if (!EndsRunLeft(row, column, k) && !EndsRunBelow(row, column, k)) return true;
        }
        return false;
    }

    // The generator compares piece kinds by their bonding type (dark matter and empty cells never match).
    private bool EndsRunLeft(int row, int column, int kind)
    {
        int t = _threshold;
        if (column < t - 1) return false;
        var bonding = _kinds[kind].BondingType;
        for (int i = 1; i <= t - 1; i++)
        {
            byte k = _kind[row * Columns + column - i];
            if (k >= MaxKinds || _kinds[k].BondingType != bonding) return false;
        }
        return true;
    }

    private bool EndsRunBelow(int row, int column, int kind)
    {
        int t = _threshold;
        if (row < t - 1) return false;
        var bonding = _kinds[kind].BondingType;
        for (int i = 1; i <= t - 1; i++)
        {
            byte k = _kind[(row - i) * Columns + column];
            if (k >= MaxKinds || _kinds[k].BondingType != bonding) return false;
        }
        return true;
    }

    // ---- match finding --------------------------------------------------------------------------------

    /// <summary>
    /// Appends the matches through <paramref name="cell"/> to <paramref name="into"/> (each cell once):
    /// the horizontal run through it (the cell, then leftwards nearest first, then rightwards),
    /// widened to the whole row (dark matter excepted) when it holds a bonus piece, then the vertical
    /// run (downwards, then upwards), widened likewise to the column. A run shorter than
    /// <paramref name="threshold"/> adds nothing. Returns the bonus flags that took part.
    /// </summary>
    public BonusType AddMatchesThrough(int cell, int threshold, CellList into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var contained = BonusType.None;
        HorizontalRun(cell, threshold);
        if (RunHoldsBonus(threshold))
        {
            EntireRow(cell);
            contained |= BonusType.DestroyWholeRowColumn;
        }
        into.AddRange(_run);
        VerticalRun(cell, threshold);
        if (RunHoldsBonus(threshold))
        {
            EntireColumn(cell);
            contained |= BonusType.DestroyWholeRowColumn;
        }
        into.AddRange(_run);
        return contained;
    }

    /// <summary>The matches through every cell of <paramref name="cells"/>, in order, appended to <paramref name="into"/> (each cell once).</summary>
    public void AddMatchesThrough(ReadOnlySpan<int> cells, int threshold, CellList into)
    {
        for (int i = 0; i < cells.Length; i++) AddMatchesThrough(cells[i], threshold, into);
    }

    // Whether a neighbour continues a run: same key, and the run's own piece shows a molecule.
    private static bool Walks(byte key) => key != KeyEmpty && key != KeyNoMolecule;

    private void HorizontalRun(int cell, int threshold)
    {
        _run.Clear();
        _run.Add(cell);
        byte key = _key[cell];
        if (Walks(key))
        {
            int rowStart = cell - cell % Columns;
            for (int n = cell - 1; n >= rowStart && _key[n] == key; n--) _run.Add(n);
            for (int n = cell + 1; n < rowStart + Columns && _key[n] == key; n++) _run.Add(n);
        }
        if (_run.Count < threshold) _run.Clear();
    }

    private void VerticalRun(int cell, int threshold)
    {
        _run.Clear();
        _run.Add(cell);
        byte key = _key[cell];
        if (Walks(key))
        {
            for (int n = cell - Columns; n >= 0 && _key[n] == key; n -= Columns) _run.Add(n);
            for (int n = cell + Columns; n < _key.Length && _key[n] == key; n += Columns) _run.Add(n);
        }
        if (_run.Count < threshold) _run.Clear();
    }

    private bool RunHoldsBonus(int threshold)
    {
        if (_run.Count < threshold) return false;
        var cells = _run.AsSpan();
        for (int i = 0; i < cells.Length; i++)
        {
            if ((_bonus[cells[i]] & (byte)BonusType.DestroyWholeRowColumn) != 0) return true;
        }
        return false;
    }

    private void EntireRow(int cell)
    {
        _run.Clear();
        int rowStart = cell - cell % Columns;
        for (int n = rowStart; n < rowStart + Columns; n++)
        {
            if (_kind[n] != KindEmpty && _kind[n] != KindDark) _run.Add(n);
        }
    }

    private void EntireColumn(int cell)
    {
        _run.Clear();
        for (int n = cell % Columns; n < _kind.Length; n += Columns)
        {
            if (_kind[n] != KindEmpty && _kind[n] != KindDark) _run.Add(n);
        }
    }

    /// <summary>Whether a run of at least <paramref name="threshold"/> passes through the cell, across or up.</summary>
    public bool RunThrough(int cell, int threshold)
    {
        byte key = _key[cell];
        if (!Walks(key)) return key == KeyNoMolecule && threshold <= 1;
        int rowStart = cell - cell % Columns;
        int n = 1;
        for (int x = cell - 1; x >= rowStart && _key[x] == key; x--) n++;
        for (int x = cell + 1; x < rowStart + Columns && _key[x] == key; x++) n++;
        if (n >= threshold) return true;
        n = 1;
        for (int y = cell - Columns; y >= 0 && _key[y] == key; y -= Columns) n++;
        for (int y = cell + Columns; y < _key.Length && _key[y] == key; y += Columns) n++;
        return n >= threshold;
    }

    // ---- the exact move list --------------------------------------------------------------------------

    /// <summary>
    /// Whether swapping the pieces of two neighbouring cells makes a run of the threshold through
    /// either of them, which is exactly when the board driver keeps the swap instead of swapping
    /// back. False for cells that are not neighbours, empty or dark matter.
    /// </summary>
    public bool MakesMatch(int row, int column, int row2, int column2)
    {
        if ((uint)row >= (uint)Rows || (uint)row2 >= (uint)Rows || (uint)column >= (uint)Columns || (uint)column2 >= (uint)Columns) return false;
        if (Math.Abs(row - row2) + Math.Abs(column - column2) != 1) return false;
        return SwapMakesMatch(row * Columns + column, row2 * Columns + column2);
    }

    private bool SwapMakesMatch(int a, int b)
    {
        if (_kind[a] >= KindDark || _kind[b] >= KindDark) return false;
        (_key[a], _key[b]) = (_key[b], _key[a]);
        bool makes = RunThrough(a, _threshold) || RunThrough(b, _threshold);
        (_key[a], _key[b]) = (_key[b], _key[a]);
        return makes;
    }

    /// <summary>
    /// Every swap of two neighbouring pieces that makes a run of the level's length
    /// (<see cref="Threshold"/>), each pair once: cells from the bottom row up, each row from the left,
    /// the swap with the right neighbour before the one with the neighbour above. Clears
    /// <paramref name="into"/> first and returns the count; with a list the caller keeps, it allocates nothing.
    /// </summary>
    public int GetMatchingSwaps(List<BoardSwap> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                int a = row * Columns + column;
                if (column + 1 < Columns && SwapMakesMatch(a, a + 1)) into.Add(new BoardSwap(row, column, row, column + 1));
                if (row + 1 < Rows && SwapMakesMatch(a, a + Columns)) into.Add(new BoardSwap(row, column, row + 1, column));
            }
        }
        return into.Count;
    }

    /// <summary>Whether any swap of two neighbouring pieces makes a run of the level's length; false means the board is stuck.</summary>
    public bool HasMatchingSwap()
    {
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                int a = row * Columns + column;
                if (column + 1 < Columns && SwapMakesMatch(a, a + 1)) return true;
                if (row + 1 < Rows && SwapMakesMatch(a, a + Columns)) return true;
            }
        }
        return false;
    }

    // ---- a turn, step by step -------------------------------------------------------------------------

    /// <summary>After <see cref="MatchSwap"/>: the matches through the pressed piece's cell.</summary>
    public CellList HitMatches => _hitMatches;

    /// <summary>After <see cref="MatchSwap"/>: the matches through the other piece's cell.</summary>
    public CellList OtherMatches => _otherMatches;

    /// <summary>The cells of the current pass: after a swap both runs, after a collapse the cascade's.</summary>
    public CellList Matched => _matched;

    /// <summary>After <see cref="RemoveMatched"/>: the columns of the removed pieces, in first-occurrence order.</summary>
    public CellList MatchedColumns => _columns;

    /// <summary>After <see cref="CollapseAndRefill"/>: the falls of the collapse, in the order made.</summary>
    public IReadOnlyList<CellMove> Moves => _moves;

    /// <summary>After <see cref="CollapseAndRefill"/>: the cells that got new pieces, column by column, bottom first.</summary>
    public CellList Created => _created;

    /// <summary>After <see cref="ResolveSwap"/>: the cells of the swap's own match (the first pass).</summary>
    public CellList FirstMatch => _firstMatch;

    /// <summary>
    /// The matches of a swap just made: through the cell the pressed piece now stands in
    /// (<paramref name="hit"/>), then through the other piece's (<paramref name="other"/>), into
    /// <see cref="Matched"/>; returns its count.
    /// </summary>
    public int MatchSwap(int hit, int other)
    {
        _hitMatches.Clear();
        _otherMatches.Clear();
        _matched.Clear();
        AddMatchesThrough(hit, _threshold, _hitMatches);
        AddMatchesThrough(other, _threshold, _otherMatches);
        _matched.AddRange(_hitMatches);
        _matched.AddRange(_otherMatches);
        return _matched.Count;
    }

    /// <summary>Empties the cells of <see cref="Matched"/> and lists their columns in <see cref="MatchedColumns"/>.</summary>
    public void RemoveMatched() => Remove(_matched);

    /// <summary>Empties the given cells and lists their columns, in first-occurrence order, in <see cref="MatchedColumns"/>.</summary>
    public void Remove(CellList cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        _columns.Clear();
        var span = cells.AsSpan();
        for (int i = 0; i < span.Length; i++)
        {
            Clear(span[i]);
            _columns.Add(span[i] % Columns);
        }
    }

    /// <summary>Collapses the columns of <see cref="MatchedColumns"/>, then refills them; returns the longest way any piece goes.</summary>
    public int CollapseAndRefill(IPieceKindSource? source = null)
    {
        _moves.Clear();
        _created.Clear();
        var columns = _columns.AsSpan();
        int fall = 0, refill = 0;
        for (int i = 0; i < columns.Length; i++) fall = Math.Max(fall, CollapseColumn(columns[i], _moves));
        for (int i = 0; i < columns.Length; i++) refill = Math.Max(refill, RefillColumn(columns[i], source, _created));
        return Math.Max(fall, refill);
    }

    /// <summary>The matches through the pieces that fell, then through the new ones, into <see cref="Matched"/>; returns its count.</summary>
    public int MatchCascade()
    {
        _matched.Clear();
        for (int i = 0; i < _moves.Count; i++) AddMatchesThrough(_moves[i].To, _threshold, _matched);
        AddMatchesThrough(_created.AsSpan(), _threshold, _matched);
        return _matched.Count;
    }

    /// <summary>
    /// Resolves one swap with every cascade, as the board driver does but without animation:
    /// swap; no run, swap back; else a bonus piece is due for four pieces or more; then passes of
    /// remove, bonus piece (first pass), collapse, refill and cascade matching until no run is left.
    /// </summary>
    public TurnOutcome ResolveSwap(int row, int column, int row2, int column2, IPieceKindSource? source = null)
    {
        // After the swap the pressed piece stands in the other cell, and the other piece in its own.
        int pressedFrom = Cell(row, column), otherFrom = Cell(row2, column2);
        Swap(pressedFrom, otherFrom);
        int hit = otherFrom, other = pressedFrom;
        _firstMatch.Clear();
        if (MatchSwap(hit, other) < _threshold)
        {
            UndoSwap();
            return new TurnOutcome(false, 0, 0, 0, false, Bonding.None);
        }
        bool addBonus = _matched.Count > 3;
        int bonusCell = _hitMatches.Count > 0 ? hit : other;
        int bonusKind = _kind[bonusCell];
        if (addBonus) SetBonus(bonusCell, BonusType.DestroyWholeRowColumn);
        bool bonusMade = addBonus && bonusKind < MaxKinds;
        _firstMatch.AddRange(_matched);
        var bonding = BondingAt(_matched[0]) ?? Bonding.None;
        int passes = 0, removed = 0, combos = 0;
        while (_matched.Count >= _threshold)
        {
            passes++;
            if (_matched.Count > _threshold) combos++;
            removed += _matched.Count;
            RemoveMatched();
            if (addBonus && bonusKind < MaxKinds) PlaceBonus(bonusCell, bonusKind);
            addBonus = false;
            CollapseAndRefill(source);
            MatchCascade();
        }
        return new TurnOutcome(true, passes, removed, combos, bonusMade, bonding);
    }

    // ---- the hint's patterns --------------------------------------------------------------------------

    /// <summary>
    /// The hint's search: cells from <paramref name="startingRow"/> up, each row from the left,
    /// skipping dark matter and empty cells, the six patterns at each; it stops at three moves, or
    /// from the middle row on at the first, and picks one of them at random, never the last found.
    /// </summary>
    public bool TryGetPotentialMatch(int startingRow, out PotentialMove move)
    {
        _potential.Clear();
        for (int row = Math.Max(0, startingRow); row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                int cell = row * Columns + column;
                if (_kind[cell] >= KindDark) continue;
                CollectPatterns(row, column, _potential);
                if (_potential.Count >= 3 || (row >= Rows / 2 && _potential.Count > 0))
                {
                    move = _potential[GameRandom.Range(0, _potential.Count - 1)];
                    return true;
                }
            }
        }
        move = default;
        return false;
    }

    /// <summary>Every move the six patterns find, in the search's order, without its early stop; clears <paramref name="into"/> first.</summary>
    public int GetAllPotentialMatches(List<PotentialMove> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                if (_kind[row * Columns + column] < KindDark) CollectPatterns(row, column, into);
            }
        }
        return into.Count;
    }

    private void CollectPatterns(int r, int c, List<PotentialMove> into)
    {
        int rows = Rows, columns = Columns;
        // Horizontal 1: pair (r, c), (r, c+1); the third moves up or down into (r, c-1).
        if (c <= columns - 2 && Same(r, c, r, c + 1))
        {
            if (r >= 1 && c >= 1 && Same(r, c, r - 1, c - 1) && Movable(r, c - 1)) Add(into, r, c, r, c + 1, r - 1, c - 1);
            else if (r <= rows - 2 && c >= 1 && Same(r, c, r + 1, c - 1) && Movable(r, c - 1)) Add(into, r, c, r, c + 1, r + 1, c - 1);
        }
        // Horizontal 2: the third moves up or down into (r, c+2).
        if (c <= columns - 3 && Same(r, c, r, c + 1))
        {
            if (r >= 1 && Same(r, c, r - 1, c + 2) && Movable(r, c + 2)) Add(into, r, c, r, c + 1, r - 1, c + 2);
            else if (r <= rows - 2 && Same(r, c, r + 1, c + 2) && Movable(r, c + 2)) Add(into, r, c, r, c + 1, r + 1, c + 2);
        }
        // Horizontal 3: the third slides along the row into (r, c+2) or (r, c-1).
        if (c <= columns - 4 && Same(r, c, r, c + 1) && Same(r, c, r, c + 3) && Movable(r, c + 2)) Add(into, r, c, r, c + 1, r, c + 3);
        else if (c >= 2 && c <= columns - 2 && Same(r, c, r, c + 1) && Same(r, c, r, c - 2) && Movable(r, c - 1)) Add(into, r, c, r, c + 1, r, c - 2);
        // Vertical 1: pair (r, c), (r+1, c); the third moves sideways into (r-1, c).
        if (r <= rows - 2 && Same(r, c, r + 1, c))
        {
            if (c >= 1 && r >= 1 && Same(r, c, r - 1, c - 1) && Movable(r - 1, c)) Add(into, r, c, r + 1, c, r - 1, c - 1);
            else if (c <= columns - 2 && r >= 1 && Same(r, c, r - 1, c + 1) && Movable(r - 1, c)) Add(into, r, c, r + 1, c, r - 1, c + 1);
        }
        // Vertical 2: the third moves sideways into (r+2, c).
        if (r <= rows - 3 && Same(r, c, r + 1, c))
        {
            if (c >= 1 && Same(r, c, r + 2, c - 1) && Movable(r + 2, c)) Add(into, r, c, r + 1, c, r + 2, c - 1);
            else if (c <= columns - 2 && Same(r, c, r + 2, c + 1) && Movable(r + 2, c)) Add(into, r, c, r + 1, c, r + 2, c + 1);
        }
        // Vertical 3: the third slides along the column into (r+2, c) or (r-1, c).
        if (r <= rows - 4 && Same(r, c, r + 1, c) && Same(r, c, r + 3, c) && Movable(r + 2, c)) Add(into, r, c, r + 1, c, r + 3, c);
        else if (r >= 2 && r <= rows - 2 && Same(r, c, r + 1, c) && Same(r, c, r - 2, c) && Movable(r - 1, c)) Add(into, r, c, r + 1, c, r - 2, c);
    }

    // The piece at (r, c) shows a molecule of the same bonding as the piece at (r2, c2).
    private bool Same(int r, int c, int r2, int c2)
    {
        byte key = _key[r * Columns + c];
        return key <= (byte)Bonding.None && _key[r2 * Columns + c2] == key;
    }

    // The third piece can move into a cell unless dark matter holds it.
    private bool Movable(int r, int c) => _kind[r * Columns + c] != KindDark;

    private void Add(List<PotentialMove> into, int r1, int c1, int r2, int c2, int r3, int c3) =>
        into.Add(new PotentialMove(r1 * Columns + c1, r2 * Columns + c2, r3 * Columns + c3));
}
