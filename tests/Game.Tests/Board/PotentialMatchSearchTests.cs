using Ligacoes.Engine;
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Tests.Board;

[Collection(HostCollection.Name)]
public sealed class PotentialMatchSearchTests
{
    private static string Cells(IEnumerable<SceneObject>? pieces) =>
        pieces is null ? "none" : string.Join(" ", pieces.Select(p => $"{p.GetComponent<Shape>()!.Row}{p.GetComponent<Shape>()!.Column}"));

    // Boards (top row first) whose only possible move is the one listed, as "pair pair third": one
    // board for each candidate of each of the six patterns, then boards where dark matter forbids it.
    [Theory]
    [InlineData("MCMC/CMII/MICM/CMIM", "22 23 11")]          // horizontal 1: the third comes up into the cell left of the pair
    [InlineData("MIMI/ICIM/MMCC/CIIC/CIMM", "22 23 31")]     // horizontal 1: ... or down
    [InlineData("CMCM/CIMC/MIIM/MMCI", "11 12 03")]          // horizontal 2: up into the cell right of the pair
    [InlineData("MIMC/ICIM/MICI/CCIM", "00 01 12")]          // horizontal 2: ... or down
    [InlineData("ICMC/MICI/CMIM/CCMC", "00 01 03")]          // horizontal 3: A A B A, the third slides left
    [InlineData("CICC/IMIM/CIMI/IMIC", "32 33 30")]          // horizontal 3: A B A A, the third slides right
    [InlineData("IMMI/CICI/MCIM/CMCM", "23 33 12")]          // vertical 1: sideways into the cell below the pair, from the left
    [InlineData("IMCM/ICIM/CICI/MCMC", "20 30 11")]          // vertical 1: ... from the right
    [InlineData("IMIM/MICI/ICMI/CIMC", "13 23 32")]          // vertical 2: into the cell above the pair, from the left
    [InlineData("MIMC/IMIM/ICMI/MCCM", "10 20 31")]          // vertical 2: ... from the right
    [InlineData("IIMC/CMCM/MIMI/CICM", "01 11 31")]          // vertical 3: the third slides down the column
    [InlineData("MCIC/MICM/ICMI/MICM", "20 30 00")]          // vertical 3: ... or up it
    [InlineData("ICMC/MICI/CMIM/CCDC", "")]                  // the third would have to move dark matter
    [InlineData("IMCM/ICIM/DICI/MCMC", "")]                  // ... also sideways
    [InlineData("ICMC/MICI/CMIM/DDCD", "")]                  // dark matter pieces are never a pair
    public void The_search_finds_exactly_the_moves_the_six_patterns_describe(string picture, string expected)
    {
        using var f = BoardFixture.Create(picture);
        var all = Utilities.GetAllPotentialMatches(f.Shapes);
        Assert.Equal(expected, string.Join(" | ", all.Select(Cells)));
        if (expected.Length > 0) Assert.Equal(expected, Cells(Utilities.GetPotentialMatches(f.Shapes, 0)));
    }

    [Fact]
    public void A_lone_move_at_the_bottom_is_returned_and_a_search_starting_above_it_finds_nothing()
    {
        using var f = BoardFixture.Create("ICMC/MICI/CMIM/CCMC");
        Assert.Equal("00 01 03", Cells(Utilities.GetPotentialMatches(f.Shapes, 0)));
        Assert.Equal("none", Cells(Utilities.GetPotentialMatches(f.Shapes, 1)));
    }

    [Fact]
    public void The_top_row_of_a_five_by_seven_board_is_searched_without_looking_above_it()
    {
        // Pair at (4, 0) and (4, 1) of 5 rows; the third stands below (4, 2), at (3, 2).
        using var f = BoardFixture.Create("CCIMIMI/MICMCMC/IMIMIMI/MIMIMIM/IMIMIMI");
        Assert.Contains("40 41 32", Utilities.GetAllPotentialMatches(f.Shapes).Select(Cells));
    }

    [Fact]
    public void With_three_moves_found_at_one_cell_the_third_is_never_chosen()
    {
        // At (1, 1): a pair (1, 1)-(1, 2) with thirds at (0, 0), (0, 3) and (1, 4).
        const string picture = "MIMCI/ICCIC/CMICM";
        var chosen = new HashSet<string>();
        for (int seed = 1; seed <= 24; seed++)
        {
            using var f = BoardFixture.Create(picture, seed: seed);
            chosen.Add(Cells(Utilities.GetPotentialMatches(f.Shapes, 0)));
        }
        Assert.Equal(new[] { "11 12 00", "11 12 03" }, chosen.Order());
    }

    [Fact]
    public void Moves_found_low_on_the_board_wait_for_the_middle_row_and_then_the_first_one_is_returned()
    {
        // Moves only at (0, 1) and (1, 1) of a six-row board: both are gathered before row 3, and
        // with fewer than three found the first one is always taken.
        const string picture = "IICM/MCMI/CMIC/MICC/CMMI/ICCI";
        for (int seed = 1; seed <= 6; seed++)
        {
            using var f = BoardFixture.Create(picture, seed: seed);
            Assert.Equal(new[] { "01 02 10", "11 12 20" }, Utilities.GetAllPotentialMatches(f.Shapes).Select(Cells));
            Assert.Equal("01 02 10", Cells(Utilities.GetPotentialMatches(f.Shapes, 0)));
            Assert.Equal("11 12 20", Cells(Utilities.GetPotentialMatches(f.Shapes, 1)));
        }
    }

    [Fact]
    public void A_board_without_moves_gives_no_hint()
    {
        using var f = BoardFixture.Create("ICIC/CCMI/IMIC/CICI/MCIM/CMCM");
        Assert.Null(Utilities.GetPotentialMatches(f.Shapes, 0));
        Assert.Empty(Utilities.GetAllPotentialMatches(f.Shapes));
    }

    [Fact]
    public void At_threshold_four_a_hint_may_point_at_a_run_of_three_that_the_level_sends_back()
    {
        using var f = BoardFixture.Create("ICMC/MICI/CMIM/CCMC", threshold: 4);
        var hint = Utilities.GetPotentialMatches(f.Shapes, 0)!;
        var partner = Utilities.GetPotentialMatchPartner(f.Shapes, hint)!;
        Assert.Same(f.At(0, 2), partner);
        f.Drag(0, 3, 0, 2);
        f.Settle();
        Assert.Equal("ICMC/MICI/CMIM/CCMC", f.Picture()); // swapped back
        Assert.Contains("miss", f.Sounds);
    }

    [Fact]
    public void The_partner_of_three_pieces_that_are_no_move_is_none()
    {
        using var f = BoardFixture.Create("ICMC/MICI/CMIM/CCMC");
        Assert.Null(Utilities.GetPotentialMatchPartner(f.Shapes, new[] { f.At(0, 0), f.At(0, 1), f.At(3, 3) }));
        Assert.Null(Utilities.GetPotentialMatchPartner(f.Shapes, new[] { f.At(0, 0), f.At(0, 1) }));
    }

    // Random boards: every move the search names is real (the third piece, swapped with its partner,
    // stands in a straight run of three with the pair), and every pair that some swap completes is
    // named with at least one move (each pattern check gives only its first passing candidate).
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    public void On_random_boards_every_named_move_is_real_and_every_pair_that_a_swap_completes_is_named(int seed)
    {
        var random = new Random(seed);
        int rows = random.Next(5, 9), columns = random.Next(5, 9);
        var lines = new List<string>();
        for (int r = 0; r < rows; r++)
        {
            lines.Add(new string(Enumerable.Range(0, columns).Select(_ => random.Next(12) == 0 ? 'D' : "CIM"[random.Next(3)]).ToArray()));
        }
        using var f = BoardFixture.Create(string.Join("/", lines), seed: seed);
        var grid = f.Shapes;
        var moves = Utilities.GetAllPotentialMatches(grid);

        var named = new HashSet<(SceneObject, SceneObject)>();
        foreach (var move in moves)
        {
            var partner = Utilities.GetPotentialMatchPartner(grid, move);
            Assert.True(partner is not null, $"no partner for {Cells(move)}");
            Assert.Null(partner!.GetComponent<DarkMatter>());
            var pair = move.Take(2).Select(p => p.GetComponent<Shape>()!).ToList();
            var third = move[2].GetComponent<Shape>()!;
            var target = partner.GetComponent<Shape>()!;
            Assert.All(pair, s => Assert.True(s.IsSameType(third)));
            var cells = pair.Select(s => (s.Row, s.Column)).Append((target.Row, target.Column)).ToList();
            bool sameRow = cells.All(c => c.Row == cells[0].Row), sameColumn = cells.All(c => c.Column == cells[0].Column);
            Assert.True(sameRow || sameColumn, $"{Cells(move)} is not in line");
            var along = cells.Select(c => sameRow ? c.Column : c.Row).Order().ToList();
            Assert.True(along[2] - along[0] == 2, $"{Cells(move)} leaves a gap");
            named.Add((move[0], move[1]));
        }

        var expected = new HashSet<(SceneObject, SceneObject)>();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                foreach (var (r2, c2) in new[] { (r, c + 1), (r + 1, c) })
                {
                    if (r2 >= rows || c2 >= columns) continue;
                    var a = grid[r, c]!;
                    var b = grid[r2, c2]!;
                    if (a.GetComponent<DarkMatter>() is not null || b.GetComponent<DarkMatter>() is not null) continue;
                    foreach (var pair in CompletedPairs(grid, a, r2, c2, r, c).Concat(CompletedPairs(grid, b, r, c, r2, c2))) expected.Add(pair);
                }
            }
        }
        var missing = expected.Where(e => !named.Contains(e)).Select(e => Cells(new[] { e.Item1, e.Item2 })).ToList();
        Assert.True(missing.Count == 0, $"pairs that a swap completes but no move names: {string.Join(", ", missing)} on {f.Picture()}");
    }

    /// <summary>
    /// The pairs of <paramref name="piece"/>'s type standing in line next to (row, column), which the
    /// piece completes when it moves there from (fromRow, fromColumn); each pair bottom or left first.
    /// </summary>
    private static IEnumerable<(SceneObject, SceneObject)> CompletedPairs(ShapesArray grid, SceneObject piece, int row, int column, int fromRow, int fromColumn)
    {
        var shape = piece.GetComponent<Shape>()!;
        foreach (var (dr, dc) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
        {
            var first = (Row: row + dr, Column: column + dc);
            var second = (Row: row + 2 * dr, Column: column + 2 * dc);
            if (first == (fromRow, fromColumn)) continue; // that cell now holds the other piece
            if (second.Row < 0 || second.Column < 0 || second.Row >= grid.Rows || second.Column >= grid.Columns) continue;
            var one = grid[first.Row, first.Column]!;
            var two = grid[second.Row, second.Column]!;
            var oneShape = one.GetComponent<Shape>()!;
            var twoShape = two.GetComponent<Shape>()!;
            if (oneShape is DarkMatter || twoShape is DarkMatter || !shape.IsSameType(oneShape) || !shape.IsSameType(twoShape)) continue;
            yield return dr + dc > 0 ? (one, two) : (two, one);
        }
    }
}
