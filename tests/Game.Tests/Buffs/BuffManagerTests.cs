/*
 * Checks when buffs are drafted, when a draft wins and how long a won buff lasts, on a rig with
 * scripted rolls and frames of 1/60 s. A draft takes its roll at once and starts the roulette; a
 * won buff takes effect at that moment, but its active time counts from the roulette's stop. After
 * a lost roulette or the end of a buff the next interval begins, measured in points or in seconds.
 * Rolls must be queued before the frame that drafts, or the rig supplies 0.5.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Tests.Buffs;

[Collection(HostCollection.Name)]
public sealed class BuffManagerTests
{
    /// <summary>
    /// These repeat the manager's log wording, so a change there has to be made here too.
    /// </summary>
    private const string Drafting = "Drafting buff";
    private const string NotDrafted = "Buff not drafted, resetting clock...";

    /// <summary>
    /// An equal roll wins: 0.7 wins at a chance of 0.7, while 0.7001 loses.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 0.999f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.0001f, false)]
    [InlineData(0.7f, 0.7f, true)]
    [InlineData(0.7f, 0.7001f, false)]
    public void A_draft_wins_when_its_roll_is_at_most_the_chance(float chance, float roll, bool wins)
    {
        using var rig = BuffRig.Create(chance, distance: 0);
        using var log = Log.Capture();
        rig.Rolls.Enqueue(roll);
        rig.Frames(1);

        Assert.Equal(1, rig.Drafts);
        Assert.True(rig.Manager.Drawing);
        Assert.Contains(Drafting, log.Messages(LogLevel.Info));
        Assert.Equal(wins, log.Contains(LogLevel.Info, "Buff drafted: 2x covalente"));
        Assert.Equal(!wins, log.Contains(LogLevel.Info, NotDrafted));
        Assert.Equal(wins, rig.Manager.CurrentBuff is not null);
        // A won buff's effect is on from the draw, while the roulette still turns.
        Assert.Equal(wins, rig.Buffs[0].Efector?.Enabled ?? false);
        // HasBuff turns true when the roulette stops, so it is still false here even for a won
        // draft.
        Assert.False(rig.Manager.HasBuff);
    }

    [Fact]
    public void With_the_game_s_own_random_a_chance_of_1_always_wins_and_0_practically_never()
    {
        foreach (var (chance, expected) in new[] { (1f, true), (0f, false) })
        {
            using var rig = BuffRig.Create(chance, distance: 0);
            // This replaces the rig's own roll, so rig.Drafts no longer counts. Drafts are noticed
            // through Drawing instead, and wins are counted in the log.
            rig.Manager.DraftRoll = static () => GameRandom.Value;
            using var log = Log.Capture();
            for (int i = 0; i < 6; i++)
            {
                // 2000 frames are about 33 s, enough to outlast the 10 s buff that a won draft
                // puts before the next one.
                Assert.True(rig.Host.RunUntil(() => rig.Manager.Drawing, 2000, BuffRig.Step), "no draft came");
                Assert.Equal(expected, rig.Manager.CurrentBuff is not null);
                rig.UntilStopped();
            }
            Assert.Equal(expected ? 6 : 0, log.Count(LogLevel.Info, "Buff drafted: 2x covalente"));
        }
    }

    [Fact]
    public void In_score_mode_a_draft_comes_once_the_score_has_grown_by_the_buff_distance()
    {
        using var rig = BuffRig.Create(1f, distance: 50);
        // Lets the manager start at score 0, the value from which the distance is counted.
        rig.Frames(2);
        Assert.True(rig.Manager.CanDraft);
        Assert.Equal(0, rig.Manager.LastScore);

        rig.Score.IncreaseScore(49);
        rig.Frames(3);
        Assert.Equal(0, rig.Drafts);

        rig.Score.IncreaseScore(1);
        rig.Frames(1);
        Assert.Equal(1, rig.Drafts);
        Assert.False(rig.Manager.CanDraft);
    }

    [Fact]
    public void During_a_lost_draft_s_roulette_score_starts_no_draft_and_the_next_interval_counts_from_the_stop()
    {
        using var rig = BuffRig.Create(0.5f, distance: 50);
        rig.Rolls.Enqueue(0.9f);
        rig.Frames(1);
        rig.Score.IncreaseScore(50);
        rig.Frames(1);
        Assert.Equal(1, rig.Drafts);

        // Far more than the distance while the roulette turns: still the one draft.
        rig.Score.IncreaseScore(300);
        rig.Seconds(1.2f);
        rig.Score.IncreaseScore(300);
        Assert.True(rig.Manager.Drawing);
        rig.UntilStopped();
        Assert.Equal(1, rig.Drafts);
        // 50 + 300 + 300: the baseline is taken at the stop, so the next draft is due at 700, and
        // 699 is not enough.
        Assert.Equal(650, rig.Manager.LastScore);
        Assert.True(rig.Manager.CanDraft);
        Assert.False(rig.Manager.HasBuff);

        rig.Score.IncreaseScore(49);
        rig.Frames(2);
        Assert.Equal(1, rig.Drafts);
        rig.Score.IncreaseScore(1);
        rig.Frames(1);
        Assert.Equal(2, rig.Drafts);
    }

    [Fact]
    public void A_won_buff_counts_its_active_time_from_the_roulette_s_stop_and_then_drafting_starts_again()
    {
        using var rig = BuffRig.Create(1f, distance: 40);
        rig.Frames(1);
        rig.Score.IncreaseScore(40);
        rig.Frames(1);
        var buff = rig.Manager.CurrentBuff!;
        Assert.Equal(0f, rig.Manager.EllapsedCooldownTime);

        rig.UntilStopped();
        Assert.True(rig.Manager.HasBuff);
        Assert.False(rig.Manager.CanDraft);
        rig.Score.IncreaseScore(500); // no draft while the buff runs
        rig.Seconds(9.9f);
        Assert.Equal(1, rig.Drafts);
        Assert.True(rig.Manager.HasBuff);
        Assert.InRange(rig.Manager.EllapsedCooldownTime, 9.85f, 9.95f);

        // Brings the time since the stop to about 10.1 s, past the buff's 10 s.
        rig.Seconds(0.2f);
        Assert.False(rig.Manager.HasBuff);
        Assert.Null(rig.Manager.CurrentBuff);
        Assert.False(buff.Efector!.Enabled);
        Assert.True(rig.Manager.CanDraft);
        // 40 + 500: points made during the buff move the baseline and do not count towards the
        // next draft, so the frames that follow start none.
        Assert.Equal(540, rig.Manager.LastScore);
        rig.Frames(2);
        Assert.Equal(1, rig.Drafts);
    }

    [Fact]
    public void In_score_mode_with_distance_0_a_draft_comes_at_once_and_again_as_soon_as_each_roulette_or_buff_ends()
    {
        // With no distance to cover, a draft is due as soon as drafting is allowed. The third roll
        // is not queued; the rig's 0.5 is used for it.
        using var rig = BuffRig.Create(0.5f, distance: 0);
        rig.Rolls.Enqueue(0.9f); // lost
        rig.Rolls.Enqueue(0.1f); // won
        rig.Frames(1);
        Assert.Equal(1, rig.Drafts);
        rig.UntilStopped();
        rig.Frames(1);
        Assert.Equal(2, rig.Drafts);
        rig.UntilStopped();
        Assert.True(rig.Manager.HasBuff);
        rig.Seconds(10f);
        rig.Frames(2);
        Assert.Equal(3, rig.Drafts);
    }

    [Fact]
    public void In_time_mode_with_distance_0_no_draft_ever_happens()
    {
        using var rig = BuffRig.Create(1f, distance: 0, byScore: false);
        rig.Frames(1);
        rig.Score.IncreaseScore(1000);
        rig.Seconds(60f);
        Assert.Equal(0, rig.Drafts);
        // The manager holds no clock component that could start a draft, and in this mode the 1000
        // points start none either.
        Assert.Empty(rig.Manager.SceneObject.GetComponents<Ligacoes.Game.Shell.ClockObject>());
    }

    [Fact]
    public void In_time_mode_drafts_come_every_distance_seconds_counted_after_each_roulette_stop_or_buff_end()
    {
        using var rig = BuffRig.Create(0.5f, distance: 5, byScore: false);
        rig.Rolls.Enqueue(0.9f); // lost
        rig.Rolls.Enqueue(0.1f); // won: 10 s buff
        // The waits stop 0.1 s short of the due time and then pass it by 0.1 s: nothing by 4.9 s,
        // one draft by 5.1 s.
        rig.Seconds(4.9f);
        Assert.Equal(0, rig.Drafts);
        rig.Seconds(0.2f);
        Assert.Equal(1, rig.Drafts);

        rig.UntilStopped();
        rig.Seconds(4.9f);
        Assert.Equal(1, rig.Drafts);
        rig.Seconds(0.2f);
        Assert.Equal(2, rig.Drafts);

        rig.UntilStopped();
        rig.Seconds(14.9f); // the buff's 10 s, then the distance's 5 s
        Assert.Equal(2, rig.Drafts);
        rig.Seconds(0.2f);
        Assert.Equal(3, rig.Drafts);
    }

    [Fact]
    public void Paused_game_time_stops_the_active_time_and_the_time_mode_clock()
    {
        using var rig = BuffRig.Create(1f, distance: 3, byScore: false);
        rig.Seconds(3.1f);
        rig.UntilStopped();
        rig.Seconds(2f);
        float elapsed = rig.Manager.EllapsedCooldownTime;

        Time.TimeScale = 0f;
        // The frames still run but advance game time by nothing, so neither the buff nor the clock
        // may move.
        rig.Seconds(30f);
        Assert.Equal(elapsed, rig.Manager.EllapsedCooldownTime);
        Assert.True(rig.Manager.HasBuff);
        Assert.Equal(1, rig.Drafts);

        Time.TimeScale = 1f;
        // 2 s before the pause and 8.5 s after it make 10.5 s, past the buff's 10 s; the paused 30
        // s do not count.
        rig.Seconds(8.5f);
        Assert.False(rig.Manager.HasBuff);
    }

    [Fact]
    public void A_buff_without_an_effect_counts_its_time_and_leaves_the_score_alone()
    {
        using var rig = BuffRig.Create(1f, distance: 0, buffs: level =>
        [
            new Buff { _buffText = "Só para ver", _activeTime = 2f, _buffEffect = BuffEffectType.None, _acceptedBondings = [Bonding.Covalent], _currentLevel = level },
        ]);
        rig.Frames(1);
        rig.UntilStopped();
        // The buff accepts this bond, so a score of 0 shows that a buff with no effect adds
        // nothing.
        rig.Match(Bonding.Covalent);
        Assert.Equal(0, rig.Score.Score);
        Assert.Null(rig.Buffs[0].Efector);
        Assert.True(rig.Manager.HasBuff);
        rig.Seconds(2.1f);
        // With distance 0 a new draft may already be turning here, but HasBuff stays false until
        // its roulette stops.
        Assert.False(rig.Manager.HasBuff);
    }

    [Fact]
    public void A_won_roll_with_no_buffs_to_draw_goes_the_way_of_a_lost_draft()
    {
        // The list is empty, so the winning roll has nothing to pick. The roulette turns all the
        // same, and drafting opens again after its stop.
        using var rig = BuffRig.Create(1f, distance: 0, buffs: _ => []);
        using var log = Log.Capture();
        rig.Frames(1);
        Assert.Contains("BuffManager has no buffs to draw.", log.Messages(LogLevel.Warning));
        Assert.Contains(NotDrafted, log.Messages(LogLevel.Info));
        rig.UntilStopped();
        Assert.True(rig.Manager.CanDraft);
        Assert.Equal(BuffUI.NoMultiplierText, rig.Multiplier.Text);
    }

    [Fact]
    public void The_same_buff_can_be_drawn_again_and_keeps_its_first_bonus_and_effect_object()
    {
        using var rig = BuffRig.Create(1f, distance: 0);
        rig.Frames(1);
        var first = rig.Buffs[0].Efector!;
        Assert.Equal(10, ((ScoreEffect)first).Bonus);
        rig.UntilStopped();
        // Changed between the two draws: if the second draw read the level again, the bonus
        // checked below would no longer be 10.
        rig.Level.pointsPerMatch3 = 99;
        rig.Seconds(10.1f); // the buff ends, and with distance 0 the next draft follows at once
        Assert.Equal(2, rig.Drafts);
        Assert.Same(first, rig.Buffs[0].Efector);
        Assert.True(first.Enabled);
        Assert.Equal(10, ((ScoreEffect)first).Bonus);
    }
}
