/*
 * Checks by object identity that the board reuses its piece objects, both between turns and when
 * the manager is initialised again. Each test notes the objects on the grid, makes the board need
 * new pieces, then compares the sets. Counting the Shape components under the manager, hidden ones
 * included, shows that no extra object was built.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Tests.Board;

/// <summary>Removed pieces are kept and shown again as later refills; a new board reuses the old board's pieces.</summary>
[Collection(HostCollection.Name)]
public sealed class PiecePoolTests
{
    private static List<SceneObject> Pieces(ShapesArray grid) =>
        Enumerable.Range(0, grid.Rows * grid.Columns).Select(i => grid[i / grid.Columns, i % grid.Columns]!).ToList();

    private static int PieceObjects(BoardFixture f) => f.Manager.SceneObject.GetComponentsInChildren<Shape>(includeInactive: true).Count;

    [Fact]
    public void The_pieces_a_turn_removes_come_back_as_the_next_turn_s_refills()
    {
        // Two runs of three at the bottom, one swap apart each.
        using var f = BoardFixture.Create("IMIM/MIMI/CCIC/IIMI");
        f.Drag(1, 3, 1, 2);
        f.Settle();
        var removed = f.EventsOf<BondEventParameters>("match").Single().shapes.Select(s => s.SceneObject).ToList();
        Assert.All(removed, piece => Assert.False(piece.ActiveInHierarchy));
        int built = PieceObjects(f);

        var swaps = new List<Ligacoes.Game.Board.Model.BoardSwap>();
        // The second swap is asked of the model, since the first turn's refills have changed the
        // board.
        Assert.True(f.Shapes.Model.GetMatchingSwaps(swaps) > 0, f.Picture());
        f.Events.Clear();
        var before = Pieces(f.Shapes).ToHashSet();
        f.Drag(swaps[0].Row, swaps[0].Column, swaps[0].Row2, swaps[0].Column2);
        f.Settle();

        // Whatever is on the grid now but was not before the second swap must have come in as a
        // refill.
        var refills = Pieces(f.Shapes).Where(p => !before.Contains(p)).ToList();
        Assert.NotEmpty(refills);
        Assert.All(refills, piece => Assert.Contains(piece, removed));
        Assert.Equal(built, PieceObjects(f));
        // A reused piece stands in its cell and shows its new kind.
        Assert.All(refills, piece => Assert.Equal(piece.Position, f.Manager.LevelSettings.CellPosition(piece.GetComponent<Shape>()!.Row, piece.GetComponent<Shape>()!.Column)));
    }

    [Fact]
    public void A_new_board_in_the_same_scene_is_made_of_the_old_board_s_pieces()
    {
        using var f = BoardFixture.Create("CIMC/IMCI/MCIM/CIMC");
        var old = Pieces(f.Shapes).ToHashSet();
        f.Manager.Init(f.Level);
        var fresh = Pieces(f.Shapes);
        Assert.True(fresh.ToHashSet().SetEquals(old));
        Assert.All(fresh, piece => Assert.True(piece.ActiveInHierarchy));
        Assert.Equal(old.Count, PieceObjects(f));
    }
}
