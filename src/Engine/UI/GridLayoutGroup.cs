using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>
/// Places the children in a grid of cells, left to right and then top to bottom. The fit type
/// decides the grid: <see cref="FitType.Uniform"/>, <see cref="FitType.Width"/> and
/// <see cref="FitType.Height"/> start from a square grid of ⌈√n⌉ and size the cells to fill the
/// group; <see cref="FitType.FixedColumns"/> and <see cref="FitType.FixedRows"/> keep the count set
/// and derive the other. On an axis whose fit flag (<see cref="FitX"/>, <see cref="FitY"/>) is set,
/// the cell size is computed from the group's size, its padding and spacing.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    private int _rows = 1;
    private int _columns = 1;

    public FitType FitType { get; set; } = FitType.FixedColumns;

    public int Rows
    {
        get => _rows;
        set => _rows = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A grid cannot have a negative number of rows.");
    }

    public int Columns
    {
        get => _columns;
        set => _columns = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A grid cannot have a negative number of columns.");
    }

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public bool FitX { get; set; }

    public bool FitY { get; set; }

    /// <summary>Row of the child at <paramref name="index"/> (with the present column count).</summary>
    public int GetRow(int index) => index / Math.Max(1, _columns);

    public override void ApplyLayout()
    {
        var rect = Rect;
        // Inactive children count towards the grid's shape, as the grid is sized for all of them.
        int n = SceneObject.ChildCount;
        var fit = FitType;
        if (fit is FitType.Uniform or FitType.Width or FitType.Height)
        {
            FitX = true;
            FitY = true;
            _rows = _columns = (int)MathF.Ceiling(MathF.Sqrt(n));
        }
        // An empty count would divide by zero; one column (or row) is the sensible least.
        if (fit is FitType.Uniform or FitType.Width or FitType.FixedColumns) _rows = CeilDiv(n, _columns);
        if (fit is FitType.Uniform or FitType.Height or FitType.FixedRows) _columns = CeilDiv(n, _rows);

        var size = rect.Size;
        var pad = Padding;
        int cols = Math.Max(1, _columns), rows = Math.Max(1, _rows);
        float cellW = FitX ? size.X / cols - Spacing.X / cols * (cols - 1) - pad.Left / cols - pad.Right / cols : CellSize.X;
        float cellH = FitY ? size.Y / rows - Spacing.Y / rows * (rows - 1) - pad.Top / rows - pad.Bottom / rows : CellSize.Y;
        CellSize = new Vector2(cellW, cellH);

        var children = LayoutChildren();
        int usedCols = Math.Min(cols, Math.Max(1, children.Count));
        int usedRows = CeilDiv(children.Count, cols);
        float blockW = usedCols * cellW + (usedCols - 1) * Spacing.X;
        float blockH = usedRows * cellH + Math.Max(0, usedRows - 1) * Spacing.Y;
        float offsetX = (size.X - pad.Horizontal - blockW) * HorizontalAlignment;
        float offsetY = (size.Y - pad.Vertical - blockH) * VerticalAlignment;
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % cols, row = i / cols;
            float left = cellW * column + Spacing.X * column + pad.Left + offsetX;
            float top = cellH * row + Spacing.Y * row + pad.Top + offsetY;
            SetChildRect(children[i], left, top, cellW, cellH);
        }
    }

    private static int CeilDiv(int n, int d) => d <= 0 ? n : (n + d - 1) / d;
}
