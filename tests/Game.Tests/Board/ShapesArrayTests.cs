/*
 * Checks the grid of pieces: swapping and undoing, removing, collapsing columns, listing empty
 * cells, and the result lists and text dump built around it. A piece's position is held twice, in
 * the grid cell and in the Row and Column of its Shape, so the tests compare both after a move.
 * Row 0 is the bottom row, whereas BoardFixture.Create takes the top row first, so pictures read
 * upside down against the indices.
 */
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Tests.Board;

[Collection(HostCollection.Name)]
public sealed class ShapesArrayTests
{
    [Fact]
    public void Swap_then_undo_restores_cells_and_coordinates_and_a_second_undo_swaps_again()
    {
        using var f = BoardFixture.Create("CIM/MCI");
        var a = f.At(0, 0);
        var b = f.At(0, 1);
        f.Shapes.Swap(a, b);
        Assert.Same(b, f.Shapes[0, 0]);
        Assert.Same(a, f.Shapes[0, 1]);
        Assert.Equal((0, 1), (a.GetComponent<Shape>()!.Row, a.GetComponent<Shape>()!.Column));
        Assert.Equal((0, 0), (b.GetComponent<Shape>()!.Row, b.GetComponent<Shape>()!.Column));

        f.Shapes.UndoSwap();
        Assert.Same(a, f.Shapes[0, 0]);
        Assert.Same(b, f.Shapes[0, 1]);
        Assert.Equal(0, a.GetComponent<Shape>()!.Column);
        Assert.Equal(1, b.GetComponent<Shape>()!.Column);

        // Undo swaps the remembered pair again and keeps it remembered, so a second call brings
        // back the swapped state instead of failing.
        f.Shapes.UndoSwap();
        Assert.Same(b, f.Shapes[0, 0]);
        Assert.Same(a, f.Shapes[0, 1]);
    }

    [Fact]
    public void Undo_before_any_swap_fails_with_backup_is_null()
    {
        using var host = TestHost.Create();
        var e = Assert.Throws<InvalidOperationException>(() => new ShapesArray(2, 2).UndoSwap());
        Assert.Equal("Backup is null", e.Message);
    }

    [Theory]
    [InlineData("first")]
    [InlineData("second")]
    [InlineData("piece")]
    public void An_object_that_is_no_piece_is_refused_naming_the_parameter_it_came_in(string parameter)
    {
        using var f = BoardFixture.Create("CIM/MCI");
        var stranger = new Ligacoes.Engine.SceneObject("Stranger");
        var piece = f.At(0, 0);
        // The other argument is a real piece in both Swap cases, so the reported name can only
        // come from the stranger. Assert.Throws wants exactly ArgumentException, not a subclass.
        Action call = parameter switch
        {
            "first" => () => f.Shapes.Swap(stranger, piece),
            "second" => () => f.Shapes.Swap(piece, stranger),
            _ => () => f.Shapes.Remove(stranger),
        };
        Assert.Equal(parameter, Assert.Throws<ArgumentException>(call).ParamName);
    }

    // Columns are written bottom to top, one letter per row: A/B pieces (covalent, ionic), D dark matter, "." empty.
    [Theory]
    [InlineData("C.DI", "CID.", 2, "I")]        // falls two cells, past the dark matter
    [InlineData("CI..", "CI..", 0, "")]         // nothing above the gaps
    [InlineData(".C.I", "CI..", 2, "CI")]       // each piece falls into the lowest empty cell
    [InlineData("..DD", "..DD", 0, "")]         // dark matter never falls
    [InlineData("D.CI", "DCI.", 1, "CI")]       // dark matter at the bottom stays, the rest closes up
    [InlineData(".DDC", "CDD.", 3, "C")]        // past two dark matters
    public void Collapse_lets_pieces_fall_past_dark_matter(string before, string after, int maxDistance, string moved)
    {
        // The column strings run bottom to top, so they are reversed for the fixture: "C.DI"
        // becomes "I/D/./C".
        using var f = BoardFixture.Create(string.Join("/", before.Reverse().Select(ch => ch.ToString())));
        var info = f.Shapes.Collapse(new[] { 0 });
        var column = string.Concat(Enumerable.Range(0, before.Length).Select(r => BoardFixture.Letter(f.Shapes[r, 0])));
        Assert.Equal(after, column);
        Assert.Equal(maxDistance, info.MaxDistance);
        // Moved pieces are listed from the bottom up, and those that stayed put are left out.
        Assert.Equal(moved, string.Concat(info.AlteredCandy.Select(BoardFixture.Letter)));
        // Falling must also update the coordinates stored in each piece; empty cells are skipped.
        for (int r = 0; r < before.Length; r++)
        {
            var s = f.Shapes[r, 0]?.GetComponent<Shape>();
            if (s is not null) Assert.Equal((r, 0), (s.Row, s.Column));
        }
    }

    [Fact]
    public void Collapsing_the_same_column_twice_moves_nothing_the_second_time()
    {
        using var f = BoardFixture.Create("I/./C/.");
        // From the bottom the column reads ".C.I"; the first pass makes it "CI..", so the repeated
        // index finds no gap below a piece.
        var info = f.Shapes.Collapse(new[] { 0, 0 });
        Assert.Equal(2, info.AlteredCandy.Count());
        Assert.Equal("CI..", string.Concat(Enumerable.Range(0, 4).Select(r => BoardFixture.Letter(f.Shapes[r, 0]))));
    }

    [Fact]
    public void Empty_cells_of_a_column_are_listed_bottom_first()
    {
        using var f = BoardFixture.Create("./C/./C/C/C");
        // Counted from the bottom, the gaps are in rows 3 and 5, the third and first entries of
        // the picture.
        Assert.Equal(new[] { 3, 5 }, f.Shapes.GetEmptyItemsOnColumn(0).Select(i => i.Row));
        Assert.All(f.Shapes.GetEmptyItemsOnColumn(0), i => Assert.Equal(0, i.Column));
        using var full = BoardFixture.Create("C/I/M");
        Assert.Empty(full.Shapes.GetEmptyItemsOnColumn(0));
    }

    [Fact]
    public void Remove_empties_the_cell_and_leaves_the_piece_its_coordinates()
    {
        using var f = BoardFixture.Create("CI/MC");
        var piece = f.At(1, 1);
        f.Shapes.Remove(piece);
        Assert.Null(f.Shapes[1, 1]);
        // Only the grid cell is cleared, so the removed piece still tells which cell it left.
        Assert.Equal((1, 1), (piece.GetComponent<Shape>()!.Row, piece.GetComponent<Shape>()!.Column));
    }

    [Fact]
    public void Result_lists_ignore_a_piece_already_listed()
    {
        using var f = BoardFixture.Create("CI");
        var altered = new AlteredCandyInfo();
        altered.AddCandy(f.At(0, 0));
        altered.AddCandy(f.At(0, 0));
        Assert.Single(altered.AlteredCandy);
        var matches = new MatchesInfo();
        matches.AddObjectRange(new[] { f.At(0, 0), f.At(0, 1), f.At(0, 0) });
        // The repeated piece is dropped and the order of first appearance is kept.
        Assert.Equal(new[] { f.At(0, 0), f.At(0, 1) }, matches.MatchedCandy);
        Assert.Equal(BonusType.None, matches.BonusesContained);
    }

    [Fact]
    public void The_dump_covers_the_six_by_six_area_with_bonus_marks()
    {
        using var f = BoardFixture.Create("C.I/MmD");
        var lines = DebugUtilities.GetArrayContents(f.Shapes).Split(Environment.NewLine);
        Assert.Equal(7, lines.Length); // six rows and the text after the last line break
        // The dump prints the top row first, so row 0 is lines[5] and row 1 is lines[4]. The
        // lowercase m is a metallic piece with a bonus, shown by the B after Fe; dark matter at
        // (0, 2) has no formula. Column 3 lies beyond this three-column board and prints as NULL,
        // just like the empty cell (1, 1).
        Assert.StartsWith("00-00Fe  | 00-01FeB | 00-02  | NULL  |", lines[5]);
        Assert.StartsWith("01-00H<sub>2</sub>O  | NULL  |01-02NaCl  | NULL  |", lines[4]);
    }
}
