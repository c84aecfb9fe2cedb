/*
 * Checks the AutoPlayer on boards drawn by BoardFixture: which move it picks, what a turn reports,
 * and that it refuses an inconsistent board. The fixture supplies the host and manager, and its
 * default level starts with 10 swaps, so one played turn leaves 9.
 */
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Tests.Board;
using Ligacoes.Testing.AutoPlay;

namespace Ligacoes.Game.Tests.AutoPlay;

[Collection(HostCollection.Name)]
public sealed class AutoPlayerTests
{
    [Fact]
    public void It_plays_the_move_of_a_wanted_bonding_type_first_and_the_turn_matches_as_predicted()
    {
        // Two moves: ionic at the bottom (I I M I) and covalent in the top row (C M C C).
        using var f = BoardFixture.Create("CMCC/MIMI/CMIM/IIMI", refills: "MCM");
        // The covalent move turns the top row into M C C C. Refills M, C, M then leave M M C M
        // there, which matches nothing, so the turn ends after one pass.
        using var player = new AutoPlayer(f.Host, f.Manager, new AutoPlayerOptions { Wanted = () => new HashSet<Bonding> { Bonding.Covalent } });
        var move = player.ChooseMove();
        Assert.True(move.WillMatch);
        Assert.Equal(Bonding.Covalent, move.PredictedBonding);
        var turn = player.Play(move);
        Assert.True(turn.Matched);
        Assert.Equal(1, turn.Passes);
        Assert.Equal(f.Level.pointsPerMatch3, turn.ScoreGained);
        Assert.Equal(9, turn.SwapsLeft);
    }

    [Fact]
    public void When_no_hinted_move_reaches_the_threshold_it_plays_the_hint_and_the_swap_goes_back_counted()
    {
        // Swapping the last two pieces of the bottom row gives C C C M, a run of three, one short
        // of the threshold.
        using var f = BoardFixture.Create("ICMC/MICI/CMIM/CCMC", threshold: 4);
        using var player = new AutoPlayer(f.Host, f.Manager);
        var turn = player.PlayTurn();
        Assert.False(turn.Matched);
        Assert.True(turn.Move.FromHint);
        Assert.Equal(0, turn.ScoreGained);
        Assert.Equal(9, turn.SwapsLeft);
        Assert.Equal("ICMC/MICI/CMIM/CCMC", f.Picture());
    }

    [Fact]
    public void A_piece_that_does_not_know_its_cell_is_reported()
    {
        using var f = BoardFixture.Create("ICMC/MICI/CMIM/CCMC");
        // Only the piece's own record changes; the grid still holds it at (2, 1).
        f.ShapeAt(2, 1).Row = 3;
        var violation = Assert.Throws<AutoPlayViolation>(() => new AutoPlayer(f.Host, f.Manager));
        Assert.Contains("cell (2, 1) thinks it is in (3, 1)", violation.Message);
    }
}
