/*
 * Drives the hint checker with simulated time and looks at its state and at the scale of the
 * hinted pieces. Each test builds a board, adds the checker through AddChecker, then runs the
 * host's clock up to or past the ten-second wait. Matches come from a real drag or from an event
 * raised by hand, and the latter leaves the grid unplayed.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Board;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the events
/// manager is reached through a static GetInstance.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PotentialMatchCheckerTests
{
    // One possible move: the pair at (0, 0)-(0, 1) and the third at (0, 3), which slides into (0, 2).
    private const string OneMove = "ICMC/MICI/CMIM/CCMC";

    private static PotentialMatchChecker AddChecker(BoardFixture f)
    {
        var checker = f.Manager.SceneObject.AddComponent<PotentialMatchChecker>();
        f.Host.Tick(1f / 60f);
        return checker;
    }

    private static float ScaleOf(SceneObject piece) => piece.LocalScale.X;

    [Fact]
    public void After_ten_idle_seconds_the_three_pieces_of_a_possible_move_pulse_to_three_quarters_and_back()
    {
        using var f = BoardFixture.Create(OneMove);
        var checker = AddChecker(f);
        var hinted = new[] { f.At(0, 0), f.At(0, 1), f.At(0, 3) };

        // With the frame spent in AddChecker this is about 9.92 seconds, just short of the ten.
        f.Host.RunSeconds(9.9f);
        Assert.Null(checker.PotentialMatches);
        Assert.All(hinted, p => Assert.Equal(1f, ScaleOf(p)));

        Assert.True(f.Host.RunUntil(() => checker.PotentialMatches is not null, 12));
        Assert.Equal(hinted, checker.PotentialMatches);
        Assert.True(checker.IsShowingHint);

        // Half a pulse lasts 0.75 seconds, so the checks fall at the low point, back near full
        // size, and at the low point again. The ranges leave room for whole frames.
        f.Host.RunSeconds(0.75f);
        Assert.All(hinted, p => Assert.InRange(ScaleOf(p), 0.74f, 0.8f));
        Assert.Equal(1f, ScaleOf(f.At(0, 2)));           // the partner does not pulse
        f.Host.RunSeconds(0.75f);
        Assert.All(hinted, p => Assert.InRange(ScaleOf(p), 0.95f, 1f));
        f.Host.RunSeconds(0.75f);
        Assert.All(hinted, p => Assert.InRange(ScaleOf(p), 0.74f, 0.8f)); // and on, until the next match
    }

    [Fact]
    public void A_match_stops_the_pulse_restores_the_scale_and_starts_a_new_ten_second_wait()
    {
        // The refills make the top row I M I C once the three C of row 0 are gone. That completes
        // no new run, so no second match restarts the wait.
        using var f = BoardFixture.Create(OneMove, refills: "IMI");
        var checker = AddChecker(f);
        f.Host.RunSeconds(10.5f);
        // Copied to a list now, because PotentialMatches is null once the match has happened.
        var hinted = checker.PotentialMatches!.ToList();

        f.Drag(0, 3, 0, 2);                                 // play the hinted move
        Assert.True(f.Host.RunUntil(() => f.EventsOf<BondEventParameters>("match").Count > 0, 60));
        Assert.Null(checker.PotentialMatches);
        Assert.False(checker.IsShowingHint);
        Assert.All(hinted.Where(p => p.IsAlive), p => Assert.Equal(Vector3.One, p.LocalScale));
        f.Settle();

        f.Host.RunSeconds(9.5f);
        Assert.False(checker.IsShowingHint);
        // Tells a wait still running from a checker that has stopped, which would show no hint
        // either.
        Assert.True(checker.IsWaiting);
    }

    [Fact]
    public void A_failed_swap_does_not_restart_the_wait()
    {
        using var f = BoardFixture.Create(OneMove);
        var checker = AddChecker(f);
        f.Host.RunSeconds(5f);
        f.Drag(3, 0, 3, 1);                                 // I and C at the top: no match
        f.Settle();
        Assert.Single(f.EventsOf<EventParameterInt>("swapUpdate"));
        // Together with the first five seconds this passes ten. Had the failed swap restarted the
        // wait, little more than five would count and no hint would be there.
        f.Host.RunSeconds(5.2f);
        Assert.NotNull(checker.PotentialMatches);
    }

    [Fact]
    public void With_no_possible_move_nothing_pulses_and_nothing_else_happens()
    {
        using var f = BoardFixture.Create("ICIC/CCMI/IMIC/CICI/MCIM/CMCM");
        var checker = AddChecker(f);
        var before = f.Picture();
        f.Host.RunSeconds(12f);
        Assert.Null(checker.PotentialMatches);
        Assert.False(checker.IsShowingHint);
        // Neither waiting nor showing: after a search that finds nothing, the checker does not
        // begin another wait.
        Assert.False(checker.IsWaiting);
        Assert.Equal(before, f.Picture());                  // no reshuffle
    }

    [Fact]
    public void A_hinted_piece_that_is_gone_is_passed_over_and_the_others_still_get_their_scale_back()
    {
        using var f = BoardFixture.Create(OneMove);
        var checker = AddChecker(f);
        f.Host.RunSeconds(10.5f);
        var hinted = checker.PotentialMatches!.ToList();
        SceneObject.Destroy(hinted[0]);
        f.Host.Tick(1f / 60f);

        // Raised by hand with no shapes, so no turn is played and the two remaining pieces stay to
        // be checked.
        EventsManager.GetInstance()!.CallEvent(new BondEventParameters("match", f.Manager, new List<Shape>(), Bonding.Covalent));

        Assert.Equal(Vector3.One, hinted[1].LocalScale);
        Assert.Equal(Vector3.One, hinted[2].LocalScale);
    }

    [Fact]
    public void A_checker_disabled_and_enabled_again_listens_to_match_once()
    {
        using var f = BoardFixture.Create(OneMove);
        using var log = Log.Capture();
        var checker = AddChecker(f);
        int Listeners()
        {
            // Each count raises a real match event and reads the number after "With " in the line
            // logged for it, so the test depends on that wording.
            EventsManager.GetInstance()!.CallEvent(new BondEventParameters("match", f.Manager, new List<Shape>(), Bonding.Covalent));
            var line = log.Messages(LogLevel.Info).Last(m => m.Contains("Event ID: match", StringComparison.Ordinal));
            return int.Parse(line[(line.LastIndexOf("With ", StringComparison.Ordinal) + 5)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        // Other listeners may be counted too, so only differences are compared: one fewer while
        // disabled, then the same as before. A double subscription would give one more.
        int before = Listeners();
        checker.Enabled = false;
        Assert.Equal(before - 1, Listeners());
        checker.Enabled = true;
        Assert.Equal(before, Listeners());
    }
}
