using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Model;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Tests.Board.Model;

[Collection(HostCollection.Name)]
public sealed class BoardModelTests
{
    public static TheoryData<int, int> RandomBoards()
    {
        var data = new TheoryData<int, int>();
        for (int seed = 1; seed <= 12; seed++) data.Add(seed, seed % 3 == 0 ? 4 : 3);
        return data;
    }

    [Theory]
    [MemberData(nameof(RandomBoards))]
    public void The_exact_move_list_holds_every_swap_that_matches_and_no_other(int seed, int threshold)
    {
        using var host = TestHost.Create(seed);
        var random = new Random(seed);
        var model = ModelPicture.Parse(ModelPicture.Random(random, random.Next(3, 9), random.Next(3, 9), darkMatter: 0.1), threshold);
        var listed = new List<BoardSwap>();
        model.GetMatchingSwaps(listed);
        Assert.Equal(listed.Count > 0, model.HasMatchingSwap());
        Assert.Equal(listed.Count, listed.Distinct().Count());

        var trial = new BoardModel(model.Rows, model.Columns);
        int matching = 0;
        for (int r = 0; r < model.Rows; r++)
        {
            for (int c = 0; c < model.Columns; c++)
            {
                foreach (var (r2, c2) in new[] { (r, c + 1), (r + 1, c) })
                {
                    if (r2 >= model.Rows || c2 >= model.Columns) continue;
                    // Played either way round on a copy, as the board driver would.
                    trial.CopyFrom(model);
                    bool matches = model.IsPiece(model.Cell(r, c)) && model.IsPiece(model.Cell(r2, c2)) && trial.ResolveSwap(r, c, r2, c2).Matched;
                    trial.CopyFrom(model);
                    bool reverse = model.IsPiece(model.Cell(r, c)) && model.IsPiece(model.Cell(r2, c2)) && trial.ResolveSwap(r2, c2, r, c).Matched;
                    Assert.Equal(matches, reverse);
                    Assert.True(matches == listed.Contains(new BoardSwap(r, c, r2, c2)), $"({r}, {c}) with ({r2}, {c2}) on {ModelPicture.Of(model)}: matches {matches}, listed {!matches}.");
                    Assert.Equal(matches, model.MakesMatch(r2, c2, r, c));
                    if (matches) matching++;
                }
            }
        }
        Assert.Equal(matching, listed.Count);
    }

    [Theory]
    // Three in a row after the swap counts at threshold 3, not at 4.
    [InlineData("IMII/CCIC", 3, "02 03;10 11")]
    [InlineData("IMII/CCIC", 4, "")]
    // Dark matter is never swapped: the only run it would complete is not a move.
    [InlineData("CDC/ICI", 3, "")]
    // Listed in board order, each pair once, the right neighbour before the one above.
    [InlineData("CIC/ICI/CIC", 3, "01 11;10 11;11 12;11 21")]
    public void The_exact_move_list_of_small_boards(string picture, int threshold, string expected)
    {
        using var host = TestHost.Create();
        var model = ModelPicture.Parse(picture, threshold);
        var listed = new List<BoardSwap>();
        model.GetMatchingSwaps(listed);
        Assert.Equal(expected, string.Join(";", listed.Select(s => $"{s.Row}{s.Column} {s.Row2}{s.Column2}")));
    }

    [Fact]
    public void A_board_without_a_matching_swap_is_stuck()
    {
        using var host = TestHost.Create();
        var model = ModelPicture.Parse("CIM/MCI/IMC/CIM");
        Assert.False(model.HasMatchingSwap());
        Assert.Equal(0, model.GetMatchingSwaps(new List<BoardSwap> { new(0, 0, 0, 1) }));
    }

    [Fact]
    public void A_column_collapses_past_dark_matter_and_refills_from_the_bottom_of_its_empty_cells()
    {
        using var host = TestHost.Create();
        // Bottom to top: C, empty, dark matter, I.
        var model = ModelPicture.Parse("I/D/./C");
        var moves = new List<CellMove>();
        Assert.Equal(2, model.CollapseColumn(0, moves));
        Assert.Equal(new[] { new CellMove(3, 1) }, moves);
        Assert.Equal("./D/I/C", ModelPicture.Of(model));
        moves.Clear();
        Assert.Equal(0, model.CollapseColumn(0, moves));
        Assert.Empty(moves);

        var created = new CellList(model.CellCount);
        Assert.Equal(1, model.RefillColumn(0, new LetterKinds("M"), created));
        Assert.Equal("M/D/I/C", ModelPicture.Of(model));
        Assert.Equal(new[] { 3 }, created.AsSpan().ToArray());
    }

    [Theory]
    // The swapped-in piece, then leftwards nearest first, then rightwards.
    [InlineData("CCICC", 0, 2, 3, "02 01 00 03 04")]
    [InlineData("MCICM", 0, 2, 4, "")]
    // A run through a bonus piece takes the whole row, dark matter excepted, whatever the kinds.
    [InlineData("MCcCDI", 0, 1, 3, "00 01 02 03 05")]
    // A run up a column through a bonus piece takes the whole column; across, the same piece is in no run.
    [InlineData("I../cIM/CMI/CIM", 1, 0, 3, "00 10 20 30")]
    public void Matches_through_a_cell_keep_the_finder_s_order(string picture, int row, int column, int threshold, string expected)
    {
        using var host = TestHost.Create();
        var model = ModelPicture.Parse(picture, threshold);
        // The piece in the middle of the bottom row is swapped for a covalent one first, where asked.
        int cell = model.Cell(row, column);
        if (model.BondingAt(cell) == Bonding.Ionic) model.SetPiece(cell, 0, 0);
        var into = new CellList(model.CellCount);
        model.AddMatchesThrough(cell, threshold, into);
        Assert.Equal(expected, ModelPicture.Cells(model, into.AsSpan()));
    }

    [Fact]
    public void Undoing_a_swap_before_any_is_an_error()
    {
        var model = new BoardModel(2, 2);
        Assert.Equal("Backup is null", Assert.Throws<InvalidOperationException>(model.UndoSwap).Message);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_new_board_has_no_run_of_the_threshold_and_its_dark_matter_where_it_was_drawn(int threshold)
    {
        using var host = TestHost.Create(threshold);
        var model = new BoardModel(8, 8) { Threshold = threshold };
        model.SetAvailableKinds(ModelPicture.Kinds);
        Assert.Equal(0, model.Generate(0f, 0));
        var into = new CellList(model.CellCount);
        for (int cell = 0; cell < model.CellCount; cell++) model.AddMatchesThrough(cell, threshold, into);
        Assert.Equal(0, into.Count);

        Assert.Equal(2, model.Generate(1f, 2));
        Assert.True(model.IsDarkMatter(0) && model.IsDarkMatter(1) && !model.IsDarkMatter(2));
    }
}
