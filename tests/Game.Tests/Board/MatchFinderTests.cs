using Ligacoes.Engine;
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Tests.Board;

[Collection(HostCollection.Name)]
public sealed class MatchFinderTests
{
    /// <summary>
    /// Prints row and column as one digit each and keeps the finder's order, so an expected string
    /// checks the order too. It is unambiguous only for boards of at most ten rows and columns.
    /// </summary>
    private static string Cells(BoardFixture f, IEnumerable<SceneObject> pieces) =>
        string.Join(" ", pieces.Select(p => $"{p.GetComponent<Shape>()!.Row}{p.GetComponent<Shape>()!.Column}"));

    [Fact]
    public void A_piece_swapped_into_the_middle_of_A_A_X_A_A_lists_itself_then_the_left_then_the_right_nearest_first()
    {
        using var f = BoardFixture.Create("IMIMI/CCCCC");
        var info = f.Manager.MatchFinder!.GetMatches(f.At(0, 2));
        Assert.Equal("02 01 00 03 04", Cells(f, info.MatchedCandy));
        Assert.Equal(BonusType.None, info.BonusesContained);
    }

    /// <summary>
    /// The tested row lies at the bottom under IMIM. From column 0, CCDC counts only two C, since
    /// the third lies beyond the dark matter.
    /// </summary>
    [Theory]
    [InlineData("CCCI", 3, 0, "00 01 02")]
    [InlineData("CCCI", 4, 0, "")]
    [InlineData("CCCC", 4, 1, "01 00 02 03")]
    [InlineData("CCDC", 3, 0, "")]       // dark matter ends the run
    [InlineData("DDDC", 3, 3, "")]
    [InlineData("CC.C", 3, 0, "")]       // so does an empty cell
    public void Runs_shorter_than_the_threshold_are_no_match(string row, int threshold, int column, string expected)
    {
        using var f = BoardFixture.Create("IMIM/" + row, threshold);
        Assert.Equal(expected, Cells(f, f.Manager.MatchFinder!.GetMatches(f.At(0, column)).MatchedCandy));
    }

    /// <summary>
    /// The C at (0, 3) has dark matter to its left and one C above it, a run of two; the C at (0,
    /// 0) has one C beside it and dark matter above.
    /// </summary>
    [Fact]
    public void Two_dark_matter_pieces_in_line_never_form_a_match_with_the_pieces_around_them()
    {
        using var f = BoardFixture.Create("DDDC/CCDC");
        var finder = f.Manager.MatchFinder!;
        Assert.Empty(finder.GetMatches(f.At(0, 0)).MatchedCandy);
        Assert.Empty(finder.GetMatches(f.At(0, 3)).MatchedCandy);
    }

    [Fact]
    public void A_vertical_run_through_a_bonus_piece_takes_its_whole_column_except_dark_matter()
    {
        // Column 1 from the bottom: I c C I D M (c is the bonus piece).
        using var f = BoardFixture.Create("IMI/MDC/CIM/ICI/MCM/CIC");
        var finder = f.Manager.MatchFinder!;
        // Vertical covalent run rows 1..3 in column 1: c, C, ... make row 3 covalent too.
        f.ShapeAt(3, 1).Assign(f.Covalent, 3, 1, f.SwapManager);
        // The picture holds a plain C here, so the bonus is set by hand. Column 1 now reads I, C,
        // C, C, D, M upwards: rows 1 to 3 match, and the bonus adds rows 0 and 5 whatever their
        // kind, leaving out row 4.
        f.ShapeAt(1, 1).Bonus = BonusType.DestroyWholeRowColumn;
        var info = finder.GetMatches(f.At(2, 1));
        Assert.Equal(BonusType.DestroyWholeRowColumn, info.BonusesContained);
        Assert.Equal("01 11 21 31 51", Cells(f, info.MatchedCandy));
    }

    /// <summary>
    /// The run is columns 1 to 3 of MiIIC; the bonus at column 1 adds the M and the C at the ends.
    /// </summary>
    [Fact]
    public void A_bonus_piece_in_a_horizontal_run_takes_its_whole_row_and_leaves_the_column_run_alone()
    {
        using var f = BoardFixture.Create("MIMIM/ICMIC/MiIIC");
        var info = f.Manager.MatchFinder!.GetMatches(f.At(0, 2));
        Assert.Equal(BonusType.DestroyWholeRowColumn, info.BonusesContained);
        Assert.Equal("00 01 02 03 04", Cells(f, info.MatchedCandy));
    }

    [Fact]
    public void A_bonus_piece_whose_runs_are_both_too_short_does_nothing()
    {
        using var f = BoardFixture.Create("MIM/ICM/MiI");
        var info = f.Manager.MatchFinder!.GetMatches(f.At(0, 1));
        Assert.Empty(info.MatchedCandy);
        Assert.Equal(BonusType.None, info.BonusesContained);
    }

    [Fact]
    public void A_bonus_piece_found_by_a_row_expansion_does_not_expand_its_column()
    {
        using var f = BoardFixture.Create("MIM/MIM/CCc");
        var info = f.Manager.MatchFinder!.GetMatches(f.At(0, 0));
        Assert.Equal("00 01 02", Cells(f, info.MatchedCandy));
    }

    [Fact]
    public void Matches_over_several_pieces_of_one_run_list_each_piece_once()
    {
        using var f = BoardFixture.Create("IMI/CCC");
        var all = f.Manager.MatchFinder!.GetMatches(new[] { f.At(0, 0), f.At(0, 1), f.At(0, 2), f.At(1, 0) }).ToList();
        Assert.Equal("00 01 02", Cells(f, all));
    }

    [Fact]
    public void The_finder_reads_the_threshold_of_the_current_level_once()
    {
        using var f = BoardFixture.Create("CCCC", threshold: 4);
        var finder = new DefaultMatchFinder(f.Shapes, f.Manager.LevelSettings, f.Manager.matchTresholdManager);
        Assert.Equal(4, finder.MatchesTreshold);
        // The threshold was read once before this change, so the second read must return the
        // remembered 4.
        f.Manager.matchTresholdManager.tresholds[0].treshold = 3;
        Assert.Equal(4, finder.MatchesTreshold);
    }
}
