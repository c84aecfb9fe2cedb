namespace Ligacoes.Desktop.Rendering;

/// <summary>A rectangle of whole texels in an atlas.</summary>
internal readonly record struct AtlasRegion(int X, int Y, int Width, int Height);

/// <summary>
/// Places rectangles in an atlas shelf by shelf (rows as tall as their tallest picture), with a gap
/// between pictures so sampling never reaches a neighbour. Nothing is freed one by one: when the
/// atlas is full it is emptied whole (<see cref="Reset"/>) and filled again with what is still drawn.
/// </summary>
internal sealed class AtlasPacker
{
    public const int Gap = 1;

    private readonly List<(int Y, int Height, int NextX)> _shelves = new();
    private int _top;

    public AtlasPacker(int width, int height, int reservedTop = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(reservedTop);
        Width = width;
        Height = height;
        ReservedTop = reservedTop;
        _top = reservedTop;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows at the top kept out of packing (the white texels untextured shapes sample).</summary>
    public int ReservedTop { get; }

    public void Reset()
    {
        _shelves.Clear();
        _top = ReservedTop;
    }

    /// <summary>A free region of the given size, or false when the atlas has no room left for it.</summary>
    public bool TryAllocate(int width, int height, out AtlasRegion region)
    {
        region = default;
        if (width < 1 || height < 1 || width > Width || height > Height - ReservedTop) return false;
        // The best shelf is the lowest one it fits in without wasting more than half of the shelf's height.
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height < height || shelf.Height > height * 2 || shelf.NextX + width > Width) continue;
            if (best < 0 || shelf.Height < _shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (_top + height > Height) return false;
            _shelves.Add((_top, height, 0));
            best = _shelves.Count - 1;
            _top += height + Gap;
        }
        var chosen = _shelves[best];
        region = new AtlasRegion(chosen.NextX, chosen.Y, width, height);
        _shelves[best] = chosen with { NextX = chosen.NextX + width + Gap };
        return true;
    }
}
