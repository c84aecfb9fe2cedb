/*
 * Plays scripted boards in a level rig and watches BoardFeedback for floating points, praise and
 * confetti. Each test opens a rig on a one-row level table made by Row, then scripts the board and
 * its refills so that the outcome is known. The points and praise last only a short time, so those
 * tests move the pointer and run the frames themselves to look in between. The win and loss tests
 * use rig.Swap and then read the end popup.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Tests.Levels;

namespace Ligacoes.Game.Tests.Scenes;

/// <summary>What the level screen shows of the board's moments: points, praise, the win's confetti.</summary>
[Collection(HostCollection.Name)]
public sealed class BoardFeedbackTests
{
    // The bottom row becomes C C C I when its last two pieces swap; refills as given.
    private const string OneBondBoard = "IMIM/MIMI/CCIC";

    /// <summary>
    /// Builds one level row in which only the swaps and missions vary: Row(9, "3c") gives
    /// "1,3x4,9,10,3c,50,5,70,200/260,0,0". The 3x4 has to match OneBondBoard, which has three rows
    /// of four pieces.
    /// </summary>
    private static string Row(int swaps, string missions) => $"1,3x4,{swaps},10,{missions},50,5,70,200/260,0,0";

    private static BoardFeedback Feedback => SceneObject.FindFirst<BoardFeedback>()!;

    /// <summary>
    /// Feedback.points also holds labels that are not in use, so only the active ones count as
    /// floating.
    /// </summary>
    private static List<Label> Floating() => Feedback.points.Where(l => l.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void The_points_of_a_bond_float_up_from_its_pieces_and_fade()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor(Row(9, "3c")), 1);
        rig.Script(OneBondBoard, "CIC");
        // Taken before the swap, while the board is at rest. Their mean is converted to canvas
        // units because the label's anchored position is compared with it.
        var pieces = new[] { rig.ScreenOf(0, 0), rig.ScreenOf(0, 1), rig.ScreenOf(0, 2) };
        var canvas = Feedback.canvas!;
        var middle = canvas.ScreenToCanvas((pieces[0] + pieces[1] + pieces[2]) / 3f);

        // Dragging column 3 onto column 2 turns the bottom row from C C I C into C C C I. The
        // ticks in between let the game see press, move and release in separate frames.
        var from = rig.ScreenOf(0, 3);
        var to = rig.ScreenOf(0, 2);
        rig.Host.PointerMove(from);
        rig.Host.PointerPress(from);
        rig.Host.Tick(1f / 60f);
        rig.Host.PointerMove(to);
        rig.Host.Tick(1f / 60f);
        rig.Host.PointerRelease(to);
        Assert.True(rig.Host.RunUntil(() => Floating().Count > 0, 120), "no points floated up");

        var label = Assert.Single(Floating());
        Assert.Equal("+10", label.Text);
        var start = label.Rect().AnchoredPosition;
        Assert.True(Vector2.Distance(start, middle) < 60f, $"the points start at {start}, not over the bond at {middle}");
        // At 0.6 of the lifetime the label is still visible, but higher and partly faded. Another
        // whole lifetime makes 1.6, well past its end.
        rig.Host.RunSeconds(BoardFeedback.PointsSeconds * 0.6f);
        Assert.True(label.Rect().AnchoredPosition.Y > start.Y + 40f, "the points do not rise");
        Assert.True(label.Color.A < 1f, "the points do not fade");
        rig.Host.RunSeconds(BoardFeedback.PointsSeconds);
        Assert.Empty(Floating());
    }

    [Fact]
    public void A_cascade_gets_praise_for_each_pass_after_the_first_and_the_points_of_every_pass()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor(Row(9, "9c")), 1);
        // The refills line up four metallic pieces in the top row: a cascade follows the swap's bond.
        rig.Script(OneBondBoard, "MMM");
        var passes = new List<int>();
        // Subscribed before the swap so that the first pass is recorded too.
        rig.Board.PassScored += (_, _, pass) => passes.Add(pass);
        var praised = new List<string>();
        rig.Host.PointerMove(rig.ScreenOf(0, 3));
        rig.Host.PointerPress(rig.ScreenOf(0, 3));
        rig.Host.Tick(1f / 60f);
        rig.Host.PointerMove(rig.ScreenOf(0, 2));
        rig.Host.Tick(1f / 60f);
        rig.Host.PointerRelease(rig.ScreenOf(0, 2));
        int mostFloating = 0;
        // 400 frames at 60 a second are about 6.7 seconds, enough for the praise and points to
        // have vanished by the final checks.
        for (int frame = 0; frame < 400; frame++)
        {
            var praise = Feedback.praise!;
            // A praise stays up for many frames, so its text is added only when it differs from
            // the last one recorded.
            if (praise.SceneObject.ActiveSelf && (praised.Count == 0 || praised[^1] != praise.Text)) praised.Add(praise.Text);
            mostFloating = Math.Max(mostFloating, Floating().Count);
            rig.Host.Tick(1f / 60f);
        }

        Assert.True(passes.Count >= 2, "no cascade");
        Assert.Equal(Enumerable.Range(1, passes.Count), passes);
        // The first pass earns no praise, so pass 2 takes entry 0 and pass 3 entry 1; passes
        // beyond the list keep its last entry.
        Assert.Equal(passes.Skip(1).Select(p => BoardFeedback.Praise[Math.Min(p - 2, BoardFeedback.Praise.Length - 1)]), praised);
        Assert.Equal("Ótimo!", praised[0]);
        Assert.True(mostFloating >= 2, "the points of the passes do not show together");
        Assert.False(Feedback.praise!.SceneObject.ActiveSelf);
        Assert.Empty(Floating());
    }

    [Fact]
    public void A_win_bursts_into_confetti_above_the_end_popup_and_it_clears()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor(Row(5, "1c")), 1);
        var confetti = Feedback.confetti;
        Assert.NotEmpty(confetti);
        Assert.All(confetti, c => Assert.False(c.SceneObject.ActiveSelf));
        rig.Script(OneBondBoard, "CIC");
        rig.Swap(0, 3, 0, 2);

        Assert.True(rig.EndPopup.Status);
        Assert.All(confetti, c => Assert.True(c.SceneObject.ActiveSelf));
        // A higher sorting order draws the confetti over the end popup, which opens at the same
        // moment.
        Assert.True(confetti[0].GetComponentInParent<Canvas>()!.SortingOrder > PopupFactory.SortingOrder);
        var spread = confetti.Select(c => c.Rect().AnchoredPosition).ToList();
        rig.Host.RunSeconds(0.5f);
        // More than half of the pieces must stand at different points, so a few may coincide by
        // chance.
        Assert.True(confetti.Select(c => c.Rect().AnchoredPosition).Distinct().Count() > confetti.Length / 2, "the confetti does not spread");
        Assert.NotEqual(spread, confetti.Select(c => c.Rect().AnchoredPosition));
        rig.Host.RunSeconds(BoardFeedback.CelebrationSeconds);
        Assert.All(confetti, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_loss_gets_no_confetti()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor(Row(1, "1i")), 1);
        rig.Script(OneBondBoard, "CIC");
        // Both pieces are C, so the swap changes nothing, forms no bond and uses up the only move:
        // the level is lost.
        rig.Swap(0, 0, 0, 1);
        Assert.False(rig.EndPopup.Status);
        Assert.All(Feedback.confetti, c => Assert.False(c.SceneObject.ActiveSelf));
    }
}
