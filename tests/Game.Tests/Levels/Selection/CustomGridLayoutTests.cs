/*
 * Checks how CustomGridLayout derives rows, columns and cell size, and where it puts its children.
 * The Grid helper builds a canvas, a container of fixed size and the children; the test runs
 * ApplyLayout and compares the result with sizes computed independently by FittedWidth and
 * FittedHeight. The pass writes its results back into the grid's own fields, so those fields are
 * both input and output.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Levels.Selection;

namespace Ligacoes.Game.Tests.Levels.Selection;

/// <summary>The page grid's layout pass on a 1000 × 800 container with padding and spacing.</summary>
[Collection(HostCollection.Name)]
public sealed class CustomGridLayoutTests : IDisposable
{
    private const float Width = 1000f, Height = 800f;
    /// <summary>
    /// All four sides differ, so a mixed-up side shows in the results.
    /// </summary>
    private static readonly RectPadding Pad = new(10f, 20f, 30f, 40f);
    private static readonly Vector2 Gap = new(5f, 6f);
    /// <summary>
    /// This size must survive on an axis that is not fitted.
    /// </summary>
    private static readonly Vector2 SetCell = new(111f, 77f);

    private readonly GameHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    private static (CustomGridLayout Grid, List<RectTransform> Children) Grid(FitType fit, int rows, int columns, bool fitX, bool fitY, int children, int inactive = 0)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var container = new SceneObject("Grid", canvas);
        container.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        var grid = container.AddComponent<CustomGridLayout>();
        grid.fitType = fit;
        grid.rows = rows;
        grid.columns = columns;
        grid.fitX = fitX;
        grid.fitY = fitY;
        grid.cellSize = SetCell;
        grid.spacing = Gap;
        grid.Padding = Pad;
        var list = new List<RectTransform>();
        for (int i = 0; i < children; i++)
        {
            var child = new SceneObject("Child " + i, container);
            list.Add(child.AddComponent<RectTransform>());
            // The inactive children come first, so the first active one has the index given by
            // inactive.
            if (i < inactive) child.SetActive(false);
        }
        return (grid, list);
    }

    /// <summary>
    /// Cells, the gaps between them and both side paddings add up to the full width. Four columns
    /// give 250 for the share and take off 3.75 for three gaps, plus a quarter of each padding.
    /// </summary>
    private static float FittedWidth(int columns) => Width / columns - Gap.X / columns * (columns - 1) - Pad.Left / columns - Pad.Right / columns;

    /// <summary>
    /// The same sum downwards: three rows start from 266.67 and lose 4 for two gaps, plus a third
    /// of the top and bottom padding.
    /// </summary>
    private static float FittedHeight(int rows) => Height / rows - Gap.Y / rows * (rows - 1) - Pad.Top / rows - Pad.Bottom / rows;

    /// <summary>The child's top-left corner measured from the container's top-left corner, and its size.</summary>
    private static (float Left, float Top, Vector2 Size) Placed(RectTransform child) =>
        (child.AnchoredPosition.X - child.SizeDelta.X * child.Pivot.X, -child.AnchoredPosition.Y - child.SizeDelta.Y * (1f - child.Pivot.Y), child.SizeDelta);

    /// <summary>
    /// Uniform and Width take the square root rounded up as columns: 10 children give 4, then 10 /
    /// 4 rounded up gives 3 rows. Height swaps the two. These three overwrite the rows and columns
    /// set and turn both fit flags on. The fixed types keep their own count and the flags, and
    /// derive the other: 7 children in 3 rows need 3 columns.
    /// </summary>
    [Theory]
    // fit type, rows and columns set, fit flags set, children → rows, columns and fit flags after the pass
    [InlineData(FitType.Uniform, 1, 1, false, false, 10, 3, 4, true, true)]
    [InlineData(FitType.Uniform, 7, 7, false, false, 9, 3, 3, true, true)]
    [InlineData(FitType.Uniform, 5, 5, false, false, 1, 1, 1, true, true)]
    [InlineData(FitType.Width, 1, 1, false, false, 10, 3, 4, true, true)]
    [InlineData(FitType.Height, 1, 1, false, false, 10, 4, 3, true, true)]
    [InlineData(FitType.FixedColumns, 1, 4, false, false, 10, 3, 4, false, false)]
    [InlineData(FitType.FixedColumns, 9, 3, true, false, 12, 4, 3, true, false)]
    [InlineData(FitType.FixedRows, 2, 1, false, true, 10, 2, 5, false, true)]
    [InlineData(FitType.FixedRows, 3, 8, false, false, 7, 3, 3, false, false)]
    public void Each_fit_type_derives_the_grid_it_names(FitType fit, int rows, int columns, bool fitX, bool fitY, int children,
        int rowsAfter, int columnsAfter, bool fitXAfter, bool fitYAfter)
    {
        var (grid, list) = Grid(fit, rows, columns, fitX, fitY, children);
        grid.ApplyLayout();

        Assert.Equal((rowsAfter, columnsAfter, fitXAfter, fitYAfter), (grid.rows, grid.columns, grid.fitX, grid.fitY));
        // A fitted axis expects the computed size, the other one the size set beforehand.
        var cell = new Vector2(fitXAfter ? FittedWidth(columnsAfter) : SetCell.X, fitYAfter ? FittedHeight(rowsAfter) : SetCell.Y);
        Assert.Equal(cell.X, grid.cellSize.X, 3);
        Assert.Equal(cell.Y, grid.cellSize.Y, 3);

        // Left to right, then top to bottom, from inside the padding.
        for (int i = 0; i < list.Count; i++)
        {
            // With four columns, child 6 lands in column 2 of row 1.
            int column = i % columnsAfter, row = i / columnsAfter;
            var (left, top, size) = Placed(list[i]);
            // With unfitted cells of 111 × 77, child 6 in four columns starts at 232 plus the left
            // padding and 83 plus the top padding.
            Assert.Equal(cell.X * column + Gap.X * column + Pad.Left, left, 3);
            Assert.Equal(cell.Y * row + Gap.Y * row + Pad.Top, top, 3);
            Assert.Equal(cell.X, size.X, 3);
            Assert.Equal(cell.Y, size.Y, 3);
        }
    }

    [Fact]
    public void Inactive_children_shape_the_grid_but_only_active_ones_take_cells()
    {
        var (grid, list) = Grid(FitType.Uniform, 1, 1, false, false, children: 10, inactive: 2);
        grid.ApplyLayout();
        // Eight children would give 3 × 3, so 3 × 4 shows that the two inactive ones were counted.
        Assert.Equal((3, 4), (grid.rows, grid.columns));
        var first = Placed(list[2]);
        // The third active child takes column 2, although it is the fifth in the list.
        var third = Placed(list[4]);
        Assert.Equal(Pad.Left, first.Left, 3);
        Assert.Equal(Pad.Top, first.Top, 3);
        Assert.Equal(2f * (FittedWidth(4) + Gap.X) + Pad.Left, third.Left, 3);
    }

    [Theory]
    [InlineData(FitType.Uniform)]
    [InlineData(FitType.FixedColumns)]
    [InlineData(FitType.FixedRows)]
    public void An_empty_grid_or_a_zero_count_lays_out_without_dividing_by_zero(FitType fit)
    {
        var (grid, _) = Grid(fit, 0, 0, true, true, children: 0);
        grid.ApplyLayout();
        // Dividing a float by zero throws nothing but yields infinity or NaN, so the result itself
        // has to be tested.
        Assert.True(float.IsFinite(grid.cellSize.X) && float.IsFinite(grid.cellSize.Y));
    }

    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 11, 3)]
    [InlineData(4, 11, 2)]
    public void GetRow_is_the_index_divided_by_the_columns(int columns, int index, int row)
    {
        // No children and no layout pass are needed: the row comes from the column count alone, as
        // in 11 / 4 = 2 with the remainder dropped.
        var (grid, _) = Grid(FitType.FixedColumns, 1, columns, false, false, children: 0);
        Assert.Equal(row, grid.GetRow(index));
    }
}
