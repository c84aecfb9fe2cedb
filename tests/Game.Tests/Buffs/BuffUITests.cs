/*
 * Checks what the player sees of a buff: the roulette strip, the multiplier text, the cooldown bar
 * and the buff popup. BuffRig supplies a manager and its display, and time advances only when a
 * test runs frames or seconds on it. With distance 0 a draft starts on the first frame, so rolls
 * and shuffle sources must be set before that frame. With distance 100,000 no draft gets in the
 * way, and the display or popup is driven directly. Positions are compared with the strip's two
 * roulette positions, rest and stop.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Buffs;

/// <summary>
/// Sharing one collection keeps xUnit from running these classes in parallel, which matters because
/// PopupManager and SceneObject lookups go through process-wide state.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class BuffUITests
{
    /// <summary>
    /// The strip's position between drafts. It lies at a higher Y than the stop position, so a spin
    /// lowers Y and a roll-back raises it.
    /// </summary>
    private static Vector2 Rest(BuffRig rig) => rig.Ui._roulettePositions[0];

    private static Vector2 Stop(BuffRig rig) => rig.Ui._roulettePositions[1];

    /// <summary>
    /// Follows one buff through its whole life: spin, 10 seconds of active time, roll-back, rest.
    /// The multiplier keeps "2x" during the roll-back and returns to the resting text only once the
    /// strip is home.
    /// </summary>
    [Fact]
    public void A_won_draft_spins_to_the_buff_then_the_bar_empties_over_its_active_time_and_the_strip_rolls_back()
    {
        using var rig = BuffRig.Create(1f, distance: 0);
        rig.Frames(1);
        rig.Level.pointsToNewBuff = 100_000; // no second draft after this one
        // The result is already on the first label one frame into the spin, since that is the
        // label the strip stops at.
        Assert.Equal("2x covalente", rig.StripTexts()[0]);
        Assert.Equal(BuffUI.NoMultiplierText, rig.Multiplier.Text);
        Assert.False(rig.Bar.SceneObject.ActiveSelf);

        // The 400-frame limit ends the loop if the draft never finishes; the range check on the
        // spin then reports it. The tolerance of 0.02 seconds allows for the frame run before
        // counting began.
        int frames = 0;
        while (rig.Manager.Drawing && frames < 400)
        {
            rig.Frames(1);
            frames++;
        }
        float spin = frames * BuffRig.Step;
        Assert.InRange(spin, BuffHud.MinSpin - 0.02f, BuffHud.MaxSpin + 0.02f);
        Assert.Equal(Stop(rig), rig.Strip.AnchoredPosition);
        Assert.Equal("2x", rig.Multiplier.Text);
        Assert.True(rig.Bar.SceneObject.ActiveSelf);
        Assert.Equal(1f, rig.Bar.FillAmount, 2);
        Assert.Equal(10f, rig.Ui.CooldownTime);

        rig.Seconds(5f);
        Assert.Equal(0.5f, rig.Bar.FillAmount, 2);

        // Together with the 5 seconds above this makes 10.02, just past the active time of 10, so
        // the buff is over and the roll-back has only begun.
        rig.Seconds(5.02f);
        Assert.False(rig.Manager.HasBuff);
        Assert.True(rig.Ui.RollingBack);
        Assert.Equal("2x", rig.Multiplier.Text);
        // The roll-back lasts MinSpin, so half of it must leave the strip clearly between the two
        // positions. The extra 0.05 seconds further down carries it past the end.
        rig.Seconds(BuffHud.MinSpin / 2f);
        float halfway = rig.Strip.AnchoredPosition.Y;
        Assert.InRange(halfway, Stop(rig).Y + 1f, Rest(rig).Y - 1f);
        rig.Seconds(BuffHud.MinSpin / 2f + 0.05f);
        Assert.False(rig.Ui.RollingBack);
        Assert.Equal(Rest(rig), rig.Strip.AnchoredPosition);
        Assert.Equal(BuffUI.NoMultiplierText, rig.Multiplier.Text);
        Assert.False(rig.Bar.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.Ui.CooldownTime);
    }

    /// <summary>
    /// The queued roll of 0.9 loses against the chance of 0.5.
    /// </summary>
    [Fact]
    public void A_lost_draft_waits_one_second_spins_to_buff_nao_sorteado_and_snaps_back_to_rest()
    {
        using var rig = BuffRig.Create(0.5f, distance: 0);
        rig.Rolls.Enqueue(0.9f);
        rig.Frames(1);
        Assert.Equal(BuffUI.NotDraftedText, rig.StripTexts()[0]);
        Assert.Equal("x", rig.StripTexts()[^1]);

        // Just short of the one-second wait the strip has not moved; 0.3 seconds later it must be
        // on its way down.
        rig.Seconds(0.95f);
        Assert.Equal(Rest(rig), rig.Strip.AnchoredPosition);
        rig.Seconds(0.3f);
        Assert.True(rig.Strip.AnchoredPosition.Y < Rest(rig).Y);

        rig.UntilStopped();
        Assert.Equal(Rest(rig), rig.Strip.AnchoredPosition);
        Assert.Equal(BuffUI.NoMultiplierText, rig.Multiplier.Text);
        Assert.False(rig.Bar.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Twelve drafts cycle through first buff, second buff and no buff: a roll of 0.1 wins against
    /// the chance of 0.5 and 0.9 loses. The buffs last 0.1 seconds so that the next draft follows
    /// quickly. No frame runs before the loop, because at distance 0 it would start a draft before
    /// its roll is queued.
    /// </summary>
    [Fact]
    public void Each_draft_shuffles_the_labels_keeps_x_last_and_writes_the_result_on_the_first()
    {
        using var rig = BuffRig.Create(0.5f, distance: 0, buffs: level =>
        [
            BuffRig.MakeBuff(level, "2x covalente", 0.1f, Bonding.Covalent),
            BuffRig.MakeBuff(level, "2x iônica", 0.1f, Bonding.Ionic),
        ]);
        var orders = new HashSet<string>();
        var results = new[] { "2x covalente", "2x iônica", BuffUI.NotDraftedText };
        for (int i = 0; i < 12; i++)
        {
            rig.Rolls.Enqueue(i % 3 == 2 ? 0.9f : 0.1f);
            rig.Manager.BuffPick = _ => i % 3;
            Assert.True(rig.Host.RunUntil(() => rig.Manager.Drawing, 600, BuffRig.Step));
            var texts = rig.StripTexts();
            Assert.Equal(6, texts.Count);
            Assert.Equal(results[i % 3], texts[0]);
            Assert.Equal("x", texts[^1]);
            Assert.Single(texts, t => t == "x");
            // Compares object names rather than texts, because the result is written over the
            // first label's text and would hide which label moved there.
            orders.Add(string.Join("|", rig.Strip.SceneObject.Children.Select(c => c.Name)));
            rig.UntilStopped();
        }
        Assert.True(orders.Count > 1, "the labels were never reordered");
    }

    /// <summary>
    /// Runs six drafts in a new rig for each call, so equal orders can come only from the seed. The
    /// different seed shows that the order is not simply fixed.
    /// </summary>
    [Fact]
    public void The_same_seed_spins_the_same_roulette_orders()
    {
        List<string> Orders(int seed)
        {
            using var rig = BuffRig.Create(0.5f, distance: 0, seed: seed, buffs: level => [BuffRig.MakeBuff(level, "2x covalente", 0.1f, Bonding.Covalent)]);
            var orders = new List<string>();
            for (int i = 0; i < 6; i++)
            {
                Assert.True(rig.Host.RunUntil(() => rig.Manager.Drawing, 600, BuffRig.Step));
                orders.Add(string.Join("|", rig.Strip.SceneObject.Children.Select(c => c.Name)));
                rig.UntilStopped();
            }
            return orders;
        }

        Assert.Equal(Orders(5), Orders(5));
        Assert.NotEqual(Orders(5), Orders(6));
    }

    /// <summary>
    /// With four labels 0 1 2 3, the scripted first draw swaps the ends and gives 3 1 2 0. Putting
    /// the "x" label back at the end gives 1 2 0 3, the order expected below. The result must be
    /// written after that move, or it would land on the "x" label.
    /// </summary>
    [Fact]
    public void When_the_shuffle_draws_the_x_label_first_the_result_still_lands_on_the_first_label_of_the_strip()
    {
        using var rig = BuffRig.Create(1f, distance: 0);
        var original = rig.Strip.SceneObject.Children.Select(c => c.Name).ToList();
        // Fisher–Yates from the end: the first draw swaps the last label ("x") to the front,
        // every later draw keeps its place.
        rig.Ui.ShuffleRandom = new ScriptedRandom(first: 0);
        rig.Frames(1);

        var texts = rig.StripTexts();
        Assert.Equal("2x covalente", texts[0]);
        Assert.Equal("x", texts[^1]);
        Assert.Single(texts, t => t == "x");
        var names = rig.Strip.SceneObject.Children.Select(c => c.Name).ToList();
        Assert.Equal(original[^1], names[^1]);
        Assert.Equal(new[] { original[1], original[2], original[0], original[3] }, names);
    }

    /// <summary>
    /// The fill is one minus elapsed over active time: 2.5 of 10 seconds leaves 0.75. An elapsed
    /// time of 12 is past the end and must give 0, not a negative fill.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1f)]
    [InlineData(10f, 2.5f, 0.75f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(10f, 12f, 0f)]
    [InlineData(4f, 1f, 0.75f)]
    public void The_cooldown_bar_shows_the_part_of_the_active_time_left(float activeTime, float elapsed, float fill)
    {
        using var rig = BuffRig.Create(0f, distance: 100_000);
        rig.Frames(1);
        bool stopped = false;
        // Goes straight to the display, without a draft. The bar is tested only after the callback
        // reports that the spin has stopped.
        rig.Ui.EnableBuff(activeTime, "2x teste", "2x", () => stopped = true);
        Assert.True(rig.Host.RunUntil(() => stopped, 300, BuffRig.Step));
        rig.Ui.EllapseTime(elapsed);
        Assert.Equal(fill, rig.Bar.FillAmount, 3);
    }

    /// <summary>
    /// The first buff ends about 10 seconds after its spin, and the next draft begins at once.
    /// Ending the roll-back early matters because its last step resets the multiplier and hides the
    /// bar, which would wipe the new buff's display if it came later.
    /// </summary>
    [Fact]
    public void A_new_draft_during_the_roll_back_finishes_it_first_so_the_new_buff_s_display_is_kept()
    {
        using var rig = BuffRig.Create(1f, distance: 0);
        rig.Frames(1);
        rig.UntilStopped();
        rig.Seconds(10.05f);
        // Distance 0: the next draft came at once, while the strip was still rolling back.
        Assert.True(rig.Manager.Drawing);
        Assert.False(rig.Ui.RollingBack);
        Assert.Equal(BuffUI.NoMultiplierText, rig.Multiplier.Text);
        rig.UntilStopped();
        Assert.Equal("2x", rig.Multiplier.Text);
        Assert.True(rig.Bar.SceneObject.ActiveSelf);
        Assert.Equal(Stop(rig), rig.Strip.AnchoredPosition);
        // Leaves time for a late reset by the old roll-back to show up.
        rig.Seconds(2f);
        Assert.Equal("2x", rig.Multiplier.Text);
    }

    /// <summary>
    /// The popup is opened twice so that entries added again on the second opening would break the
    /// comparison with the rig's buffs.
    /// </summary>
    [Fact]
    public void The_buff_popup_lists_each_buff_once_with_the_markers_of_its_bonding_types()
    {
        using var rig = BuffRig.Create(0f, distance: 100_000, buffs: level =>
        [
            BuffRig.MakeBuff(level, "2x covalente e metálica", 10f, Bonding.Covalent, Bonding.Metallic),
            BuffRig.MakeBuff(level, "2x iônica", 10f, Bonding.Ionic),
            BuffRig.MakeBuff(level, "Nenhuma", 10f, Bonding.None),
        ]);
        rig.Frames(1);
        rig.Manager.ShowBuffPopup();
        rig.Frames(1);
        rig.Manager.ShowBuffPopup();
        rig.Frames(1);

        var popup = PopupManager.GetInstance()!.GetPopup<BuffPopup>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        var entries = popup._content!.Children.Select(c => c.GetComponent<BuffTemplate>()!).ToList();
        Assert.Equal(rig.Buffs, entries.Select(e => e.Buff));
        Assert.Equal("Descrição de 2x iônica", entries[1]._description!.Text);
        Assert.Equal("2x iônica", entries[1]._name!.Text);
        Assert.Same(Sprite.Circle, entries[1]._icon!.Sprite);

        bool[] Shown(BuffTemplate e) => e._bondTypes.Select(m => m!.ActiveSelf).ToArray();
        // The first marker stands for ionic and the other two for covalent and metallic, so the
        // markers do not follow the order in which missions are sorted. A buff that accepts only
        // None shows no marker.
        Assert.Equal(new[] { false, true, true }, Shown(entries[0]));
        Assert.Equal(new[] { true, false, false }, Shown(entries[1]));
        Assert.Equal(new[] { false, false, false }, Shown(entries[2]));
    }

    /// <summary>
    /// Clicks at screen positions, so the buttons must be reachable by the pointer and not just
    /// wired to a handler.
    /// </summary>
    [Fact]
    public void The_strip_s_buff_button_opens_the_popup_and_its_close_button_closes_it()
    {
        using var rig = BuffRig.Create(0f, distance: 100_000);
        rig.Frames(2);
        var button = rig.Ui.SceneObject.Find("BuffListButton")!;
        rig.Host.Click(GameHost.ScreenCenterOf(button));
        var manager = PopupManager.GetInstance()!;
        var popup = Assert.IsType<BuffPopup>(manager.TopPopup);
        rig.Frames(1);
        Assert.Single(popup._content!.Children);

        // Single also demands that the popup, with its one entry, holds no button besides the
        // close button.
        var close = popup.SceneObject.GetComponentsInChildren<Button>().Single();
        rig.Host.Click(GameHost.ScreenCenterOf(close.SceneObject));
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Empty(manager.OpenPopups);
    }

    /// <summary>Returns <c>first</c> on the first draw, then n − 1 for Next(n), so a Fisher–Yates pass makes one swap.</summary>
    private sealed class ScriptedRandom(int first) : Random
    {
        private bool _used;

        /// <summary>
        /// Only this overload is scripted. A shuffle that drew through another one would get
        /// ordinary random numbers, and the expected order would no longer hold.
        /// </summary>
        public override int Next(int maxValue)
        {
            if (_used) return maxValue - 1;
            _used = true;
            return first;
        }
    }
}
