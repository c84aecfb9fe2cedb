/*
 * Drives tweens through a headless game host, a fixed number of frames at a time, and checks the
 * values they write, their state flags and the order of their callbacks. Each test gets a new host
 * from the field initialiser, builds its tweens first, then advances frames with Run, RunFrames or
 * Tick and asserts on what was written. Box is the plain animated property, while the later tests
 * use scene objects, components and routines. DefaultEase and Time.TimeScale are static, so they
 * reach beyond one tween, and the shared collection keeps xUnit from running these tests in
 * parallel with others in it.
 */
using System.Collections;
using System.Numerics;

namespace Ligacoes.Engine.Tests.Tweening;

[Collection(HostCollection.Name)]
public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Twenty frames make one second. 0.05 has no exact binary form, so elapsed times drift
    /// slightly; that is why mid-curve checks give a precision while many end values are compared
    /// exactly.
    /// </summary>
    private const float Dt = 0.05f;
    private readonly GameHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stands in for any animated property. Writes through Value are counted, while a test that
    /// sets V directly moves the value without being mistaken for a tween step.
    /// </summary>
    private sealed class Box
    {
        public float V;
        public int Writes;

        public float Value
        {
            get => V;
            set
            {
                V = value;
                Writes++;
            }
        }
    }

    /// <summary>
    /// Goes through the counted property on both sides. The getter is passed as a delegate, so the
    /// start value can be read later than this call; a null target leaves the tween without an
    /// owner to die with.
    /// </summary>
    private static Tween Animate(Box box, float to, float duration, object? target = null) =>
        Tween.To(() => box.Value, v => box.Value = v, to, duration, target);

    /// <summary>
    /// Turns seconds into whole frames by rounding, not truncating, since a quotient such as 0.3 /
    /// 0.05 may land just under 6 and would lose a frame. Times should be multiples of dt:
    /// Run(0.25f) is 5 frames.
    /// </summary>
    private void Run(float seconds, float dt = Dt) => _host.RunFrames((int)MathF.Round(seconds / dt), dt);

    // ---- values over time ----------------------------------------------------------------------

    [Theory]
    [InlineData(Ease.Linear, 2.5f, 5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.625f, 2.5f, 5.625f)]
    [InlineData(Ease.OutQuad, 4.375f, 7.5f, 9.375f)]
    [InlineData(Ease.InOutCubic, 0.625f, 5f, 9.375f)]
    [InlineData(Ease.OutSine, 3.82683f, 7.07107f, 9.23880f)]
    [InlineData(Ease.OutBack, 8.17410f, 10.87697f, 10.64137f)]
    [InlineData(Ease.OutBounce, 4.72656f, 7.65625f, 9.72656f)]
    public void A_tween_follows_its_curve_through_time(Ease ease, float atQuarter, float atHalf, float atThreeQuarters)
    {
        var box = new Box();
        // Expected values are 10 times the eased fraction: InQuad at a quarter is 10 * 0.25² =
        // 0.625, and OutQuad is 10 * (1 - 0.75²) = 4.375. OutBack passes 10 on the way, so values
        // must not be clamped to the end value.
        Animate(box, 10f, 1f).SetEase(ease);
        Run(0.25f);
        Assert.Equal(atQuarter, box.V, 3);
        Run(0.25f);
        Assert.Equal(atHalf, box.V, 3);
        Run(0.25f);
        Assert.Equal(atThreeQuarters, box.V, 3);
        Run(0.25f);
        // Compared without a tolerance: the last step has to land on the end value itself, not on
        // a curve result close to it.
        Assert.Equal(10f, box.V);
    }

    [Fact]
    public void The_default_ease_is_out_quad_settable_and_reset_with_each_host()
    {
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        var a = new Box();
        Assert.Equal(Ease.OutQuad, Animate(a, 1f, 1f).Ease);
        // The ease is taken from the static default when a tween or sequence is made, so this
        // affects the ones created from here on.
        Tween.DefaultEase = Ease.Linear;
        var t = Animate(new Box(), 1f, 1f);
        Assert.Equal(Ease.Linear, t.Ease);
        Assert.Equal(Ease.Linear, Tween.Sequence().Ease);
        // Creating a host resets the static default, even with the first host still alive. Without
        // that, a test changing the default would alter the curves of those that follow.
        using var next = TestHost.Create();
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        var box = new Box { V = 1f };
        var t = Animate(box, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.3f);
        Assert.Equal(0, box.Writes); // the delay writes nothing
        // Set behind the tween's back during the delay. Had the start been captured at creation,
        // the tween would run from 1 and show 5.5 at its halfway point instead of 8.
        box.V = 6f;
        Run(0.2f);
        // Ten frames have now used up the delay exactly, so the tween has read 6 as its start and
        // has not moved yet.
        Assert.Equal(6f, box.V, 3);
        Run(0.5f);
        Assert.Equal(8f, box.V, 3); // halfway from 6 to 10
        // A full second has passed since creation, but Elapsed leaves out the half second of
        // delay.
        Assert.Equal(0.5f, t.Elapsed, 3);
        Run(0.5f);
        Assert.Equal(10f, box.V);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void A_tween_made_before_the_tween_step_advances_in_that_frame_one_made_after_it_in_the_next()
    {
        var obj = new SceneObject("maker");
        var maker = obj.AddComponent<TweenMaker>();
        _host.Tick(Dt);
        // Pins the frame order: Update, then the tween step, then LateUpdate. The tween from
        // Update was already there for the step and gained one Dt; the one from LateUpdate missed
        // it and stays one frame behind from then on.
        Assert.Equal(Dt, maker.FromUpdate!.Elapsed, 4);
        Assert.Equal(0f, maker.FromLateUpdate!.Elapsed);
        _host.Tick(Dt);
        Assert.Equal(2 * Dt, maker.FromUpdate.Elapsed, 4);
        Assert.Equal(Dt, maker.FromLateUpdate.Elapsed, 4);
    }

    /// <summary>
    /// Makes one tween in each phase. The ??= keeps the first one, so later frames do not replace
    /// the tweens being measured.
    /// </summary>
    private sealed class TweenMaker : Component
    {
        public Tween? FromUpdate;
        public Tween? FromLateUpdate;
        private readonly Box _a = new();
        private readonly Box _b = new();

        protected internal override void Update() => FromUpdate ??= Animate(_a, 1f, 1f);

        protected internal override void LateUpdate() => FromLateUpdate ??= Animate(_b, 1f, 1f);
    }

    [Fact]
    public void Time_scale_0_freezes_tweens_and_delays_but_not_unscaled_tweens()
    {
        var running = new Box();
        var delayed = new Box();
        var unscaled = new Box();
        Animate(running, 10f, 1f).SetEase(Ease.Linear);
        var late = Animate(delayed, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // SetUpdate(true) puts this tween on unscaled time, so it finishes during the two seconds
        // in which the others stand still.
        Animate(unscaled, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Run(0.25f);
        Time.TimeScale = 0f;
        // Forty frames at scale 0 give scaled tweens no time at all: the first stays at a quarter,
        // and the second keeps the unspent 0.25 s of its delay.
        Run(2f);
        Assert.Equal(2.5f, running.V, 3);
        Assert.Equal(0, delayed.Writes);
        Assert.Equal(0f, late.Elapsed);
        Assert.Equal(10f, unscaled.V);
        Time.TimeScale = 1f;
        // Scaled time resumes where it stopped. The running tween reaches 0.25 + 0.5 = 0.75 of its
        // play; the delayed one spends 0.25 s on the rest of its delay and plays for 0.25 s,
        // giving 2.5.
        Run(0.5f);
        Assert.Equal(7.5f, running.V, 3);
        Assert.Equal(2.5f, delayed.V, 3);
    }

    [Fact]
    public void Time_scale_2_plays_twice_as_fast()
    {
        var box = new Box();
        Animate(box, 10f, 1f).SetEase(Ease.Linear);
        Time.TimeScale = 2f;
        // Five frames of 0.05 s at scale 2 add up to 0.5 s of tween time, half of the play.
        Run(0.25f);
        Assert.Equal(5f, box.V, 3);
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_its_first_step_and_a_delayed_one_after_its_delay()
    {
        var now = new Box { V = 3f };
        var later = new Box { V = 3f };
        int completed = 0;
        // A zero duration must not divide by zero or finish inside the creating call: the value
        // jumps and the callback runs in the first tween step.
        Animate(now, 9f, 0f).OnComplete(() => completed++);
        Animate(later, 9f, 0f).SetDelay(0.2f);
        _host.Tick(Dt);
        Assert.Equal(9f, now.V);
        Assert.Equal(1, completed);
        Assert.Equal(3f, later.V);
        // One tick plus these three make 0.2 s, so the jump comes in the very frame that ends the
        // delay, not one later.
        Run(0.15f);
        Assert.Equal(9f, later.V);
        Run(1f);
        Assert.Equal(1, completed);
    }

    // ---- loops ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(LoopType.Restart, 1.3f, 3f)]
    [InlineData(LoopType.Restart, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.3f, 7f)]
    [InlineData(LoopType.Yoyo, 1.75f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    public void Looping_tweens_restart_or_reverse(LoopType type, float at, float expected)
    {
        var box = new Box();
        // Three loops keep 2.25 and 2.5 s inside the last play. At 1.3 s the second play is 0.3
        // in: Restart shows 3, Yoyo shows 10 - 3 = 7. At 2.25 s Yoyo is moving forward again and
        // shows 2.5.
        Animate(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        Run(at);
        Assert.Equal(expected, box.V, 3);
    }

    [Fact]
    public void A_yoyo_play_runs_the_curve_backwards_in_time()
    {
        var box = new Box();
        // The reverse play mirrors time, then applies the ease. A quarter into it the curve is
        // read at 0.75, giving 10 * 0.75² = 5.625; easing the way back afresh would give 10 -
        // 0.625 = 9.375.
        Animate(box, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Run(1.25f);
        Assert.Equal(5.625f, box.V, 3); // InQuad at 0.75
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    public void A_finite_loop_completes_once_where_its_last_play_ends(LoopType type, int loops, float end)
    {
        var box = new Box();
        int completed = 0;
        var t = Animate(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        // Stops two frames short of the end, so a completion fired at the end of an earlier play
        // would be caught here.
        Run(loops - 0.1f);
        Assert.Equal(0, completed);
        Assert.True(t.IsActive);
        Run(0.1f);
        Assert.Equal(1, completed);
        // A yoyo with an even number of plays finishes on its way back, at the start value 0; an
        // odd number finishes at 10.
        Assert.Equal(end, box.V);
        Assert.False(t.IsActive);
        Run(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going()
    {
        var box = new Box();
        var t = Animate(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // 105 coarse frames lead halfway into the eleventh play, which runs forward and so shows
        // 5. The looser precision leaves room for rounding built up over that many steps.
        Run(10.5f, 0.1f);
        Assert.Equal(5f, box.V, 2);
        Run(0.3f, 0.1f);
        Assert.Equal(8f, box.V, 2);
        Assert.True(t.IsActive);
        Assert.Equal(1, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void An_endless_tween_refuses_a_completion_callback_in_either_order()
    {
        var box = new Box();
        // -1 means endless. Such a tween never completes by itself, so a completion callback or a
        // wait for completion is refused at the call instead of silently never firing.
        var endless = Animate(box, 1f, 1f).SetLoops(-1);
        Assert.Throws<InvalidOperationException>(() => endless.OnComplete(() => { }));
        Assert.Throws<InvalidOperationException>(() => endless.WaitForCompletion());
        var finite = Animate(box, 1f, 1f).OnComplete(() => { });
        Assert.Throws<InvalidOperationException>(() => finite.SetLoops(-1));
        // The refused call must leave the tween as it was, with its single play.
        Assert.Equal(1, finite.Loops);
        endless.OnKill(() => { }); // a kill callback is fine: an endless tween can be killed
    }

    // ---- callbacks -----------------------------------------------------------------------------

    [Fact]
    public void Completion_callbacks_run_once_in_the_order_tweens_finish()
    {
        var order = new List<string>();
        var box = new Box();
        // With Dt = 0.05 these finish in frames 6, 2, 4 and 4. Ties within a frame follow creation
        // order, and a second OnComplete on one tween adds a callback after the first instead of
        // replacing it.
        Animate(box, 1f, 0.3f).OnComplete(() => order.Add("0.3"));
        Animate(box, 1f, 0.1f).OnComplete(() => order.Add("0.1"));
        Animate(box, 1f, 0.2f).OnComplete(() => order.Add("0.2 first")).OnComplete(() => order.Add("0.2 second"));
        Animate(box, 1f, 0.2f).OnComplete(() => order.Add("0.2 made later"));
        Run(1f);
        Assert.Equal(["0.1", "0.2 first", "0.2 second", "0.2 made later", "0.3"], order);
    }

    [Fact]
    public void Update_complete_and_kill_callbacks_come_in_that_order()
    {
        var calls = new List<string>();
        var box = new Box();
        // Two frames under the default OutQuad: halfway is 1 - 0.5² = 0.75, then 1. The update
        // callback sees the value already written in its step, and the kill callback also runs on
        // a normal finish.
        Animate(box, 1f, 0.1f)
            .OnUpdate(() => calls.Add("update " + box.V.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        Run(0.2f);
        Assert.Equal(["update 0.75", "update 1", "complete", "kill"], calls);
    }

    [Fact]
    public void Callbacks_may_make_and_kill_tweens_while_the_engine_steps()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        Tween? made = null;
        bool bCompleted = false;
        // Made before the tween that kills it, so in the second frame it has already stepped when
        // Kill is called; the value it holds at that point must then stay.
        var tb = Animate(b, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => bCompleted = true);
        Animate(a, 1f, 0.1f).OnComplete(() =>
        {
            // Both calls change the set of tweens while the engine is going through it. The step
            // has to tolerate that without skipping, repeating or stepping the newcomer.
            tb.Kill();
            made = Animate(c, 10f, 1f).SetEase(Ease.Linear);
        });
        Run(0.1f);
        Assert.NotNull(made);
        Assert.Equal(0f, made!.Elapsed); // made inside the step: it runs from the next frame
        Assert.False(tb.IsActive);
        float bAtKill = b.V;
        Run(0.5f);
        Assert.Equal(bAtKill, b.V);
        Assert.False(bCompleted);
        Assert.Equal(5f, c.V, 3);
    }

    [Fact]
    public void A_tween_killed_by_an_earlier_tween_in_the_same_step_does_not_step()
    {
        var a = new Box();
        var b = new Box();
        // Declared ahead of the callback that captures it, and assigned before the first tick, so
        // the null-forgiving access inside the callback holds.
        Tween? second = null;
        Animate(a, 1f, 1f).OnUpdate(() => second!.Kill());
        second = Animate(b, 1f, 1f);
        _host.Tick(Dt);
        // The killer was made first and so steps first. The engine must look at the active state
        // right before stepping each tween; zero writes shows the kill took effect within the same
        // frame.
        Assert.Equal(0, b.Writes);
    }

    [Fact]
    public void Several_tweens_on_one_property_run_at_once()
    {
        var box = new Box();
        bool firstDone = false, secondDone = false;
        var first = Animate(box, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => firstDone = true);
        Run(0.5f);
        var second = Animate(box, 20f, 1f).SetEase(Ease.Linear).OnComplete(() => secondDone = true);
        Run(0.25f);
        Assert.True(first.IsActive); // the new tween did not stop the old one
        // The newer one started from 5.5 (the older had already written in that step) and writes last.
        Assert.Equal(5.5f + 14.5f * 0.25f, box.V, 3);
        // The older tween ends here and writes 10, but the newer one steps after it, so the box
        // shows 12.75 and not 10.
        Run(0.25f);
        Assert.True(firstDone);
        Assert.Equal(5.5f + 14.5f * 0.5f, box.V, 3);
        Run(0.5f);
        Assert.True(secondDone);
        Assert.Equal(20f, box.V);
    }

    [Fact]
    public void A_throwing_callback_is_logged_when_errors_are_contained_and_the_frame_goes_on()
    {
        // In this mode an exception from a tween is logged and the frame carries on; otherwise it
        // leaves through Tick, as the next test shows.
        _host.ContainComponentErrors = true;
        using var log = Log.Capture();
        var bad = new Box();
        var good = new Box();
        // Throws in its first step and is stopped there. If it stayed active it would log again in
        // each of the four frames, and the count of two errors below would fail.
        var broken = Tween.To(() => bad.V, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Animate(good, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("bang"));
        Run(0.2f);
        Assert.False(broken.IsActive);
        // The end value is written before the completion callback runs, so a throwing callback
        // cannot cost the tween its last write.
        Assert.Equal(1f, good.V);
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom", errors[0]);
        Assert.Contains("bang", errors[1]);
    }

    [Fact]
    public void A_throwing_setter_propagates_when_errors_are_not_contained_and_stops_its_tween()
    {
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var box = new Box();
        Animate(box, 1f, 1f);
        Assert.Throws<InvalidOperationException>(() => _host.Tick(Dt));
        // The failing tween has to be deactivated before the exception leaves Tick; otherwise the
        // next tick would throw again and the other tween could not be shown to move.
        Assert.False(broken.IsActive);
        _host.Tick(Dt); // the engine is still usable
        Assert.True(box.V > 0f);
    }

    // ---- kill and complete ---------------------------------------------------------------------

    [Fact]
    public void Kill_stops_where_it_is_and_runs_only_the_kill_callback()
    {
        var box = new Box();
        int completed = 0, killed = 0;
        var t = Animate(box, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        Run(0.5f);
        t.Kill();
        // A repeated kill does nothing: the kill callback still counts one.
        t.Kill();
        Run(1f);
        Assert.Equal(5f, box.V, 3);
        Assert.Equal((0, 1), (completed, killed));
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_completion_once(bool useComplete)
    {
        var box = new Box { V = 2f };
        var calls = new List<string>();
        var t = Animate(box, 10f, 1f).SetDelay(5f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        Run(0.5f); // still in its delay: completing reads the start value and jumps to the end
        // Complete() and Kill(complete: true) must give the same result, so both variants share
        // the assertions below.
        if (useComplete) t.Complete();
        else t.Kill(complete: true);
        // The tween is already finished, so this must not run either callback again.
        t.Kill(complete: true);
        Run(1f);
        Assert.Equal(10f, box.V);
        Assert.Equal(["complete", "kill"], calls);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Completing_an_endless_tween_shows_its_end_value()
    {
        var box = new Box();
        var t = Animate(box, 10f, 1f).SetLoops(-1, LoopType.Yoyo);
        // Stops midway through the backward play. Complete goes to the value given to Tween.To
        // whatever the direction, unlike a finite yoyo, which may end at its start value.
        Run(1.5f);
        t.Complete();
        Assert.Equal(10f, box.V);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens_and_counts_them()
    {
        var obj = new SceneObject("a");
        var other = new SceneObject("b");
        var image = obj.AddComponent<Image>();
        var onObj = obj.TweenScale(2f, 1f);
        var onImage = image.TweenAlpha(0f, 1f);
        var onOther = other.TweenScale(2f, 1f);
        // A target without tweens is no error; the count returned is simply 0.
        Assert.Equal(0, Tween.Kill(new object()));
        // Killing by component leaves the tweens of its object alone, while KillTweens on the
        // object further down covers both.
        Assert.Equal(1, Tween.Kill(image));
        Assert.False(onImage.IsActive);
        Assert.True(onObj.IsActive);
        var again = image.TweenAlpha(0f, 1f);
        Assert.Equal(2, obj.KillTweens(complete: true)); // the object's own and its components'
        // Completing writes the end values at once; no tick has run in this test.
        Assert.Equal(new Vector3(2f), obj.LocalScale);
        Assert.Equal(0f, image.Color.A);
        Assert.True(again.IsComplete);
        Assert.True(onOther.IsActive);
        // Killed and completed tweens leave the active count immediately, so the one on the other
        // object remains.
        Assert.Equal(1, _host.Tweens.ActiveCount);
    }

    // ---- targets -------------------------------------------------------------------------------

    [Fact]
    public void A_tween_dies_with_its_object_without_completing()
    {
        var obj = new SceneObject("piece");
        int completed = 0, killed = 0;
        var t = obj.TweenPosition(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completed++).OnKill(() => killed++);
        Run(0.5f);
        var atDeath = obj.LocalPosition;
        // Destruction is deferred: the object lives until the end of the next tick, so the tween
        // is checked after that tick.
        SceneObject.Destroy(obj);
        _host.Tick(Dt); // destroyed at the end of this frame
        Assert.False(t.IsActive);
        Run(1f);
        Assert.Equal((0, 1), (completed, killed));
        Assert.NotEqual(Vector3.Zero, atDeath);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_on_a_child_and_its_components_die_with_the_parent()
    {
        var parent = new SceneObject("panel");
        var child = new SceneObject("icon", parent);
        var image = child.AddComponent<Image>();
        var box = new Box();
        var onChild = child.TweenScale(3f, 1f);
        var onImage = image.TweenAlpha(0f, 1f);
        // The box does not belong to the scene; passing the image as target is what ties this
        // tween's life to it, and through the image to the child and its parent.
        var onComponent = Animate(box, 1f, 1f, image);
        Run(0.2f);
        SceneObject.DestroyImmediate(parent);
        // Taken right after the immediate destruction, with no frame between, so even one later
        // write would show.
        int writes = box.Writes;
        Run(1f);
        Assert.False(onChild.IsActive);
        Assert.False(onImage.IsActive);
        Assert.False(onComponent.IsActive);
        Assert.False(onComponent.IsComplete);
        Assert.Equal(writes, box.Writes);
    }

    [Fact]
    public void A_tween_dies_with_its_destroyed_component_while_the_object_lives()
    {
        var obj = new SceneObject("a");
        var image = obj.AddComponent<Image>();
        var alpha = image.TweenAlpha(0f, 1f);
        var scale = obj.TweenScale(2f, 1f);
        // Destroying the component ends the tweens that target it; the scale tween targets the
        // object and plays to its end.
        Component.Destroy(image);
        Run(1f);
        Assert.False(alpha.IsActive);
        Assert.False(alpha.IsComplete);
        Assert.True(scale.IsComplete);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_keeps_running()
    {
        var obj = new SceneObject("hidden");
        // Deactivating an object does not pause its tweens; ending them takes a kill or a
        // destruction.
        obj.SetActive(false);
        var t = obj.TweenScale(2f, 0.5f);
        Run(0.5f);
        Assert.True(t.IsComplete);
        Assert.Equal(new Vector3(2f), obj.LocalScale);
    }

    // ---- routines ------------------------------------------------------------------------------

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Inside this class the name Log means this list and hides the engine's Log class used
        /// elsewhere in these tests.
        /// </summary>
        public readonly List<string> Log = new();

        /// <summary>
        /// Records the frame number on both sides of the yield, so a test can tell exactly in which
        /// frame the routine resumed.
        /// </summary>
        public IEnumerator WaitFor(IYieldInstruction wait, string name)
        {
            Log.Add($"wait {name} {Time.FrameCount}");
            yield return wait;
            Log.Add($"resumed {name} {Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_waits_for_a_tweens_completion()
    {
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        var box = new Box();
        float seen = -1f;
        var t = Animate(box, 10f, 0.3f).OnComplete(() => seen = box.V);
        // The log entry with frame 0 shows that the body runs up to its first yield before any
        // tick.
        waiter.StartRoutine(waiter.WaitFor(t.WaitForCompletion(), "tween"));
        _host.RunFrames(6, 0.1f);
        // Completed in frame 3's tween step; routines run before tweens, so it resumes in frame 4.
        Assert.Equal(["wait tween 0", "resumed tween 4"], waiter.Log);
        Assert.Equal(10f, seen);
    }

    [Fact]
    public void A_routine_yielding_an_endless_tween_resumes_once_it_is_killed()
    {
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        var t = Animate(new Box(), 1f, 0.2f).SetLoops(-1);
        // Yields the tween itself, as WaitForCompletion is refused on an endless one. This wait
        // ends when the tween becomes inactive, by completion or by kill.
        waiter.StartRoutine(waiter.WaitFor(t, "endless"));
        _host.RunFrames(10, 0.1f);
        Assert.Single(waiter.Log);
        t.Kill();
        // Ten frames have passed, so the kill is noticed by the routines of frame 11.
        _host.Tick(0.1f);
        Assert.Equal("resumed endless 11", waiter.Log[^1]);
    }

    // ---- misuse --------------------------------------------------------------------------------

    [Fact]
    public void Bad_arguments_are_refused_and_leave_nothing_behind()
    {
        var box = new Box();
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => Animate(box, 1f, -1f)).ParamName);
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => Animate(box, 1f, float.NaN)).ParamName);
        Assert.Equal("getter", Assert.Throws<ArgumentNullException>(() => Tween.To(null!, v => box.V = v, 1f, 1f)).ParamName);
        Assert.Equal("setter", Assert.Throws<ArgumentNullException>(() => Tween.To(() => box.V, null!, 1f, 1f)).ParamName);
        // Arguments are checked before the tween is registered, so the refused calls left no entry
        // in the engine.
        Assert.Equal(0, _host.Tweens.ActiveCount);
        _host.Tick(Dt); // no half-built tween was left in the engine

        var t = Animate(box, 1f, 1f);
        // Zero plays and values below -1 are refused; -1 itself stays valid as the endless marker.
        Assert.Equal("loops", Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(0)).ParamName);
        Assert.Equal("loops", Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(-2)).ParamName);
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(-0.1f)).ParamName);
        Assert.Equal("ease", Assert.Throws<ArgumentOutOfRangeException>(() => t.SetEase((Ease)42)).ParamName);
        Assert.Throws<ArgumentNullException>(() => t.OnComplete(null!));
        // A null target is refused instead of being matched against tweens that were made without
        // a target.
        Assert.Throws<ArgumentNullException>(() => Tween.Kill(null!));
    }

    [Fact]
    public void The_timing_of_a_running_tween_cannot_change()
    {
        var t = Animate(new Box(), 1f, 1f);
        // The first step fixes the timing. Changing delay or loops afterwards would shift a play
        // already under way, so both setters throw from here on.
        _host.Tick(Dt);
        Assert.Throws<InvalidOperationException>(() => t.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => t.SetLoops(2));
        t.SetEase(Ease.Linear); // the curve may change at any time
    }

    // ---- shortcuts -----------------------------------------------------------------------------

    [Fact]
    public void The_shortcuts_animate_their_properties_and_target_their_owner()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var ui = new SceneObject("ui", canvas);
        var rect = ui.AddComponent<RectTransform>();
        var image = ui.AddComponent<Image>();
        var label = new SceneObject("label", canvas).AddComponent<Label>();
        var world = new SceneObject("world");
        var sprite = world.AddComponent<SpriteRenderer>();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var child = new SceneObject("child", world);
        // A start away from the origin, so a shortcut that assumed zero instead of reading the
        // property would take a different path.
        world.LocalPosition = new Vector3(1f, 1f, 0f);

        var tweens = new List<(Tween Tween, object Target)>
        {
            (world.TweenLocalPosition(new Vector3(3f, 4f, 0f), 0.5f), world),
            (world.TweenScale(new Vector3(2f, 3f, 1f), 0.5f), world),
            (world.TweenRotation(90f, 0.5f), world),
            (rect.TweenAnchoredPosition(new Vector2(10f, 20f), 0.5f), rect),
            (rect.TweenSize(new Vector2(300f, 50f), 0.5f), rect),
            (rect.TweenScale(0.5f, 0.5f), rect),
            (image.TweenColor(Color.Red, 0.5f), image),
            (image.TweenFillAmount(0.25f, 0.5f), image),
            (label.TweenColor(Color.Blue, 0.5f), label),
            (label.TweenAlpha(0.5f, 0.5f), label),
            (sprite.TweenAlpha(0f, 0.5f), sprite),
            (camera.TweenOrthographicSize(8f, 0.5f), camera),
            // Last, so that it writes after its parent has moved, turned and scaled in each frame.
            (child.TweenPosition(new Vector3(-1f, 2f, 0f), 0.5f), child),
        };
        // Ten frames of 0.05 s match the common duration of 0.5 s exactly, so all of these tweens
        // finish in the last frame.
        Run(0.5f);
        foreach (var (tween, target) in tweens)
        {
            Assert.Same(target, tween.Target);
            Assert.True(tween.IsComplete);
        }
        Assert.Equal(new Vector3(3f, 4f, 0f), world.LocalPosition);
        // Compared with a tolerance because a world position has to pass through the parent's
        // rotation and uneven scale, which brings rounding.
        Assert.True(Vector3.Distance(new Vector3(-1f, 2f, 0f), child.Position) < 1e-4f, $"child at {child.Position}");
        Assert.Equal(new Vector3(2f, 3f, 1f), world.LocalScale);
        Assert.Equal(90f, world.LocalRotation);
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(300f, 50f), rect.SizeDelta);
        Assert.Equal(new Vector3(0.5f), ui.LocalScale);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0.25f, image.FillAmount);
        // Two tweens shared this colour: the first gives the blue, and the alpha tween, made later
        // and so stepping later, gives the 0.5.
        Assert.Equal(Color.Blue with { A = 0.5f }, label.Color);
        Assert.Equal(Color.White with { A = 0f }, sprite.Color);
        Assert.Equal(8f, camera.OrthographicSize);
    }

    [Fact]
    public void Alpha_tweens_keep_the_colour_and_snapping_rounds_to_whole_units()
    {
        var ui = new SceneObject("ui");
        var rect = ui.AddComponent<RectTransform>();
        var image = ui.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        rect.AnchoredPosition = new Vector2(0f, -1920f);
        rect.TweenAnchoredPosition(Vector2.Zero, 1f, snapping: true).SetEase(Ease.Linear);
        var halves = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            // An uneven step makes unsnapped positions fractional: after the first frame Y would
            // be -1920 * 0.87 = -1670.4, which snapping turns into -1670.
            _host.Tick(0.13f);
            halves.Add(rect.AnchoredPosition.Y);
        }
        Assert.Equal(0.2f, image.Color.R);
        Assert.Equal(0.6f, image.Color.B);
        // Seven frames of 0.13 s are 0.91 s of a one-second linear fade, leaving an alpha of 0.09.
        Assert.Equal(1f - 0.91f, image.Color.A, 3);
        Assert.All(halves, y => Assert.Equal(MathF.Round(y), y));
    }
}
