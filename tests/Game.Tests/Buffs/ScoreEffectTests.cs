/*
 * Checks the effect that pays bonus points while a buff is on. ScoreEffect listens for match
 * events on the event bus while it is enabled, and adds its bonus when the matched type is in its
 * bonding list. Some tests reach it through a drafted buff, others build it directly with drafts
 * kept away by a chance of 0. The rig's Match raises the event without a board, so the score holds
 * the bonus alone.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Buffs;

[Collection(HostCollection.Name)]
public sealed class ScoreEffectTests
{
    /// <summary>
    /// The buff is on after one frame, since a chance of 1 at distance 0 wins at once. A refused
    /// type must leave no trace in the log as well as none in the score.
    /// </summary>
    [Theory]
    [InlineData(Bonding.Covalent, 10)]
    [InlineData(Bonding.Metallic, 10)]
    [InlineData(Bonding.Ionic, 0)]
    [InlineData(Bonding.None, 0)]
    public void Only_matches_of_an_accepted_bonding_type_score_the_bonus(Bonding matched, int bonus)
    {
        using var rig = BuffRig.Create(1f, distance: 0, buffs: level => [BuffRig.MakeBuff(level, "2x mista", 10f, Bonding.Covalent, Bonding.Metallic)]);
        rig.Frames(1);
        using var log = Log.Capture();
        rig.Match(matched);

        Assert.Equal(bonus, rig.Score.Score);
        Assert.Equal(bonus > 0, log.Contains(LogLevel.Info, "Increasing score by 10"));
    }

    /// <summary>
    /// The effect starts with the won draft and not when the roulette stops, so a match during the
    /// spin already earns 10.
    /// </summary>
    [Fact]
    public void The_bonus_is_paid_while_the_won_roulette_still_turns_and_stops_with_the_buff()
    {
        using var rig = BuffRig.Create(1f, distance: 0);
        rig.Frames(1);
        Assert.True(rig.Ui.Spinning);
        rig.Match(Bonding.Covalent);
        Assert.Equal(10, rig.Score.Score);

        rig.UntilStopped();
        rig.Match(Bonding.Covalent);
        Assert.Equal(20, rig.Score.Score);

        // The buff ends; the next draft is lost, so nothing is on.
        rig.Rolls.Enqueue(1f);
        // Lowered from 1 so that the queued roll of 1 loses. A second won buff would pay for the
        // last match and hide a handler that had stayed on.
        rig.Manager._buffChance = 0.5f;
        rig.Seconds(10.1f);
        rig.Match(Bonding.Covalent);
        Assert.Equal(20, rig.Score.Score);
    }

    /// <summary>
    /// No frame runs between the match and the check, so the score event must have been raised
    /// before Match returned.
    /// </summary>
    [Fact]
    public void The_bonus_raises_score_inside_the_match_dispatch()
    {
        using var rig = BuffRig.Create(1f, distance: 0);
        rig.Frames(1);
        var totals = new List<int>();
        EventsManager.GetInstance()!.AddListener("score", e => totals.Add(((EventParameterInt)e).value));
        rig.Match(Bonding.Covalent);
        Assert.Equal(new[] { 10 }, totals);
    }

    /// <summary>
    /// The normal match points count as the first multiple, so the effect pays only the rest. For
    /// 2.5 and 5 that is 1.5 times 5, or 7.5, cut to 7; a multiplier of 1 pays nothing.
    /// </summary>
    [Theory]
    [InlineData(2f, 10, 10)]
    [InlineData(2f, 15, 15)]
    [InlineData(2.5f, 5, 7)]
    [InlineData(1.5f, 3, 1)]
    [InlineData(1f, 10, 0)]
    public void The_amount_is_multiplier_minus_one_times_the_bonus_truncated(float multiplier, int bonus, int amount)
    {
        using var rig = BuffRig.Create(0f, distance: 100_000);
        rig.Frames(1);
        var effect = new ScoreEffect([Bonding.Ionic], multiplier, bonus, enabled: true);
        rig.Match(Bonding.Ionic);
        Assert.Equal(amount, rig.Score.Score);
        effect.Enabled = false;
    }

    /// <summary>
    /// Starts disabled, so the first match pays nothing. Each later step adds 10 or 0, which shows
    /// whether exactly one handler was registered at that moment.
    /// </summary>
    [Fact]
    public void Enabling_registers_once_per_write_and_disabling_removes_the_handler()
    {
        using var rig = BuffRig.Create(0f, distance: 100_000);
        rig.Frames(1);
        var bondings = new List<Bonding> { Bonding.Covalent };
        var effect = new ScoreEffect(bondings, 2f, 10, enabled: false);
        rig.Match(Bonding.Covalent);
        Assert.Equal(0, rig.Score.Score);

        effect.Enabled = true;
        Assert.True(effect.Enabled);
        Assert.Same(bondings, effect.Bondings);
        rig.Match(Bonding.Covalent);
        Assert.Equal(10, rig.Score.Score);

        effect.Enabled = false;
        effect.Enabled = false; // nothing left to remove
        rig.Match(Bonding.Covalent);
        Assert.Equal(10, rig.Score.Score);

        // The accepted list is the buff's own: a change to it is seen at once.
        effect.Enabled = true;
        bondings.Add(Bonding.Ionic);
        rig.Match(Bonding.Ionic);
        Assert.Equal(20, rig.Score.Score);
        effect.Enabled = false;
    }

    /// <summary>
    /// The constructor itself must refuse the list, even for an effect that starts disabled.
    /// </summary>
    [Fact]
    public void A_null_bonding_list_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new ScoreEffect(null!, 2f, 10, false));
        Assert.Equal("bondings", error.ParamName);
    }
}
