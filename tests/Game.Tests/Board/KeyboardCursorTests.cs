/*
 * Plays boards from the keyboard and checks where the cursor stands, which game state results and
 * which swaps are raised. Each test builds a board from a picture whose rows read top to bottom,
 * while row 0 is the bottom one, then adds a cursor and taps keys through the fixture's host. The
 * keys reach the board through the same SwapManager whose selection, state and onSwap event the
 * tests read. The class belongs to a shared xUnit collection, so it does not run in parallel with
 * the other classes of it, which matters because Time.TimeScale is static.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Tests.Board;

[Collection(HostCollection.Name)]
public sealed class KeyboardCursorTests
{
    /// <summary>
    /// Both references are set in the AddComponent callback, and one frame runs before the cursor
    /// is handed back, so the first key tapped by a test falls in a later frame.
    /// </summary>
    private static KeyboardCursor AddCursor(BoardFixture f)
    {
        var cursor = new SceneObject("KeyboardCursor").AddComponent<KeyboardCursor>(k =>
        {
            k.swapManager = f.SwapManager;
            k.board = f.Manager;
        });
        f.Host.Tick(1f / 60f);
        return cursor;
    }

    /// <summary>
    /// Gives each key its own frame, so a sequence is played strictly in order: six keys advance
    /// the host by 6/60 s.
    /// </summary>
    private static void Keys(BoardFixture f, params Key[] keys)
    {
        foreach (var key in keys)
        {
            f.Host.Keyboard.TapKey(key);
            f.Host.Tick(1f / 60f);
        }
    }

    /// <summary>
    /// Call it before the keys are sent: the returned list starts empty and fills only with swaps
    /// raised after the listener is added.
    /// </summary>
    private static List<(SceneObject, SceneObject)> Swaps(BoardFixture f)
    {
        var swaps = new List<(SceneObject, SceneObject)>();
        f.SwapManager.onSwap.AddListener((a, b) => swaps.Add((a, b)));
        return swaps;
    }

    /// <summary>
    /// On this board of 3 rows and 4 columns the cursor starts at (1, 1). In the fourth case the
    /// first Down shows it, the second moves it to row 0, the third is held at the edge, and Right
    /// ends at (0, 2).
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Up }, 1, 1)]                                   // the first key only shows the cursor
    [InlineData(new[] { Key.Up, Key.Up }, 2, 1)]
    [InlineData(new[] { Key.Left, Key.Left, Key.Left, Key.Left }, 1, 0)]   // held at the left edge
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Right }, 0, 2)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Right, Key.Up, Key.Up }, 2, 3)]
    public void Arrows_move_the_cursor_one_cell_at_a_time_and_stop_at_the_edges(Key[] keys, int row, int column)
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        var cursor = AddCursor(f);
        Assert.False(cursor.IsVisible);
        Keys(f, keys);
        Assert.True(cursor.IsVisible);
        Assert.Equal((row, column), (cursor.Row, cursor.Column));
        Assert.Equal(f.Manager.LevelSettings.CellPosition(row, column), cursor.SceneObject.Position);
        Assert.Equal(GameState.None, f.State.CurrentState); // moving alone presses nothing
    }

    /// <summary>
    /// Unlike an arrow, the pick key acts at once on a cursor not yet shown: the first tap already
    /// selects the piece at (1, 1).
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_piece_under_the_cursor_and_again_lets_it_go(Key pick)
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        AddCursor(f);
        Keys(f, pick);
        Assert.Equal(GameState.SelectionStarted, f.State.CurrentState);
        Assert.Same(f.At(1, 1), f.SwapManager.SelectedPiece);
        Keys(f, pick);
        Assert.Equal(GameState.None, f.State.CurrentState);
    }

    [Fact]
    public void An_arrow_after_a_press_swaps_the_piece_with_that_neighbour_through_the_swap_input_and_the_turn_resolves()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CCIC");
        var cursor = AddCursor(f);
        var swaps = Swaps(f);
        var moved = f.At(0, 3);
        var other = f.At(0, 2);
        Keys(f, Key.Right, Key.Right, Key.Right, Key.Down, Key.Enter, Key.Left);
        Assert.Equal(new[] { (moved, other) }, swaps);
        Assert.Equal(GameState.Animating, f.State.CurrentState);
        Assert.Equal((0, 2), (cursor.Row, cursor.Column)); // the cursor went with the piece
        f.Settle();
        Assert.Single(f.EventsOf<Ligacoes.Game.Board.BondEventParameters>("match"));
        Assert.Equal(9, f.Manager.SwapsLeft);
    }

    /// <summary>
    /// One board carries the whole sequence, so each step starts from the cursor cell and selection
    /// left by the one before; a step moved or removed changes what the later ones check.
    /// </summary>
    [Fact]
    public void Keyboard_moves_follow_every_rule_of_the_pointer()
    {
        using var f = BoardFixture.Create("IMIM/MIDI/CMIC");
        var cursor = AddCursor(f);
        var swaps = Swaps(f);

        Keys(f, Key.Right, Key.Right, Key.Enter);          // (1, 2) is dark matter: it cannot be pressed
        Assert.Equal(GameState.None, f.State.CurrentState);

        Keys(f, Key.Left, Key.Enter, Key.Right);           // sliding onto dark matter drops the selection
        Assert.Equal(GameState.None, f.State.CurrentState);
        Assert.Equal((1, 2), (cursor.Row, cursor.Column));

        Keys(f, Key.Left, Key.Left, Key.Enter, Key.Left);  // no neighbour past the edge: nothing happens
        Assert.Equal(GameState.SelectionStarted, f.State.CurrentState);
        Assert.Equal((1, 0), (cursor.Row, cursor.Column));

        f.Host.Keyboard.RepeatKey(Key.Up);                 // a key held down moves the cursor but never swaps
        f.Host.Tick(1f / 60f);
        Assert.Equal((2, 0), (cursor.Row, cursor.Column));
        Assert.Empty(swaps);

        // The selection is still at (1, 0) while the cursor stands at (2, 0), so Down only moves
        // it back and Up is the one key that swaps.
        Keys(f, Key.Down, Key.Up);                         // back on the pressed piece, an arrow swaps
        Assert.Single(swaps);
        Keys(f, Key.Enter);                                // while the swap is resolved, presses are ignored
        Assert.Equal(GameState.Animating, f.State.CurrentState);
        // The swap leaves MMIM above IIDI with no three in line. Settling returns the game to None
        // without raising onSwap a second time.
        f.Settle();
        Assert.Equal(GameState.None, f.State.CurrentState);
        Assert.Single(swaps);
    }

    [Fact]
    public void The_cursor_hides_when_the_mouse_is_pressed_and_keys_do_nothing_while_the_game_is_paused()
    {
        using var f = BoardFixture.Create("IMIM/MIMI/CMIC");
        var cursor = AddCursor(f);
        Keys(f, Key.Up);
        Assert.True(cursor.IsVisible);
        var at = f.ScreenOf(0, 0);
        f.Host.PointerMove(at);
        f.Host.PointerPress(at);
        f.Host.Tick(1f / 60f);
        f.Host.PointerRelease(at);
        f.Host.Tick(1f / 60f);
        Assert.False(cursor.IsVisible);
        // Drops whatever selection the click on (0, 0) left, so the None checked during the pause
        // can't be confused with a leftover of the mouse.
        f.SwapManager.CancelSwap(null);

        Time.TimeScale = 0f;
        Keys(f, Key.Up, Key.Enter);
        Assert.False(cursor.IsVisible);
        Assert.Equal(GameState.None, f.State.CurrentState);
        // Time has to run again before the last key, which shows that the pause alone held the
        // keys back.
        Time.TimeScale = 1f;
        Keys(f, Key.Enter);
        Assert.Equal(GameState.SelectionStarted, f.State.CurrentState);
    }
}
