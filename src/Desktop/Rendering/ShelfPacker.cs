namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Free space of a fixed rectangle handed out in rows ("shelves"): a box goes on the first shelf
/// tall enough with room left, else on a new shelf below. Nothing is freed one by one; the whole
/// rectangle is, by <see cref="Reset"/>.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int Used)> _shelves = new();
    private int _width;
    private int _height;
    private int _bottom;

    public ShelfPacker(int width, int height) => Reset(width, height);

    public void Reset(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _width = width;
        _height = height;
        _bottom = 0;
        _shelves.Clear();
    }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width < 1 || height < 1 || width > _width || height > _height) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            // A box much lower than the shelf would waste its height: it gets a shelf of its own.
            if (height > shelf.Height || height < shelf.Height / 2 || shelf.Used + width > _width) continue;
            x = shelf.Used;
            y = shelf.Y;
            _shelves[i] = shelf with { Used = shelf.Used + width };
            return true;
        }
        if (_bottom + height > _height)
        {
            // No new shelf fits: take any shelf with room, however tall.
            for (int i = 0; i < _shelves.Count; i++)
            {
                var shelf = _shelves[i];
                if (height > shelf.Height || shelf.Used + width > _width) continue;
                x = shelf.Used;
                y = shelf.Y;
                _shelves[i] = shelf with { Used = shelf.Used + width };
                return true;
            }
            return false;
        }
        x = 0;
        y = _bottom;
        _shelves.Add((_bottom, height, width));
        _bottom += height;
        return true;
    }
}
