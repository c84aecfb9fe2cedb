/*
 * Drives piece selection on a small board, through a simulated pointer or by direct calls, and
 * checks the selection state, the selected piece and the swaps reported. A pointer test builds its
 * board from a text picture, attaches a swap listener where swaps are counted, then presses and
 * moves, running a frame after each step so that the input is handled. Pictures list the rows from
 * the top down while row 0 is the bottom one, so in "IMIM/MIMI/CDIC" the D stands at row 0, column
 * 1.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Tests.Board;

[Collection(HostCollection.Name)]
public sealed class SwapInputTests
{
    /// <summary>
    /// The list fills as the event fires, so this must be called before the input under test.
    /// </summary>
    private static List<(SceneObject, SceneObject)> Swaps(BoardFixture f)
    {
        var swaps = new List<(SceneObject, SceneObject)>();
        f.SwapManager.onSwap.AddListener((a, b) => swaps.Add((a, b)));
        return swaps;
    }

    /// <summary>
    /// The move comes first so that the pointer already stands over the piece when the press
    /// arrives. The pointer stays down afterwards, until a test releases it.
    /// </summary>
    private static void Press(BoardFixture f, int row, int column)
    {
        var p = f.ScreenOf(row, column);
        f.Host.PointerMove(p);
        f.Host.PointerPress(p);
        f.Host.Tick(1f / 60f);
    }

    private static void MoveTo(BoardFixture f, Vector2 screen)
    {
        f.Host.PointerMove(screen);
        f.Host.Tick(1f / 60f);
    }

    [Fact]
    public void Pressing_a_piece_and_sliding_onto_its_right_neighbour_swaps_them_once()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        var swaps = Swaps(f);
        Press(f, 0, 0);
        Assert.Equal(GameState.SelectionStarted, f.State.CurrentState);
        Assert.Same(f.At(0, 0), f.SwapManager.SelectedPiece);
        MoveTo(f, f.ScreenOf(0, 1));
        // Read after the swap, At(0, 1) is the pressed piece and At(0, 0) the entered one, so the
        // listener gets the pressed piece first.
        Assert.Equal(new[] { (f.At(0, 1), f.At(0, 0)) }, swaps); // the grid has already swapped them
        Assert.Equal(GameState.Animating, f.State.CurrentState);
        Assert.Null(f.SwapManager.SelectedPiece);
    }

    [Fact]
    public void The_pressed_piece_is_ringed_while_its_selection_is_open()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        var marker = new SceneObject("SelectionMarker").AddComponent<SelectionMarker>(m => m.swapManager = f.SwapManager);
        f.Host.Tick(1f / 60f);
        Assert.False(marker.IsShown);
        Press(f, 0, 0);
        Assert.True(marker.IsShown);
        Assert.Equal(f.At(0, 0).Position, marker.SceneObject.Position);
        // (1, 1) is diagonal to (0, 0), so this move drops the selection and the ring must go with
        // it.
        MoveTo(f, f.ScreenOf(1, 1));
        Assert.False(marker.IsShown);
    }

    [Fact]
    public void Sliding_onto_a_diagonal_piece_first_drops_the_selection_even_if_a_neighbour_follows()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        var swaps = Swaps(f);
        Press(f, 0, 0);
        MoveTo(f, f.ScreenOf(1, 1));
        Assert.Equal(GameState.None, f.State.CurrentState);
        // The pointer is still down and (0, 1) is a neighbour of the pressed piece, but no
        // selection is open any more, so the move must neither swap nor open one.
        MoveTo(f, f.ScreenOf(0, 1));
        Assert.Empty(swaps);
        Assert.Equal(GameState.None, f.State.CurrentState);
    }

    [Fact]
    public void Sliding_off_and_back_onto_the_pressed_piece_drops_the_selection()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        var swaps = Swaps(f);
        Press(f, 0, 0);
        MoveTo(f, f.ScreenOf(0, 0) + new Vector2(0f, 200f)); // below the board: no piece there
        // Leaving the board enters no piece, so the selection survives it; coming back does enter
        // one, and the pressed piece is no valid target for itself.
        Assert.Equal(GameState.SelectionStarted, f.State.CurrentState);
        MoveTo(f, f.ScreenOf(0, 0));
        Assert.Equal(GameState.None, f.State.CurrentState);
        Assert.Empty(swaps);
    }

    [Fact]
    public void Lifting_the_pointer_alone_keeps_the_selection_open()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        Press(f, 0, 0);
        f.Host.PointerRelease(f.ScreenOf(0, 0));
        f.Host.Tick(1f / 60f);
        Assert.Equal(GameState.SelectionStarted, f.State.CurrentState);
        // The release did not end the selection, so it takes an explicit cancel to get back to
        // None.
        f.SwapManager.CancelSwap(null);
        Assert.Equal(GameState.None, f.State.CurrentState);
    }

    [Fact]
    public void Dark_matter_cannot_be_pressed_and_entering_it_drops_the_selection()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CDIC");
        var swaps = Swaps(f);
        Press(f, 0, 1);
        Assert.Equal(GameState.None, f.State.CurrentState);
        // Ends the refused press, so that the next one is a fresh press on (0, 0).
        f.Host.PointerRelease(f.ScreenOf(0, 1));
        f.Host.Tick(1f / 60f);
        Press(f, 0, 0);
        MoveTo(f, f.ScreenOf(0, 1));
        Assert.Equal(GameState.None, f.State.CurrentState);
        Assert.Empty(swaps);
    }

    [Fact]
    public void While_a_swap_is_resolved_presses_and_entries_are_ignored()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        var swaps = Swaps(f);
        f.Drag(0, 0, 0, 1);
        Assert.Equal(GameState.Animating, f.State.CurrentState);
        // Both cells are neighbours in the top row, so this gesture would be a valid swap if the
        // state were not Animating.
        Press(f, 2, 2);
        MoveTo(f, f.ScreenOf(2, 3));
        Assert.Equal(GameState.Animating, f.State.CurrentState);
        Assert.Null(f.SwapManager.SelectedPiece);
        Assert.Single(swaps);
        f.Settle();
        // The level starts with 10 swaps, so 9 left shows that the ignored gesture cost nothing.
        Assert.Equal(9, f.Manager.SwapsLeft);
    }

    /// <summary>
    /// Each row gives the sorting orders before and after. A pressed piece that is not yet above
    /// the other gets 1 and the other 0, as (0, 3) becomes (1, 0); one that is already above keeps
    /// its order, as (2, 1) stays (2, 1).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(1, 1, 1, 0)]
    [InlineData(2, 1, 2, 1)]
    [InlineData(0, 3, 1, 0)]
    public void The_pressed_piece_is_drawn_above_the_other_while_they_cross(int pressedOrder, int otherOrder, int pressedAfter, int otherAfter)
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        var a = f.At(0, 0).GetComponent<SpriteRenderer>()!;
        var b = f.At(0, 1).GetComponent<SpriteRenderer>()!;
        a.SortingOrder = pressedOrder;
        b.SortingOrder = otherOrder;
        // The orders were set by hand, so the parts of both pieces have to be brought in line with
        // them before the drag.
        a.GetComponent<PieceView>()!.SyncOrders();
        b.GetComponent<PieceView>()!.SyncOrders();
        f.Drag(0, 0, 0, 1);
        Assert.Equal((pressedAfter, otherAfter), (a.SortingOrder, b.SortingOrder));
        // Every part of the raised piece follows its layer.
        int bodyA = a.SceneObject.Find("Body")!.GetComponent<SpriteRenderer>()!.SortingOrder;
        int labelB = b.SceneObject.Find("Symbol")!.GetComponent<Label>()!.SortingOrder;
        if (pressedAfter > otherAfter) Assert.True(bodyA > labelB);
    }

    [Fact]
    public void A_new_swap_input_starts_in_state_none()
    {
        using var host = TestHost.Create();
        // Presses are ignored while the state is Animating, so a value left over from earlier
        // would make a new board deaf to input.
        var state = new GameStateAsset { CurrentState = GameState.Animating };
        new SceneObject("Input").AddComponent<SwapManager>(s => s.StateAsset = state);
        host.Tick(1f / 60f);
        Assert.Equal(GameState.None, state.CurrentState);
    }

    /// <summary>
    /// No pointer and no frame is involved: the state changes within the calls themselves. A drop
    /// closes the selection, so a new SelectPiece has to come before the next EnterPiece.
    /// </summary>
    [Fact]
    public void Selecting_and_entering_pieces_directly_follows_the_pointer_s_rules()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CDIC");
        var swaps = Swaps(f);
        f.SwapManager.SelectPiece(f.At(0, 1));
        Assert.Equal(GameState.None, f.State.CurrentState); // dark matter cannot be selected
        f.SwapManager.SelectPiece(f.At(0, 0));
        f.SwapManager.EnterPiece(f.At(0, 1));
        Assert.Equal(GameState.None, f.State.CurrentState); // entering dark matter drops it
        f.SwapManager.SelectPiece(f.At(0, 0));
        f.SwapManager.EnterPiece(f.At(1, 1));
        Assert.Equal(GameState.None, f.State.CurrentState); // a diagonal piece drops it
        f.SwapManager.SelectPiece(f.At(0, 0));
        f.SwapManager.EnterPiece(f.At(1, 0));
        Assert.Equal(GameState.Animating, f.State.CurrentState);
        Assert.Single(swaps);
        // Lets the started swap finish before the fixture is disposed.
        f.Settle();
    }
}
