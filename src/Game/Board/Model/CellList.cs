namespace Ligacoes.Game.Board.Model;

/// <summary>
/// A list of board cells (row × columns + column) that holds each cell once, in the order added.
/// Made once per board and cleared between uses, so the board's turns allocate nothing.
/// </summary>
public sealed class CellList
{
    private readonly int[] _items;
    private readonly int[] _marks;
    private int _stamp = 1;

    public CellList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _items = new int[capacity];
        _marks = new int[capacity];
    }

    public int Count { get; private set; }

    /// <summary>How many cells the list can hold: the cells of its board.</summary>
    public int Capacity => _items.Length;

    public int this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index];
        }
    }

    public ReadOnlySpan<int> AsSpan() => _items.AsSpan(0, Count);

    /// <summary>Adds a cell unless it is already listed; true when it was added.</summary>
    public bool Add(int cell)
    {
        if (_marks[cell] == _stamp) return false;
        _marks[cell] = _stamp;
        _items[Count++] = cell;
        return true;
    }

    public bool Contains(int cell) => (uint)cell < (uint)_marks.Length && _marks[cell] == _stamp;

    public void Clear()
    {
        Count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_marks);
            _stamp = 1;
        }
    }

    /// <summary>Adds every cell of <paramref name="other"/> that is not listed yet, in its order.</summary>
    public void AddRange(CellList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < other.Count; i++) Add(other._items[i]);
    }
}
