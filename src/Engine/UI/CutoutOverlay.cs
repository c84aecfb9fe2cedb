namespace Ligacoes.Engine;

/// <summary>
/// A darkening layer over its rectangle with holes cut out of it (<see cref="CutoutHole"/>): what
/// lies in an open hole is seen in full, everything else through <see cref="Color"/>. It draws, it
/// does not catch the pointer; input is blocked or let through by what sits on the same canvas
/// (an image with <see cref="CutoutFilter"/>s).
/// </summary>
public sealed class CutoutOverlay : Component
{
    private readonly List<CutoutHole> _holes = new();
    // Reused while drawing, which happens every frame the overlay is shown.
    private readonly List<RectF> _holeRects = new();

    public Color Color { get; set; } = new(0f, 0f, 0f, 0.7f);

    public IReadOnlyList<CutoutHole> Holes => _holes;

    protected internal override bool WantsUpdates => false;

    internal void AddHole(CutoutHole hole)
    {
        if (!_holes.Contains(hole)) _holes.Add(hole);
    }

    internal void RemoveHole(CutoutHole hole) => _holes.Remove(hole);

    /// <summary>The screen rectangles of the holes that are open and cut the darkening.</summary>
    public void OpenHoleRects(List<RectF> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (int i = 0; i < _holes.Count; i++)
        {
            var hole = _holes[i];
            if (hole.IsDestroyed || !hole.CutsOverlay || !hole.IsOpen) continue;
            into.Add(hole.ScreenRect);
        }
    }

    /// <summary>Adds to <paramref name="into"/> the rectangles that cover the overlay outside its open holes.</summary>
    public void CoverRects(RectF area, List<RectF> into)
    {
        _holeRects.Clear();
        OpenHoleRects(_holeRects);
        Cover(area, _holeRects, into);
        _holeRects.Clear();
    }

    /// <summary>
    /// Splits <paramref name="area"/> minus the union of <paramref name="holes"/> into rectangles
    /// that do not overlap: the area is cut into vertical strips at every hole edge, and each strip
    /// keeps the runs that no hole covers. Holes may overlap, touch or reach outside the area.
    /// </summary>
    public static void Cover(RectF area, IReadOnlyList<RectF> holes, List<RectF> into)
    {
        ArgumentNullException.ThrowIfNull(holes);
        ArgumentNullException.ThrowIfNull(into);
        if (area.Width <= 0f || area.Height <= 0f) return;
        Span<float> xs = holes.Count <= 64 ? stackalloc float[2 * holes.Count + 2] : new float[2 * holes.Count + 2];
        int n = 0;
        xs[n++] = area.X;
        xs[n++] = area.XMax;
        for (int i = 0; i < holes.Count; i++)
        {
            var h = holes[i].Intersect(area);
            if (h.Width <= 0f || h.Height <= 0f) continue;
            xs[n++] = h.X;
            xs[n++] = h.XMax;
        }
        var edges = xs[..n];
        edges.Sort();
        for (int s = 0; s + 1 < edges.Length; s++)
        {
            float x0 = edges[s], x1 = edges[s + 1];
            if (x1 - x0 <= 0f) continue;
            float y = area.Y;
            // Walk up the strip: the lowest hole that still reaches above y closes the run below it.
            while (y < area.YMax)
            {
                float nextStart = area.YMax;
                float coveredTo = y;
                for (int i = 0; i < holes.Count; i++)
                {
                    var h = holes[i].Intersect(area);
                    if (h.Width <= 0f || h.Height <= 0f || h.X > x0 || h.XMax < x1) continue;
                    if (h.Y <= y && h.YMax > coveredTo) coveredTo = h.YMax;
                    else if (h.Y > y && h.Y < nextStart) nextStart = h.Y;
                }
                if (coveredTo > y)
                {
                    y = coveredTo;
                    continue;
                }
                into.Add(new RectF(x0, y, x1 - x0, nextStart - y));
                y = nextStart;
            }
        }
    }
}
