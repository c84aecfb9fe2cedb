using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Model;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Tests.Levels;

namespace Ligacoes.Game.Tests.Board;

/// <summary>
/// A board on which no swap can make a run of the level's length: it is reshuffled, with a notice,
/// instead of trapping the player; and on levels of four the hint comes from the exact list of swaps.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StuckBoardTests
{
    // Two of each kind in every row and column: no single swap lines up four.
    private const string Stuck6x6 = "CIMCIM/IMCIMC/MCIMCI/CIMCIM/IMCIMC/MCIMCI";

    private static string Row(int level, string size, int swaps) => $"{level},{size},{swaps},10,3c,10,5,70,200/260,0,0";

    [Fact]
    public void A_turn_that_leaves_no_working_swap_is_followed_by_a_reshuffle_that_spends_no_swap()
    {
        // Threshold four: the bottom run of four goes, and the refills leave a board with no swap of four.
        using var f = BoardFixture.Create("IMMCM/MICMI/CCICM", threshold: 4, reshuffle: true);
        int notices = 0, done = 0;
        f.Manager.Reshuffling += () => notices++;
        f.Manager.Reshuffled += () => done++;

        f.Drag(1, 2, 0, 2);
        Assert.True(f.Host.RunUntil(() => notices > 0, 600), "no reshuffle came");
        Assert.Equal(9, f.Manager.SwapsLeft);
        Assert.True(f.Manager.IsResolving);
        Assert.Equal(GameState.Animating, f.State.CurrentState);
        var during = f.Picture();
        f.Drag(0, 0, 0, 1); // the board takes no swap while the notice shows
        f.Settle();

        Assert.Equal(1, done);
        Assert.Equal(9, f.Manager.SwapsLeft);
        Assert.Equal(GameState.None, f.State.CurrentState);
        Assert.Equal(new string(during.Order().ToArray()), new string(f.Picture().Order().ToArray()));
        var model = f.Manager.Shapes!.Model;
        Assert.True(model.HasMatchingSwap());
        Assert.False(model.HasRun());
        // Every piece stands in its cell, where the grid and the model have it.
        for (int r = 0; r < f.Manager.Shapes.Rows; r++)
        {
            for (int c = 0; c < f.Manager.Shapes.Columns; c++)
            {
                var shape = f.ShapeAt(r, c);
                Assert.Equal((r, c), (shape.Row, shape.Column));
                Assert.Equal(f.Manager.LevelSettings.CellPosition(r, c), f.At(r, c).Position);
            }
        }
    }

    [Fact]
    public void A_board_with_a_working_swap_or_no_swap_left_is_not_reshuffled()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CCIC", reshuffle: true);
        Assert.False(f.Manager.ReshuffleIfStuck());
        using var spent = BoardFixture.Create(Stuck6x6, threshold: 4, reshuffle: true,
            level: new Level { levelIndex = 1, availableMoves = 0, pointsPerMatch3 = 10 });
        Assert.False(spent.Manager.ReshuffleIfStuck());
    }

    [Fact]
    public void In_the_game_the_notice_shows_while_the_pieces_fly_and_jellies_and_dark_matter_stay()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor(Row(31, "6x6", 12)), 31);
        var jellies = SceneObject.FindAll<Jelly>().Select(j => j.SceneObject.Position).ToList();
        Assert.NotEmpty(jellies);
        rig.Script(Stuck6x6);
        var notice = SceneObject.FindFirst<BoardFeedback>()!.notice!;
        Assert.False(notice.ActiveSelf);

        Assert.True(rig.Board.ReshuffleIfStuck());
        rig.Host.RunSeconds(0.5f);
        Assert.True(notice.ActiveSelf);
        Assert.Equal(BoardFeedback.NoMovesText, notice.GetComponentInChildren<Label>()!.Text);

        Assert.True(rig.Host.RunUntil(() => !rig.Board.IsResolving, 600));
        rig.Host.RunFrames(2);
        Assert.False(notice.ActiveSelf);
        Assert.Equal(12, rig.Board.SwapsLeft);
        Assert.True(rig.Board.Shapes!.Model.HasMatchingSwap());
        Assert.Equal(jellies, SceneObject.FindAll<Jelly>().Select(j => j.SceneObject.Position));
    }

    [Fact]
    public void On_a_level_of_four_the_hint_pulses_the_run_a_working_swap_makes()
    {
        // The one swap of four: the C at (1, 2) comes down into the bottom row C C _ C. The patterns
        // of three would point at runs of three instead (the I I pair of the middle row, for one).
        using var f = BoardFixture.Create("MMCM/IICM/CCIC", threshold: 4);
        var model = f.Manager.Shapes!.Model;
        Assert.Equal([new BoardSwap(0, 2, 1, 2)], Swaps(model));
        var checker = f.Manager.SceneObject.AddComponent<PotentialMatchChecker>();
        f.Host.Tick(1f / 60f);

        Assert.True(f.Host.RunUntil(() => checker.PotentialMatches is not null, 12 * 60));
        Assert.Equal(new[] { f.At(0, 0), f.At(0, 1), f.At(0, 3), f.At(1, 2) }.ToHashSet(), checker.PotentialMatches!.ToHashSet());
    }

    private static List<BoardSwap> Swaps(BoardModel model)
    {
        var list = new List<BoardSwap>();
        model.GetMatchingSwaps(list);
        return list;
    }
}
