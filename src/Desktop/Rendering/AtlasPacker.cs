namespace Ligacoes.Desktop.Rendering;

/// <summary>A rectangle of whole texels in an atlas.</summary>
internal readonly record struct AtlasRegion(int X, int Y, int Width, int Height);

/// <summary>
/// Places rectangles in an atlas shelf by shelf (rows as tall as their tallest picture), with a gap
/// between pictures so sampling never reaches a neighbour. Nothing is freed one by one: when the
/// atlas is full it is emptied whole (<see cref="Reset"/>) and filled again with what is still drawn.
/// An atlas may start smaller than its largest size and <see cref="Grow"/> when what is on screen
/// needs the room: its texture is then made larger with the pictures kept where they are.
/// </summary>
internal sealed class AtlasPacker
{
    public const int Gap = 1;

    private readonly List<(int Y, int Height, int NextX)> _shelves = new();
    private int _top;

    /// <param name="maxWidth">The width <see cref="Grow"/> may reach; the first width when 0.</param>
    /// <param name="maxHeight">The height <see cref="Grow"/> may reach; the first height when 0.</param>
    public AtlasPacker(int width, int height, int reservedTop = 0, int maxWidth = 0, int maxHeight = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(reservedTop);
        if (maxWidth == 0) maxWidth = width;
        if (maxHeight == 0) maxHeight = height;
        ArgumentOutOfRangeException.ThrowIfLessThan(maxWidth, width);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxHeight, height);
        Width = width;
        Height = height;
        MaxWidth = maxWidth;
        MaxHeight = maxHeight;
        ReservedTop = reservedTop;
        _top = reservedTop;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int MaxWidth { get; }

    public int MaxHeight { get; }

    /// <summary>The size <see cref="Grow"/> would go to: the shorter side doubled (the height when square), within the largest size; null at the largest.</summary>
    public (int Width, int Height)? NextSize
    {
        get
        {
            bool taller = Height <= Width ? Height < MaxHeight : Width >= MaxWidth;
            if (taller && Height < MaxHeight) return (Width, Math.Min(Height * 2, MaxHeight));
            if (Width < MaxWidth) return (Math.Min(Width * 2, MaxWidth), Height);
            return null;
        }
    }

    /// <summary>Takes the <see cref="NextSize"/>: every region placed so far stays where it is, and the new room is free.</summary>
    public void Grow()
    {
        var next = NextSize ?? throw new InvalidOperationException($"The atlas is at its largest size, {Width} x {Height}.");
        (Width, Height) = next;
    }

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
