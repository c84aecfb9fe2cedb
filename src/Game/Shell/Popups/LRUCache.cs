namespace Ligacoes.Game.Shell.Popups;

/// <summary>
/// A most-recently-used list of at most <see cref="MaxSize"/> entries (most recent first).
/// Accessing a new item when the list is full forgets the least recently used one.
/// </summary>
public class LRUCache<T> where T : class
{
    private readonly List<T> _entries = new();
    private int _maxSize;

    public LRUCache(int size)
    {
        CheckSize(size);
        _maxSize = size;
    }

    /// <summary>Capacity; lowering it trims nothing, the surplus ages out on later accesses.</summary>
    public int MaxSize => _maxSize;

    public int Count => _entries.Count;

    /// <summary>The entries, most recently used first.</summary>
    public IReadOnlyList<T> Entries => _entries;

    public void SetSize(int size)
    {
        CheckSize(size);
        _maxSize = size;
    }

    /// <summary>The most recently used entry whose run-time class is exactly <typeparamref name="S"/>, or null.</summary>
    public S? FindEntryOfType<S>() where S : class, T
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].GetType() == typeof(S)) return (S)_entries[i];
        }
        return null;
    }

    /// <summary>The entry that is the very object <paramref name="item"/>, or null.</summary>
    public T? Find(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        for (int i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i], item)) return _entries[i];
        }
        return null;
    }

    public bool IsCacheFull() => _entries.Count >= _maxSize;

    /// <summary>Moves <paramref name="item"/> to the front, evicting one least-recently-used entry if it is new and the list is full.</summary>
    public T Access(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int index = IndexOf(item);
        if (index >= 0)
        {
            _entries.RemoveAt(index);
        }
        else if (IsCacheFull() && _entries.Count > 0)
        {
            _entries.RemoveAt(_entries.Count - 1);
        }
        _entries.Insert(0, item);
        return item;
    }

    private int IndexOf(T item)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i], item)) return i;
        }
        return -1;
    }

    private static void CheckSize(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "A cache holds at least one entry.");
    }
}
