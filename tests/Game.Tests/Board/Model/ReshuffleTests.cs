using Ligacoes.Engine;
using Ligacoes.Game.Board.Model;

namespace Ligacoes.Game.Tests.Board.Model;

/// <summary>The model's reshuffle of a board on which no swap makes a run of the level's length.</summary>
[Collection(HostCollection.Name)]
public sealed class ReshuffleTests
{
    public static TheoryData<string, int> StuckBoards() => new()
    {
        { "CIMC/IMCI/MCIM/CIMC", 4 },
        { "CIMCI/IMCIM/MCIMC/CIMCI/IMCIM", 4 },
        { "CIDCI/IMCIM/MDIMD/CIMCI/ImCIM", 4 },     // dark matter and a bonus piece
        { "CIMCIMCI/IMCIMCIM/MCIMCIMC/CIMCIMCI/IMCIMCIM/MCIMCIMC/CIMCIMCI/IMCIMCIM", 4 },
        { "CICI/MIMC/CCMM/MCIC", 3 },
        { "CMCI/IDMD/CMCI/IMIM", 3 },
    };

    private static string Sorted(string picture) => new(picture.Where(ch => ch is not ('/' or 'D' or '.')).Order().ToArray());

    [Theory]
    [MemberData(nameof(StuckBoards))]
    public void A_stuck_board_gets_the_same_pieces_with_dark_matter_in_place_no_run_and_a_working_swap(string picture, int threshold)
    {
        using var host = TestHost.Create(seed: 5);
        var model = ModelPicture.Parse(picture, threshold);
        Assert.False(model.HasMatchingSwap(), "the board should be stuck to begin with");
        var before = ModelPicture.Of(model);
        var moves = new List<CellMove>();

        Assert.True(model.Reshuffle(moves));

        var after = ModelPicture.Of(model);
        Assert.Equal(Sorted(before), Sorted(after));
        Assert.Equal(before.Select((ch, i) => ch == 'D' ? i : -1).Where(i => i >= 0), after.Select((ch, i) => ch == 'D' ? i : -1).Where(i => i >= 0));
        Assert.False(model.HasRun());
        Assert.True(model.HasMatchingSwap());
        // The moves say where every piece went: each one lands where the new board shows it.
        var old = ModelPicture.Parse(before, threshold);
        Assert.Equal(moves.Count, moves.Select(m => m.To).Distinct().Count());
        foreach (var (from, to) in moves) Assert.Equal(ModelPicture.Letter(old, from), ModelPicture.Letter(model, to));
        foreach (int cell in Enumerable.Range(0, model.CellCount).Except(moves.Select(m => m.To)))
        {
            Assert.Equal(ModelPicture.Letter(old, cell), ModelPicture.Letter(model, cell));
        }
    }

    [Fact]
    public void The_same_seed_reshuffles_the_same_way()
    {
        string Reshuffled(int seed)
        {
            using var host = TestHost.Create(seed);
            var model = ModelPicture.Parse("CIMCIMCI/IMCIMCIM/MCIMCIMC/CIMCIMCI", 4);
            Assert.True(model.Reshuffle(new List<CellMove>()));
            return ModelPicture.Of(model);
        }

        Assert.Equal(Reshuffled(3), Reshuffled(3));
    }

    [Theory]
    [InlineData("CCDC/CDCC/CCCD", 3)]   // one bonding type only: every arrangement is a run
    [InlineData("CI/IC", 4)]            // too small for a run of four
    public void A_board_that_cannot_be_helped_stays_as_it_was(string picture, int threshold)
    {
        using var host = TestHost.Create();
        var model = ModelPicture.Parse(picture, threshold);
        var moves = new List<CellMove> { new(0, 1) };

        Assert.False(model.Reshuffle(moves, tries: 20));

        Assert.Equal(picture, ModelPicture.Of(model));
        Assert.Empty(moves);
    }

    [Fact]
    public void The_run_of_a_working_swap_names_the_pieces_where_they_stand_now()
    {
        using var host = TestHost.Create();
        // The C at (1, 2) coming down finishes the bottom row C C _ C; the I going up would not (I I C I).
        var model = ModelPicture.Parse("MMCM/IICM/CCIC", 4);
        var run = new CellList(model.CellCount);

        Assert.Equal(4, model.RunOfSwap(new BoardSwap(0, 2, 1, 2), run));
        Assert.Equal(["00", "01", "03", "12"], ModelPicture.Cells(model, run.AsSpan()).Split(' ').Order());
        Assert.Equal(0, model.RunOfSwap(new BoardSwap(0, 0, 0, 1), run));
        Assert.Equal(0, run.Count);
        Assert.Equal("MMCM/IICM/CCIC", ModelPicture.Of(model));
    }
}
