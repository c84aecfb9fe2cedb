/*
 * Plays whole turns on small boards and checks what they leave behind: events, score, sounds, swap
 * count, pieces and timing. A typical test builds a board from a text picture, attaches listeners,
 * drags one piece onto a neighbour, lets the board settle and then reads the recorded events and
 * the final picture. A turn goes from the swap to the search for runs, then through clearing,
 * falling and refilling to possible further passes, or back to the old layout when no run is
 * found. In pictures the last group is row 0, and a lower-case letter marks a bonus piece.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Board;

[Collection(HostCollection.Name)]
public sealed class TurnTests
{
    /// <summary>
    /// Writes row and column without a separator, so "02 01" means (0, 2) and (0, 1), which is
    /// unambiguous while both stay below 10. The order is kept because tests check which piece
    /// leads.
    /// </summary>
    private static string Cells(IEnumerable<Shape> shapes) => string.Join(" ", shapes.Select(s => $"{s.Row}{s.Column}"));

    /// <summary>
    /// The values are running totals, not increments: a run of four gives 10, then 15 with its
    /// combo points.
    /// </summary>
    private static List<int> Scores(BoardFixture f) => f.EventsOf<EventParameterInt>("score").Select(e => e.value).ToList();

    private static List<int> SwapUpdates(BoardFixture f) => f.EventsOf<EventParameterInt>("swapUpdate").Select(e => e.value).ToList();

    [Fact]
    public void A_run_of_three_scores_once_raises_one_match_and_costs_one_swap()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CCIC");
        using var log = Log.Capture();
        // Taken before the drag, because the cell holds another piece afterwards.
        var pressed = f.At(0, 3);
        var pressedShape = pressed.GetComponent<Shape>();
        double swappedAt = -1, matchedAt = -1, endedAt = -1;
        f.SwapManager.onSwap.AddListener((_, _) => swappedAt = Time.GameTimeAsDouble);
        EventsManager.GetInstance()!.AddListener("match", _ => matchedAt = Time.GameTimeAsDouble);
        f.Manager.TurnResolved += _ => endedAt = Time.GameTimeAsDouble;

        // Row 0 goes from C C I C to C C C I, a run of three in columns 0 to 2.
        f.Drag(0, 3, 0, 2);
        Assert.Equal(GameState.Animating, f.State.CurrentState);
        f.Settle();

        var match = Assert.Single(f.EventsOf<BondEventParameters>("match"));
        Assert.Equal(Bonding.Covalent, match.bondingType);
        Assert.Equal("02 01 00", Cells(match.shapes));
        Assert.Same(pressedShape, match.shapes[0]);
        Assert.Same(f.Manager, match.callOrigin);
        Assert.Equal(new[] { 10 }, Scores(f));
        Assert.Equal(new[] { 9 }, SwapUpdates(f));
        Assert.Equal(9, f.Manager.SwapsLeft);
        Assert.Equal(new[] { "crincle" }, f.Sounds);
        Assert.DoesNotContain("Add bonus", log.Messages(LogLevel.Info));
        Assert.Equal(GameState.None, f.State.CurrentState);
        // The pressed piece left the board: in no cell, no longer drawn, kept for a later refill.
        Assert.False(pressed.ActiveInHierarchy);
        // Walks the cells by a flat index: with 4 columns, i = 7 is row 1, column 3.
        Assert.DoesNotContain(pressed, Enumerable.Range(0, f.Shapes.Rows * f.Shapes.Columns).Select(i => f.Shapes[i / f.Shapes.Columns, i % f.Shapes.Columns]));

        // The pieces above fell one cell, the refills came from the spawn row, and the grid is consistent.
        Assert.Equal("CICM/IMII/MIMI", f.Picture());
        AssertConsistent(f);

        // The swap move takes 0.2 s; the match is looked for when it has ended (frames are 1/60 s).
        Assert.InRange(matchedAt - swappedAt, 0.2 - 1e-4, 0.2 + 1.0 / 60 + 1e-4);
        // The longest fall is one cell: 0.05 s.
        Assert.InRange(endedAt - matchedAt, 0.05 - 1e-4, 0.05 + 1.0 / 60 + 1e-4);
    }

    [Fact]
    public void A_run_of_four_adds_combo_points_and_leaves_a_bonus_piece_of_the_same_type_in_the_pressed_piece_s_cell()
    {
        using var f = BoardFixture.Create("IMMCM/MICMI/CCICM");
        using var log = Log.Capture();
        var pressed = f.At(1, 2);
        BonusType bonusDuringEvent = BonusType.None;
        bool markerDuringEvent = false;
        // Read inside the listener, because the leading shape must already carry the bonus and its
        // marker when subscribers hear of the match.
        EventsManager.GetInstance()!.AddListener("match", e =>
        {
            var first = ((BondEventParameters)e).shapes[0];
            bonusDuringEvent = first.Bonus;
            markerDuringEvent = first.destroyWholeColumnSprite!.Enabled;
        });

        // The C at (1, 2) drops into row 0, which becomes C C C C M, a run of four.
        f.Drag(1, 2, 0, 2);
        f.Settle();

        // The pressed piece leads, then come the cells to its left and then those to its right.
        Assert.Equal("02 01 00 03", Cells(Assert.Single(f.EventsOf<BondEventParameters>("match")).shapes));
        Assert.Equal(BonusType.DestroyWholeRowColumn, bonusDuringEvent);
        Assert.True(markerDuringEvent);
        Assert.Equal(new[] { 10, 15 }, Scores(f));
        Assert.Contains("Add bonus", log.Messages(LogLevel.Info));

        var bonus = f.ShapeAt(0, 2);
        Assert.NotSame(pressed.GetComponent<Shape>(), bonus);
        Assert.Equal(BonusType.DestroyWholeRowColumn, bonus.Bonus);
        Assert.Equal(Bonding.Covalent, bonus.Molecule!.bondingType);
        Assert.True(bonus.destroyWholeColumnSprite!.Enabled);
        // The c at row 0, column 2 is the bonus piece. Columns 0, 1 and 3 fell by one cell and
        // were refilled at the top, while column 2 lost no cell and did not move.
        Assert.Equal("ICMCM/IMICI/MIcMM", f.Picture());
        AssertConsistent(f);
    }

    [Theory]
    [InlineData(3, 2, Bonding.Covalent, "02 01 00 03 13 23")]
    [InlineData(2, 3, Bonding.Ionic, "03 13 23 02 01 00")]
    public void Two_runs_made_by_one_swap_raise_one_match_named_after_the_pressed_piece_s_run(int pressColumn, int enterColumn, Bonding expected, string cells)
    {
        using var f = BoardFixture.Create("IMCI/MIMI/CCIC");
        f.Drag(0, pressColumn, 0, enterColumn);
        f.Settle();
        var match = Assert.Single(f.EventsOf<BondEventParameters>("match"));
        Assert.Equal(expected, match.bondingType);
        Assert.Equal(cells, Cells(match.shapes));
        // The six pieces count as one match: 10 points, then 5 for the combo. Cascades may add
        // further scores, hence the first two.
        Assert.Equal(new[] { 10, 15 }, Scores(f).Take(2));
    }

    [Fact]
    public void When_the_pressed_piece_is_in_no_run_the_other_piece_s_run_comes_first_and_gets_the_bonus()
    {
        // Pressing the ionic piece and sliding it up makes the covalent run of four below, through the other piece.
        using var f = BoardFixture.Create("MIMIM/IMIMI/CMCMC/CCICC");
        f.Drag(0, 2, 1, 2);
        f.Settle();
        var match = Assert.Single(f.EventsOf<BondEventParameters>("match"));
        Assert.Equal(Bonding.Covalent, match.bondingType);
        Assert.Equal("02 01 00 03 04", Cells(match.shapes));
        Assert.Equal(BonusType.DestroyWholeRowColumn, f.ShapeAt(0, 2).Bonus);
    }

    [Fact]
    public void A_run_through_a_bonus_piece_clears_the_row_and_the_match_is_named_after_its_leftmost_piece()
    {
        using var f = BoardFixture.Create("IMIM/MICM/McIC");
        // Row 0 becomes M c C C. The run covers columns 1 to 3, but the bonus piece in it takes
        // the whole row. The cells are then listed from column 0, so the M there makes the match
        // Metallic, while the new bonus at (0, 2) is still covalent.
        f.Drag(1, 2, 0, 2);
        f.Settle();
        var match = Assert.Single(f.EventsOf<BondEventParameters>("match"));
        Assert.Equal(Bonding.Metallic, match.bondingType);
        Assert.Equal("00 01 02 03", Cells(match.shapes));
        Assert.Equal(new[] { 10, 15 }, Scores(f).Take(2));
        Assert.Equal(BonusType.DestroyWholeRowColumn, f.ShapeAt(0, 2).Bonus);
        Assert.Equal(Bonding.Covalent, f.ShapeAt(0, 2).Molecule!.bondingType);
        AssertConsistent(f);
    }

    [Fact]
    public void Cascades_score_again_but_raise_no_match_and_leave_jellies_alone()
    {
        // The first three refills join the M left in column 3 to make M M M M in the top row,
        // which starts the cascade; C I C C then replace them.
        using var f = BoardFixture.Create("IMIM/MIMI/CCIC", refills: "MMMCICC");
        var jellyTemplate = PieceTemplates.Jelly();
        var firstPassJelly = jellyTemplate.Instantiate().GetComponent<Jelly>()!;
        // (0, 0) lies in the first run and (2, 0) in the cascade's run, so just this jelly may go
        // down to 1 while the other stays at 2.
        firstPassJelly.SetPos(0, 0);
        var cascadeJelly = jellyTemplate.Instantiate().GetComponent<Jelly>()!;
        cascadeJelly.SetPos(2, 0);

        f.Drag(0, 3, 0, 2);
        f.Settle();

        Assert.Single(f.EventsOf<BondEventParameters>("match"));
        // 10 for the first run, 10 for the cascade and 5 for the cascade's fourth piece.
        Assert.Equal(new[] { 10, 20, 25 }, Scores(f));
        Assert.Equal(new[] { "crincle", "crincle" }, f.Sounds);
        Assert.Equal(new[] { 9 }, SwapUpdates(f));
        Assert.Equal(1, firstPassJelly.MatchsLeft);
        Assert.Equal(2, cascadeJelly.MatchsLeft);
        Assert.Equal("CICC/IMII/MIMI", f.Picture());
        AssertConsistent(f);
    }

    /// <summary>
    /// Combo points need more pieces than the threshold, so four pieces at threshold 4 stay at 10
    /// points, whereas the bonus piece still comes with four. Three pieces are below the threshold
    /// and count as no match.
    /// </summary>
    [Fact]
    public void At_threshold_four_a_run_of_four_earns_no_combo_but_still_a_bonus_and_a_run_of_three_goes_back()
    {
        using (var f = BoardFixture.Create("IMMCM/MICMI/CCICM", threshold: 4))
        {
            f.Drag(1, 2, 0, 2);
            f.Settle();
            Assert.Single(f.EventsOf<BondEventParameters>("match"));
            Assert.Equal(new[] { 10 }, Scores(f));
            Assert.Equal(BonusType.DestroyWholeRowColumn, f.ShapeAt(0, 2).Bonus);
        }
        using (var f = BoardFixture.Create("IMIM/MIMI/CCIC", threshold: 4))
        {
            var before = f.Picture();
            f.Drag(0, 3, 0, 2);
            f.Settle();
            Assert.Empty(f.EventsOf<BondEventParameters>("match"));
            Assert.Equal(new[] { "miss" }, f.Sounds);
            Assert.Equal(before, f.Picture());
        }
    }

    [Fact]
    public void A_swap_that_matches_nothing_goes_back_sounds_miss_and_still_costs_a_swap()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        var before = f.Picture();
        var a = f.At(0, 0);
        var b = f.At(0, 1);
        var aHome = a.Position;
        var bHome = b.Position;
        // Row 0 becomes M C I C, and no three of a kind line up in a row or column.
        f.Drag(0, 0, 0, 1);
        f.Host.RunFrames(12); // the swap: b now stands where a was
        f.Settle();
        Assert.Equal(before, f.Picture());
        Assert.Equal(aHome, a.Position);
        Assert.Equal(bHome, b.Position);
        Assert.Same(a, f.Shapes[0, 0]);
        Assert.Empty(f.EventsOf<BondEventParameters>("match"));
        Assert.Empty(Scores(f));
        Assert.Equal(new[] { "miss" }, f.Sounds);
        Assert.Equal(new[] { 9 }, SwapUpdates(f));
        AssertConsistent(f);
    }

    [Fact]
    public void Spending_the_last_swap_is_announced_once_after_its_swapUpdate_and_before_the_turn_ends()
    {
        var level = new Level { levelIndex = 4, availableMoves = 2, pointsPerMatch3 = 10 };
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC", level: level);
        var heard = new List<string>();
        EventsManager.GetInstance()!.AddListener("swapUpdate", e => heard.Add("swapUpdate " + ((EventParameterInt)e).value));
        f.Manager.SwapsSpent += () => heard.Add("spent");
        f.Manager.TurnResolved += _ => heard.Add("resolved");

        f.Drag(0, 0, 0, 1);
        f.Settle();
        // The first swap went back, so the same drag meets the same board and again matches
        // nothing.
        f.Drag(0, 0, 0, 1);
        f.Settle();

        Assert.Equal(new[] { "swapUpdate 1", "resolved", "swapUpdate 0", "spent", "resolved" }, heard);
    }

    [Fact]
    public void Starting_a_board_raises_swapUpdate_with_the_level_s_swaps()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        f.Manager.InitWithBoard(f.Level, f.Shapes);
        Assert.Equal(new[] { 10 }, SwapUpdates(f));
        Assert.Equal(10, f.Manager.TotalSwaps);
        // The board has rows 0 to 2, so row 3 is one cell above the top: refills for column 1
        // start there.
        Assert.Equal(f.Manager.LevelSettings.CellPosition(3, 1).X, f.Manager.SpawnPositions[1].X, 4);
        Assert.Equal(f.Manager.LevelSettings.CellPosition(3, 1).Y, f.Manager.SpawnPositions[1].Y, 4);
    }

    /// <summary>
    /// Call this on a settled board, since a piece still falling stands away from its cell. The
    /// grid, the shape's own row and column and the piece's position each record where a piece is,
    /// and a turn has to keep the three in step.
    /// </summary>
    internal static void AssertConsistent(BoardFixture f)
    {
        for (int r = 0; r < f.Shapes.Rows; r++)
        {
            for (int c = 0; c < f.Shapes.Columns; c++)
            {
                var piece = f.Shapes[r, c];
                Assert.NotNull(piece);
                Assert.False(piece!.IsDestroyed, $"cell ({r}, {c}) holds a destroyed piece");
                var shape = piece.GetComponent<Shape>()!;
                Assert.Equal((r, c), (shape.Row, shape.Column));
                var p = f.Manager.LevelSettings.CellPosition(r, c);
                Assert.True(System.Numerics.Vector3.Distance(p, piece.Position) < 1e-3f, $"cell ({r}, {c}) piece stands at {piece.Position}, not {p}");
            }
        }
    }
}
