/*
 * Checks the vertical, horizontal and grid layout groups on one 1000 × 800 group rectangle.
 * Children adds rectangles at the group's centre, a test then adds a layout component with its
 * settings, and a tick or RunLayout places the children. Placed turns the result into distances
 * from the group's top-left corner, so expected values can be worked out from padding, spacing and
 * sizes alone, even when the group resizes itself.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.UI;

[Collection(HostCollection.Name)]
public sealed class LayoutGroupTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly RectTransform _group;

    // A 1000 × 800 group whose top-left corner is at canvas (40, 1360).
    public LayoutGroupTests()
    {
        var canvas = UiKit.Canvas();
        _group = UiKit.Rect(canvas, "group", Vector2.Zero, new Vector2(1000, 800));
    }

    public void Dispose() => _host.Dispose();

    private List<RectTransform> Children(int count, Vector2 size)
    {
        var list = new List<RectTransform>();
        // They all start on top of each other in the centre, so any other place is the layout's
        // doing.
        for (int i = 0; i < count; i++) list.Add(UiKit.Rect(_group.SceneObject, $"child {i}", Vector2.Zero, size));
        return list;
    }

    /// <summary>A child's rectangle as (left, top, width, height) from the group's top-left corner, y down.</summary>
    private (float Left, float Top, float Width, float Height) Placed(RectTransform child)
    {
        var g = _group.CanvasRect;
        var r = child.CanvasRect;
        // Canvas y points up, so the distance from the top is the difference of the two upper
        // edges. Rounding lets the tuples be compared for equality despite float error.
        return (MathF.Round(r.X - g.X, 2), MathF.Round(g.YMax - r.YMax, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    }

    /// <summary>
    /// The padding leaves 1000 - 10 - 30 = 960 by 800 - 40 = 760, and the stack is 3 × 100 + 2 × 20
    /// = 340 high. Centred, that gives left 10 + 330 = 340 and top 40 + 210 = 250; at the lower
    /// right, 670 and 460.
    /// </summary>
    public static TheoryData<TextAnchor, float[]> VerticalCases => new()
    {
        // Children 300 × 100, spacing 20, padding left 10 right 30 top 40 bottom 0: lefts and first top.
        { TextAnchor.UpperLeft, [10f, 40f] },
        { TextAnchor.MiddleCenter, [10f + (960f - 300f) / 2f, 40f + (760f - 340f) / 2f] },
        { TextAnchor.LowerRight, [10f + 960f - 300f, 40f + 760f - 340f] },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void A_vertical_group_stacks_children_from_the_top_with_spacing_and_alignment(TextAnchor alignment, float[] expected)
    {
        var children = Children(3, new Vector2(300, 100));
        var layout = _group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        layout.Padding = new RectPadding(10, 30, 40, 0);
        // With this on, the children would be stretched to the inner width and horizontal
        // alignment would have nothing to show.
        layout.ControlChildWidth = false;
        layout.ChildAlignment = alignment;
        _host.Tick(1f / 60f);
        // Each child starts 100 + 20 = 120 below the one before.
        for (int i = 0; i < 3; i++) Assert.Equal((expected[0], expected[1] + i * 120f, 300f, 100f), Placed(children[i]));
    }

    [Fact]
    public void A_vertical_group_stretches_widths_honours_preferred_heights_and_can_fit_its_content()
    {
        var children = Children(3, new Vector2(300, 100));
        children[1].SceneObject.AddComponent<LayoutElement>().PreferredHeight = 250f;
        children[2].SceneObject.SetActive(false); // inactive children take no room
        var layout = _group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = RectPadding.All(10);
        layout.Spacing = 5f;
        layout.FitContent = true;
        _host.Tick(1f / 60f);
        Assert.Equal((10f, 10f, 980f, 100f), Placed(children[0]));
        // Top is padding 10 + first child 100 + spacing 5 = 115; the preferred 250 replaces the
        // child's own 100, and the width is 1000 - 2 × 10 = 980.
        Assert.Equal((10f, 115f, 980f, 250f), Placed(children[1]));
        // 375 in all: the inactive third child adds neither its height nor another spacing.
        Assert.Equal(10f + 100f + 5f + 250f + 10f, _group.Size.Y, 2);
    }

    [Fact]
    public void A_horizontal_group_lines_children_up_from_the_left()
    {
        var children = Children(3, new Vector2(200, 100));
        // Keeps the child active but out of the row, so only two children count for the width and
        // the centring.
        children[2].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var layout = _group.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 50f;
        layout.Padding = new RectPadding(20, 0, 30, 10);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        _host.Tick(1f / 60f);
        // The two children and their gap take 200 + 50 + 200 = 450 of the inner 980, so the row
        // starts at 20 + 265 = 285. The height of 760 is 800 less the paddings 30 and 10.
        float start = 20f + (980f - 450f) / 2f;
        Assert.Equal((start, 30f, 200f, 760f), Placed(children[0]));
        Assert.Equal((start + 250f, 30f, 200f, 760f), Placed(children[1]));
        Assert.Equal((400f, 350f, 200f, 100f), Placed(children[2])); // left where it was put, in the centre
    }

    /// <summary>
    /// Along the axis: the first child at 5, the second at 5 + 200 + 10 = 215, and the fitted
    /// length 5 + 200 + 10 + 300 + 15 = 530. Across: the row's children end 35 above the bottom,
    /// 800 - 35 - 100 = 665, and the column's are centred, 25 + (940 - 100) / 2 = 445.
    /// </summary>
    public static TheoryData<bool, float[]> RowsAndColumns => new()
    {
        // left, top, width, height of both children, then the group's fitted length along its axis
        { true, [5f, 665f, 200f, 100f, 215f, 665f, 300f, 100f, 530f] },
        { false, [445f, 5f, 100f, 200f, 445f, 215f, 100f, 300f, 530f] },
    };

    [Theory]
    [MemberData(nameof(RowsAndColumns))]
    public void Rows_and_columns_follow_the_same_rules_on_their_own_axis(bool horizontal, float[] expected)
    {
        // The same layout on either axis: 200 along and 100 across, the second child preferring 300
        // along; 10 apart; 5 before the first and 15 after the last, 25 and 35 across; children
        // kept at their own breadth, at the bottom and in the middle; the group fits its content.
        var children = Children(2, horizontal ? new Vector2(200, 100) : new Vector2(100, 200));
        var preferred = children[1].SceneObject.AddComponent<LayoutElement>();
        // The common base type lets spacing, fitting and alignment be set once for both axes; only
        // the breadth switch and the padding differ.
        LinearLayoutGroup layout;
        if (horizontal)
        {
            preferred.PreferredWidth = 300f;
            var row = _group.SceneObject.AddComponent<HorizontalLayoutGroup>();
            row.ControlChildHeight = false;
            row.Padding = new RectPadding(5, 15, 25, 35);
            layout = row;
        }
        else
        {
            preferred.PreferredHeight = 300f;
            var column = _group.SceneObject.AddComponent<VerticalLayoutGroup>();
            column.ControlChildWidth = false;
            // The same four paddings as in the row with the axes swapped: 5 and 15 now lie above
            // and below, 25 and 35 left and right.
            column.Padding = new RectPadding(25, 35, 5, 15);
            layout = column;
        }
        layout.Spacing = 10f;
        layout.FitContent = true;
        layout.ChildAlignment = TextAnchor.LowerCenter;
        _host.Tick(1f / 60f);

        Assert.Equal((expected[0], expected[1], expected[2], expected[3]), Placed(children[0]));
        Assert.Equal((expected[4], expected[5], expected[6], expected[7]), Placed(children[1]));
        Assert.Equal(expected[8], horizontal ? _group.Size.X : _group.Size.Y, 2);
        Assert.Equal(horizontal ? 800f : 1000f, horizontal ? _group.Size.Y : _group.Size.X, 2); // the other side is left alone
    }

    /// <summary>
    /// The derived side is rounded up: 10 children in 4 columns need 3 rows, the last one partly
    /// filled. Uniform takes 4 columns for 10, as 3 × 3 is too small, and then 3 rows are enough.
    /// With no children both counts become 0, whatever was set.
    /// </summary>
    public static TheoryData<FitType, int, int, int, int, int> GridShapes => new()
    {
        // fit type, children, rows set, columns set, expected rows, expected columns
        { FitType.FixedColumns, 10, 1, 4, 3, 4 },
        { FitType.FixedColumns, 12, 1, 4, 3, 4 },
        { FitType.FixedRows, 10, 2, 1, 2, 5 },
        { FitType.Uniform, 10, 1, 1, 3, 4 },
        { FitType.Uniform, 9, 1, 1, 3, 3 },
        { FitType.Width, 10, 1, 1, 3, 4 },
        { FitType.Height, 10, 1, 1, 4, 3 },
        { FitType.Uniform, 0, 5, 5, 0, 0 },
        { FitType.FixedColumns, 5, 1, 0, 5, 0 }, // no columns set: one child per row, nothing divides by zero
    };

    [Theory]
    [MemberData(nameof(GridShapes))]
    public void The_grid_fit_types_derive_rows_and_columns(FitType fit, int count, int rows, int columns, int expectedRows, int expectedColumns)
    {
        Children(count, new Vector2(50, 50));
        var grid = _group.SceneObject.AddComponent<GridLayoutGroup>();
        grid.FitType = fit;
        grid.Rows = rows;
        grid.Columns = columns;
        _host.Tick(1f / 60f);
        // The layout writes its result back into Rows and Columns, so these are no longer the
        // values set above.
        Assert.Equal((expectedRows, expectedColumns), (grid.Rows, grid.Columns));
        Assert.False(float.IsNaN(grid.CellSize.X) || float.IsNaN(grid.CellSize.Y));
    }

    [Fact]
    public void A_grid_with_fixed_columns_places_cells_left_to_right_then_down()
    {
        var children = Children(6, new Vector2(10, 10));
        children[5].SceneObject.SetActive(false); // counted for the shape, not placed
        var grid = _group.SceneObject.AddComponent<GridLayoutGroup>();
        grid.FitType = FitType.FixedColumns;
        grid.Columns = 4;
        grid.CellSize = new Vector2(150, 120);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new RectPadding(30, 0, 40, 0);
        _host.Tick(1f / 60f);
        Assert.Equal(2, grid.Rows);
        Assert.Equal((30f, 40f, 150f, 120f), Placed(children[0]));
        // One column is 150 + 10 = 160 wide with its gap and one row 120 + 20 = 140 high. Index 3
        // ends the first row and index 4 starts the second.
        Assert.Equal((30f + 3 * 160f, 40f, 150f, 120f), Placed(children[3]));
        Assert.Equal((30f, 40f + 140f, 150f, 120f), Placed(children[4]));
        // Rows count from 0: 4 / 4 = 1.
        Assert.Equal(1, grid.GetRow(4));
    }

    [Fact]
    public void A_fitted_grid_sizes_its_cells_from_the_group_padding_and_spacing()
    {
        Children(10, new Vector2(10, 10));
        var grid = _group.SceneObject.AddComponent<GridLayoutGroup>();
        grid.FitType = FitType.Uniform;
        grid.Spacing = new Vector2(20, 10);
        grid.Padding = new RectPadding(40, 40, 20, 20);
        _host.Tick(1f / 60f);
        // 4 columns: 1000/4 − 20/4·3 − 40/4 − 40/4 = 215; 3 rows: 800/3 − 10/3·2 − 20/3 − 20/3 = 246.67
        Assert.Equal(215f, grid.CellSize.X, 2);
        Assert.Equal(246.67f, grid.CellSize.Y, 2);
    }

    [Fact]
    public void A_mirrored_child_stays_in_its_cell()
    {
        var children = Children(2, new Vector2(10, 10));
        // A negative scale flips the child about its pivot; its rectangle must still come out in
        // the second cell with a positive height.
        children[1].SceneObject.LocalScale = new Vector3(1f, -1f, 1f);
        var grid = _group.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Columns = 2;
        grid.CellSize = new Vector2(200, 100);
        _host.Tick(1f / 60f);
        Assert.Equal((200f, 0f, 200f, 100f), Placed(children[1]));
    }

    [Fact]
    public void A_child_being_destroyed_gives_up_its_place_in_the_same_frame()
    {
        var children = Children(3, new Vector2(300, 100));
        _group.SceneObject.AddComponent<VerticalLayoutGroup>();
        _host.Tick(1f / 60f);
        SceneObject.Destroy(children[0].SceneObject);
        // Runs the layout alone, without a whole tick, so the child must be passed over while its
        // destruction is still under way. The second child moves up from 100 to 0.
        _host.RunLayout();
        Assert.Equal(0f, Placed(children[1]).Top);
    }
}
