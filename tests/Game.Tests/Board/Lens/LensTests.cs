/*
 * Drives a magnifying lens over a board with a simulated pointer and checks when it appears, how
 * it grows, what its card says and where the card sits. Create assembles a Rig: the board, a
 * GetPointerDown that reports whether the play area is held, and the built lens with its hold
 * timer and view. Press and Release feed the pointer and run one frame each, and RunSeconds then
 * lets the hold time and the growth pass. Visibility is read from the lens's scale, 0 when hidden
 * and 1 when fully grown.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Lens;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Game.Tests.Board.Lens;

[Collection(HostCollection.Name)]
public sealed class LensTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Keeps the parts a test reads together; disposing the rig disposes the board fixture, so a
    /// using on the rig is enough.
    /// </summary>
    private sealed record Rig(BoardFixture Board, GetPointerDown PlayArea, SceneObject Lens, ActiveOnPointerHold Hold, LensView View) : IDisposable
    {
        public void Dispose() => Board.Dispose();
    }

    /// <summary>
    /// The order counts: the lens is built from the play area, so that component must exist first,
    /// and the minimum hold time is set before the first frame runs. The default picture has MCDM
    /// as row 0, its bottom row.
    /// </summary>
    private static Rig Create(string picture = "CIMC/IMCI/MCDM", float minHoldTime = 0.5f)
    {
        var f = BoardFixture.Create(picture);
        // The tray under the pieces takes the pointer between them, as in the game scene.
        f.Manager.SceneObject.AddComponent<BoardBackdrop>().Build(f.Manager.LevelSettings, f.Shapes.Rows, f.Shapes.Columns);
        var playArea = f.Manager.SceneObject.AddComponent<GetPointerDown>();
        var lens = LensBuilder.Build(f.Manager, playArea);
        var hold = lens.GetComponent<ActiveOnPointerHold>()!;
        hold.minHoldTime = minHoldTime;
        f.Host.Tick(Frame);
        return new Rig(f, playArea, lens, hold, lens.GetComponent<LensView>()!);
    }

    /// <summary>
    /// Moves the pointer before pressing so that the press lands on the wanted cell. The frame run
    /// here counts towards the hold: a following RunSeconds(0.4f) makes about 0.417 s.
    /// </summary>
    private static void Press(Rig rig, int row, int column)
    {
        var at = rig.Board.ScreenOf(row, column);
        rig.Board.Host.PointerMove(at);
        rig.Board.Host.PointerPress(at);
        rig.Board.Host.Tick(Frame);
    }

    /// <summary>
    /// Releases wherever the pointer is now, which may be another cell than the one pressed.
    /// </summary>
    private static void Release(Rig rig)
    {
        rig.Board.Host.PointerRelease(rig.Board.Host.Pointer.Position);
        rig.Board.Host.Tick(Frame);
    }

    /// <summary>
    /// Reads X alone as the measure of growth.
    /// </summary>
    private static float Scale(Rig rig) => rig.Lens.LocalScale.X;

    [Fact]
    public void A_hold_shorter_than_the_minimum_never_shows_the_lens()
    {
        using var rig = Create();
        Press(rig, 0, 0);
        rig.Board.Host.RunSeconds(0.4f);
        Assert.False(rig.Hold.IsShown);
        Release(rig);
        // A full second after the release would take the timer well past 0.5 s if it went on
        // counting without the finger.
        rig.Board.Host.RunSeconds(1f);
        Assert.Equal(0f, Scale(rig));
    }

    [Fact]
    public void A_hold_shows_the_lens_from_the_minimum_time_fully_grown_after_the_grow_time_and_a_release_hides_it_in_the_same_frame()
    {
        using var rig = Create();
        Assert.Equal(0f, Scale(rig));                       // hidden from the start
        Press(rig, 1, 1);
        Assert.True(rig.PlayArea.GetPointer());             // the press on a piece reached the play area
        // With the frame of the press this is about 0.467 s, just short of the minimum of 0.5 s.
        rig.Board.Host.RunSeconds(0.45f);
        Assert.Equal(0f, Scale(rig));
        // Now about 0.567 s into the hold, so the lens has been growing for only some 0.07 s.
        rig.Board.Host.RunSeconds(0.1f);
        Assert.True(rig.Hold.IsShown);
        Assert.InRange(Scale(rig), 0.001f, 0.2f);           // growing, in-out cubic: slow at first
        rig.Board.Host.RunSeconds(0.4f);
        Assert.Equal(1f, Scale(rig), 3);
        rig.Board.Host.RunSeconds(1f);
        Assert.Equal(1f, Scale(rig), 3);                    // stays while held

        Release(rig);
        Assert.False(rig.PlayArea.GetPointer());
        Assert.Equal(0f, Scale(rig));

        // The first hold lasted nearly two seconds; were any of it kept, 0.3 s more would already
        // show the lens.
        Press(rig, 1, 1);                                   // a new hold counts from zero
        rig.Board.Host.RunSeconds(0.3f);
        Assert.Equal(0f, Scale(rig));
    }

    /// <summary>
    /// No release is sent here, only a move, so the play area itself has to let go once the pointer
    /// leaves it. The check at 0.6 s makes sure that growth was still under way.
    /// </summary>
    [Fact]
    public void Moving_the_pointer_off_the_board_counts_as_a_release_even_while_growing()
    {
        using var rig = Create();
        Press(rig, 0, 1);
        rig.Board.Host.RunSeconds(0.6f);
        Assert.True(rig.Hold.IsShown);
        Assert.True(Scale(rig) < 1f);
        rig.Board.Host.PointerMove(new Vector2(5f, 5f));   // a corner of the screen, far from the board
        rig.Board.Host.Tick(Frame);
        Assert.False(rig.PlayArea.GetPointer());
        Assert.Equal(0f, Scale(rig));
    }

    [Fact]
    public void With_no_minimum_hold_the_lens_shows_even_while_the_pointer_is_up()
    {
        using var rig = Create(minHoldTime: 0f);
        // Nothing has been pressed, so the lens can only come from the minimum of 0.
        rig.Board.Host.RunSeconds(0.5f);
        Assert.True(rig.Hold.IsShown);
        Assert.Equal(1f, Scale(rig), 3);
    }

    /// <summary>
    /// The cells are the bottom row CIMD, one column for each kind: covalent, ionic, metallic and
    /// dark matter. Dark matter has an empty formula and a title of its own instead of its
    /// molecule's name.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "H<sub>2</sub>O", "Ligação covalente")]
    [InlineData(0, 1, "NaCl", "Ligação iônica")]
    [InlineData(0, 2, "Fe", "Ligação metálica")]
    [InlineData(0, 3, "", "Não se move nem forma ligações")]
    public void The_lens_shows_the_piece_under_the_pointer_with_its_formula_its_name_and_its_bonding_in_words(int row, int column, string formula, string bonding)
    {
        using var rig = Create("MCIM/IMCI/CIMD");
        Press(rig, row, column);
        rig.Board.Host.RunSeconds(0.6f);
        var piece = rig.Board.At(row, column);
        Assert.Same(piece, rig.View.ShownPiece);
        Assert.Equal(formula, rig.View.formula!.Text);
        var molecule = piece.GetComponent<Shape>()!.Molecule!;
        Assert.Equal(column == 3 ? "Matéria escura" : molecule.name, rig.View.title!.Text);
        Assert.Equal(bonding, rig.View.subtitle!.Text);
    }

    /// <summary>
    /// The lowercase c in the bottom row cIMC makes the pressed piece a covalent one with a bonus.
    /// </summary>
    [Fact]
    public void A_bonus_piece_says_what_its_bonus_does()
    {
        using var rig = Create("MCIM/IMCI/cIMC");
        Press(rig, 0, 0);
        rig.Board.Host.RunSeconds(0.6f);
        Assert.Equal("Bônus: limpa a linha ou a coluna", rig.View.bonusNote!.Text);
        Assert.True(rig.View.bonusStar!.Enabled);
    }

    [Fact]
    public void The_lens_follows_the_pointer_shows_each_piece_it_reaches_and_keeps_its_card_on_screen()
    {
        using var rig = Create("MCIMC/IMCIM/CIMCI");
        Press(rig, 0, 0);
        // Lets the lens grow to full size first, so that the card is measured at its largest when
        // its edges are compared with the view.
        rig.Board.Host.RunSeconds(1f);
        var camera = Camera.Main!;
        // No step goes to a direct neighbour: two diagonals, then two columns across, then two
        // rows down. A direct neighbour would be a swap and would change the pieces under the
        // finger.
        foreach (var (row, column) in new[] { (1, 1), (2, 2), (2, 4), (0, 4) })
        {
            // Diagonal steps and jumps: the selection drops, the finger stays down.
            rig.Board.Host.PointerMove(rig.Board.ScreenOf(row, column));
            rig.Board.Host.Tick(Frame);
            Assert.True(rig.Hold.IsShown);
            Assert.Same(rig.Board.At(row, column), rig.View.ShownPiece);
            var finger = camera.ScreenToWorld(rig.Board.Host.Pointer.Position);
            Assert.Equal(finger, new Vector2(rig.Lens.Position.X, rig.Lens.Position.Y));
            var card = rig.View.card!.SceneObject;
            // The card's size is in its own units, so it takes the scale inherited from its
            // parents to compare it with the camera's edges in world units.
            float halfWidth = rig.View.card.Size.X / 2f * card.LossyScale.X;
            float left = camera.SceneObject.Position.X - camera.HalfWidth, right = camera.SceneObject.Position.X + camera.HalfWidth;
            Assert.True(card.Position.X - halfWidth >= left - 1e-3f && card.Position.X + halfWidth <= right + 1e-3f,
                $"card spans {card.Position.X - halfWidth}..{card.Position.X + halfWidth}, view {left}..{right}");
            Assert.Equal(!rig.View.ShowsBelow, card.Position.Y > finger.Y);
        }
    }

    [Fact]
    public void Near_the_top_of_the_view_the_card_opens_below_the_finger_clear_of_the_level_display()
    {
        using var rig = Create("MCIMC/IMCIM/CIMCI/MCIMC/IMCIM/CIMCI/MCIMC/IMCIM");
        var camera = Camera.Main!;
        // The view is twice OrthographicSize high, so a reserved share s ends 2s sizes below the
        // top edge. A share of 0.25, for example, would put the line half a size above the
        // camera's centre.
        float displayBottom = camera.SceneObject.Position.Y + camera.OrthographicSize * (1f - 2f * LensBuilder.ReservedTopShare);

        // Eight rows make row 7 the top one, and column 2 of five is the middle, away from the
        // side edges.
        Press(rig, 7, 2);                                   // the top row
        rig.Board.Host.RunSeconds(1f);
        Assert.True(rig.View.ShowsBelow);
        var card = rig.View.card!;
        float top = card.SceneObject.Position.Y + card.Size.Y / 2f * card.SceneObject.LossyScale.Y;
        Assert.True(top < displayBottom, $"the card reaches {top}, the level display starts at {displayBottom}");
        Assert.True(card.SceneObject.Position.Y < rig.Lens.Position.Y);

        rig.Board.Host.PointerMove(rig.Board.ScreenOf(0, 2));   // down to the bottom row, finger still held
        rig.Board.Host.Tick(Frame);
        Assert.False(rig.View.ShowsBelow);
        Assert.True(card.SceneObject.Position.Y > rig.Lens.Position.Y);
    }

    [Fact]
    public void A_press_whose_piece_is_removed_while_the_finger_stays_down_still_ends_with_the_release()
    {
        using var rig = Create();
        Press(rig, 0, 0);
        rig.Board.Host.RunSeconds(0.6f);
        Assert.True(rig.Hold.IsShown);
        // The pressed object disappears in mid-hold, yet the play area must go on reporting the
        // pointer as held until the release.
        SceneObject.Destroy(rig.Board.At(0, 0));
        rig.Board.Host.Tick(Frame);
        Assert.True(rig.PlayArea.GetPointer());
        Release(rig);                                       // no piece is left to hear it
        Assert.False(rig.PlayArea.GetPointer());
        Assert.Equal(0f, Scale(rig));
    }
}
