/*
 * Checks sequences, which place tweens, gaps and callbacks on one timeline that the host's ticks
 * move forward. A test builds a sequence over Box values or scene objects, runs a stretch of time,
 * and compares the values and recorded callbacks with the position the playhead should have
 * reached. The constructor makes the default ease linear, so half of a tween's duration means half
 * of its change. The tests go from layout on the timeline to loops and nesting, then to ownership
 * and killing, and end with misuse.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.Tweening;

[Collection(HostCollection.Name)]
public sealed class SequenceTests : IDisposable
{
    private const float Dt = 0.05f;
    private readonly GameHost _host = TestHost.Create();

    /// <summary>
    /// This default is static state. Without a linear ease, the midpoint values expected below
    /// would not hold.
    /// </summary>
    public SequenceTests() => Tween.DefaultEase = Ease.Linear;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stands in for an animated property. Writes tells a tween that has not started from one that
    /// has written its start value, and setting V directly changes the value without being counted.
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

    private static Tween Animate(Box box, float to, float duration, object? target = null) =>
        Tween.To(() => box.Value, v => box.Value = v, to, duration, target);

    /// <summary>
    /// Rounding is needed because a quotient such as 0.15 / 0.05 can land just below a whole number
    /// in floating point, and a plain cast would then drop a frame.
    /// </summary>
    private void Run(float seconds, float dt = Dt) => _host.RunFrames((int)MathF.Round(seconds / dt), dt);

    // ---- timeline ------------------------------------------------------------------------------

    [Fact]
    public void Appended_tweens_play_one_after_another()
    {
        // a occupies 0 to 0.5 s and b 0.5 to 1 s. The checks fall at 0.25, 0.75 and 1 s, and the
        // extra half second shows that completion is not reported again.
        var a = new Box();
        var b = new Box();
        int completed = 0;
        var seq = Tween.Sequence().Append(Animate(a, 10f, 0.5f)).Append(Animate(b, 10f, 0.5f)).OnComplete(() => completed++);
        Assert.Equal(1f, seq.Duration);
        Run(0.25f);
        Assert.Equal(5f, a.V, 3);
        // No write at all is expected, not even of the start value, before b's turn comes.
        Assert.Equal(0, b.Writes);
        Run(0.5f);
        Assert.Equal(10f, a.V);
        Assert.Equal(5f, b.V, 3);
        Run(0.25f);
        Assert.Equal(10f, b.V);
        Assert.Equal(1, completed);
        Assert.True(seq.IsComplete);
        Run(0.5f);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The timeline is a from 0 to 0.5, joined from 0 to 0.25, inserted from 0.2 to 0.3 and after
    /// from 0.5 to 1. The insert does not move the point where the next Append goes, because it
    /// ends before the timeline does.
    /// </summary>
    [Fact]
    public void Join_runs_with_the_last_appended_tween_and_insert_places_at_an_absolute_time()
    {
        var a = new Box();
        var joined = new Box();
        var inserted = new Box();
        var after = new Box();
        var seq = Tween.Sequence()
            .Append(Animate(a, 10f, 0.5f))
            .Join(Animate(joined, 10f, 0.25f))
            .Insert(0.2f, Animate(inserted, 10f, 0.1f))
            .Append(Animate(after, 10f, 0.5f));
        Assert.Equal(1f, seq.Duration);
        Run(0.15f);
        Assert.Equal(3f, a.V, 3);
        Assert.Equal(6f, joined.V, 3);
        Assert.Equal(0, inserted.Writes);
        Run(0.1f);
        Assert.Equal(10f, joined.V);
        Assert.Equal(5f, inserted.V, 3);
        Assert.Equal(0, after.Writes);
        Run(0.5f);
        Assert.Equal(5f, after.V, 3);
    }

    /// <summary>
    /// Before the prepend, a runs from 0 to 0.2 and b from 0.5 to 0.7. The prepended 0.25 s shifts
    /// them to 0.25–0.45 and 0.75–0.95, so the checks at 0.35 and 0.85 s fall in the middle of
    /// each.
    /// </summary>
    [Fact]
    public void Intervals_leave_gaps_and_a_prepended_interval_moves_everything_later()
    {
        var a = new Box();
        var b = new Box();
        var seq = Tween.Sequence()
            .Append(Animate(a, 10f, 0.2f))
            .AppendInterval(0.3f)
            .Append(Animate(b, 10f, 0.2f))
            .PrependInterval(0.25f);
        Assert.Equal(0.95f, seq.Duration, 4);
        Run(0.2f);
        Assert.Equal(0, a.Writes);
        Run(0.15f);
        Assert.Equal(5f, a.V, 3);
        Run(0.35f);
        Assert.Equal(0, b.Writes);
        Run(0.15f);
        Assert.Equal(5f, b.V, 3);
    }

    /// <summary>
    /// The timeline is 0.2 s long. Frames of 0.05 s cross its events over several ticks, while one
    /// frame of 0.3 s passes them all at once, and the order must be the same. Items at the same
    /// time keep the order they were added in, so a tween's completion comes before the callback
    /// appended after it.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void Callbacks_run_in_timeline_order_whatever_the_frame_length(float dt)
    {
        var order = new List<string>();
        var box = new Box();
        Tween.Sequence()
            .AppendCallback(() => order.Add("start"))
            .Append(Animate(box, 1f, 0.1f).OnComplete(() => order.Add("first done")))
            .AppendCallback(() => order.Add("after first"))
            .Append(Animate(box, 2f, 0.1f).OnComplete(() => order.Add("second done")))
            .AppendCallback(() => order.Add("end"))
            .InsertCallback(0.15f, () => order.Add("inserted at 0.15"))
            .OnComplete(() => order.Add("sequence done"))
            .OnKill(() => order.Add("sequence gone"));
        _host.RunFrames(4, dt);
        Assert.Equal(["start", "first done", "after first", "inserted at 0.15", "second done", "end", "sequence done", "sequence gone"], order);
        Assert.Equal(2f, box.V);
    }

    /// <summary>
    /// The second tween has to read its start value when its turn comes. Had it read 1 while being
    /// built, it would run from 1 to 1. Instead it starts at 0.75, and after 0.3 of 0.75 s it has
    /// covered 0.4 of the 0.25 change, giving 0.85.
    /// </summary>
    [Fact]
    public void Tweens_after_one_another_on_one_property_start_where_the_previous_ended()
    {
        var obj = new SceneObject("piece");
        Tween.Sequence()
            .Append(obj.TweenScale(0.75f, 0.75f))
            .Append(obj.TweenScale(1f, 0.75f));
        Run(0.75f);
        Assert.Equal(0.75f, obj.LocalScale.X, 3);
        Run(0.3f);
        Assert.Equal(0.85f, obj.LocalScale.X, 3);
    }

    [Fact]
    public void A_sequence_waits_its_delay_before_its_tweens_read_their_start_values()
    {
        var box = new Box { V = 1f };
        Tween.Sequence().Append(Animate(box, 10f, 1f)).SetDelay(0.5f);
        Run(0.25f);
        // Changed during the delay. At 1 s the tween is halfway from 2 to 10, which is 6, while a
        // start value read before the delay would give 5.5.
        box.V = 2f;
        Run(0.75f);
        Assert.Equal(6f, box.V, 3);
    }

    // ---- loops ---------------------------------------------------------------------------------

    [Fact]
    public void A_restarting_sequence_puts_every_tween_back_to_its_start_each_loop()
    {
        // One loop lasts 1.5 s: a fade of 0.5 s and then a move of 1 s. Each restart must put back
        // both the alpha and the position, although the move is not playing yet when the second
        // fade begins.
        var hand = new SceneObject("hand");
        var image = hand.AddComponent<Image>();
        image.Color = Color.White.WithAlpha(0f);
        hand.LocalPosition = new Vector3(1f, 1f, 0f);
        int loopsEnded = 0, fadesDone = 0, completed = 0;
        var seq = Tween.Sequence()
            .Append(image.TweenAlpha(1f, 0.5f).OnComplete(() => fadesDone++))
            .Append(hand.TweenPosition(new Vector3(3f, 1f, 0f), 1f))
            .AppendCallback(() => loopsEnded++)
            .SetLoops(3)
            .OnComplete(() => completed++);
        Run(1.75f); // 0.25 s into the second loop: faded halfway in again, back at the start position
        Assert.Equal(0.5f, image.Color.A, 3);
        Assert.Equal(new Vector3(1f, 1f, 0f), hand.LocalPosition);
        Assert.Equal((1, 1), (loopsEnded, fadesDone));
        Run(0.75f);
        Assert.Equal(2f, hand.LocalPosition.X, 3); // halfway through the second move
        // This reaches 4.5 s, the end of the third loop. The tweens' own completions count once
        // per loop, but the sequence completes only once, after the last.
        Run(2f);
        Assert.Equal((3, 3, 1), (loopsEnded, fadesDone, completed));
        Assert.Equal(new Vector3(3f, 1f, 0f), hand.LocalPosition);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// A pass lasts 1 s. At 1.25 s the playhead has come back to 0.75, where a is finished at 10
    /// and b is halfway at 5. At 2.25 s it runs forward again and stands at 0.25, so a is 5 and b
    /// is back at 0.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 10f, 5f)]
    [InlineData(1.75f, 5f, 0f)]
    [InlineData(2.25f, 5f, 0f)]
    [InlineData(2.75f, 10f, 5f)]
    public void A_yoyo_sequence_plays_its_timeline_backwards_on_odd_loops(float at, float first, float second)
    {
        var a = new Box();
        var b = new Box();
        Tween.Sequence().Append(Animate(a, 10f, 0.5f)).Append(Animate(b, 10f, 0.5f)).SetLoops(-1, LoopType.Yoyo);
        Run(at);
        Assert.Equal(first, a.V, 3);
        Assert.Equal(second, b.V, 3);
    }

    /// <summary>
    /// A pass lasts 1.5 s. At 1.8 s the playhead is back at 1.2, which is 0.45 s into the scale-up:
    /// 0.75 + 0.25 × 0.6 = 0.9. At 3.3 s it is 0.3 s into the scale-down: 1 - 0.25 × 0.4 = 0.9.
    /// </summary>
    [Fact]
    public void The_pulse_of_a_hint_scales_down_and_back_for_ever()
    {
        var piece = new SceneObject("piece");
        var seq = Tween.Sequence()
            .Append(piece.TweenScale(0.75f, 0.75f))
            .Append(piece.TweenScale(1f, 0.75f))
            .SetLoops(-1, LoopType.Yoyo);
        Run(1.5f + 0.3f); // second loop, backwards: 0.3 s back into the scale-up half
        Assert.Equal(0.9f, piece.LocalScale.X, 3);
        Run(1.2f); // the third loop starts at 3.0 s
        Assert.Equal(1f, piece.LocalScale.X, 3);
        Run(0.3f);
        Assert.Equal(0.9f, piece.LocalScale.X, 3);
        Assert.True(seq.IsActive);
    }

    /// <summary>
    /// The callback at 0 sits on the turning point between the second and third pass, and must fire
    /// once there, not once for each direction.
    /// </summary>
    [Fact]
    public void Callbacks_fire_each_time_the_playhead_crosses_them_in_a_yoyo()
    {
        var calls = new List<string>();
        Tween.Sequence()
            .AppendCallback(() => calls.Add("at 0"))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("at 0.5"))
            .AppendInterval(0.5f)
            .SetLoops(3, LoopType.Yoyo);
        Run(3f);
        // forward 0 → 1, backward 1 → 0, forward 0 → 1
        Assert.Equal(["at 0", "at 0.5", "at 0.5", "at 0", "at 0.5"], calls);
    }

    /// <summary>
    /// Two loops of 0.2 s make the inner sequence 0.4 s long, so it occupies 0.1 to 0.5 s of the
    /// outer one and c follows from 0.5 to 0.6.
    /// </summary>
    [Fact]
    public void Nested_sequences_keep_their_own_timing_and_loops()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var calls = new List<string>();
        var inner = Tween.Sequence()
            .Append(Animate(b, 10f, 0.2f))
            .AppendCallback(() => calls.Add("inner loop"))
            .SetLoops(2);
        var outer = Tween.Sequence()
            .Append(Animate(a, 10f, 0.1f))
            .Append(inner)
            .Append(Animate(c, 10f, 0.1f))
            .OnComplete(() => calls.Add("outer done"));
        Assert.Equal(0.6f, outer.Duration, 4);
        // Only the outer sequence counts as active, since it drives the inner one and the tweens.
        Assert.Equal(1, _host.Tweens.ActiveCount);
        Run(0.2f);
        Assert.Equal(5f, b.V, 3);
        Run(0.2f); // 0.1 s into the inner second loop
        Assert.Equal(5f, b.V, 3);
        Assert.Equal(["inner loop"], calls);
        Run(0.2f);
        Assert.Equal(10f, c.V);
        Assert.Equal(["inner loop", "inner loop", "outer done"], calls);
    }

    /// <summary>
    /// The forward pass lasts 0.6 s, or twelve ticks. The different eases, the overlapping insert
    /// and the looping inner sequence make sure that each part is reversed by position on the
    /// timeline. Position 0.4, where the inner loops meet, is sampled too, so both directions must
    /// settle on the same values there.
    /// </summary>
    [Fact]
    public void The_backward_play_of_a_yoyo_mirrors_the_forward_play_of_a_nested_timeline()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();
        var inner = Tween.Sequence()
            .Append(Animate(b, 10f, 0.1f).SetEase(Ease.InCubic))
            .Append(Animate(c, 10f, 0.1f))
            .SetLoops(2);
        Tween.Sequence()
            .Append(Animate(a, 10f, 0.2f).SetEase(Ease.OutBack))
            .Append(inner)
            .Insert(0.15f, Animate(d, 10f, 0.3f).SetEase(Ease.InOutSine))
            .SetLoops(2, LoopType.Yoyo);
        var forward = new List<(float, float, float, float)>();
        for (int i = 0; i < 12; i++)
        {
            // Recorded before the tick, so entry i holds the values at i × 0.05 s and entry 0 the
            // untouched start.
            forward.Add((a.V, b.V, c.V, d.V));
            _host.Tick(Dt);
        }
        // The first backward tick stands at 0.55 s, which is entry 11, and the last one is back at
        // 0.
        for (int i = 11; i >= 0; i--)
        {
            _host.Tick(Dt);
            var (fa, fb, fc, fd) = forward[i];
            Assert.Equal(fa, a.V, 3);
            Assert.Equal(fb, b.V, 3);
            Assert.Equal(fc, c.V, 3);
            Assert.Equal(fd, d.V, 3);
        }
    }

    /// <summary>
    /// At a time scale of 0, only a sequence driven by real time can reach its halfway value.
    /// </summary>
    [Fact]
    public void An_unscaled_sequence_plays_while_the_game_is_paused()
    {
        var box = new Box();
        Tween.Sequence().Append(Animate(box, 10f, 0.5f)).SetUpdate(true);
        Time.TimeScale = 0f;
        Run(0.25f);
        Assert.Equal(5f, box.V, 3);
    }

    // ---- ownership, kill, targets --------------------------------------------------------------

    [Fact]
    public void A_sequence_owns_its_tweens()
    {
        // A tween created by itself would start with the next tick. Once appended, it takes its
        // time from the sequence, so it may not be killed or completed separately, and it ends
        // when the sequence is killed.
        var target = new object();
        var box = new Box();
        var child = Animate(box, 10f, 1f, target);
        var seq = Tween.Sequence().AppendInterval(0.5f).Append(child);
        Assert.Equal(1, _host.Tweens.ActiveCount);
        Run(0.25f);
        Assert.Equal(0, box.Writes); // it did not start on its own
        Assert.True(child.IsActive);
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.Throws<InvalidOperationException>(() => child.Complete());
        Assert.Equal(0, Tween.Kill(target)); // only tweens that run on their own are killed by target
        seq.Kill();
        Assert.False(child.IsActive);
    }

    /// <summary>
    /// Complete runs the remaining callbacks in timeline order, while Kill runs only the kill
    /// callback and leaves values where they are. The first tween reports its kill after the
    /// sequence has completed, not when its own part ends.
    /// </summary>
    [Fact]
    public void Completing_a_sequence_runs_what_is_left_in_order_and_killing_it_stops_everything()
    {
        var a = new Box();
        var b = new Box();
        var calls = new List<string>();
        var done = Tween.Sequence()
            .Append(Animate(a, 10f, 1f).OnKill(() => calls.Add("a gone")))
            .AppendCallback(() => calls.Add("between"))
            .Append(Animate(b, 10f, 1f).OnComplete(() => calls.Add("b done")))
            .OnComplete(() => calls.Add("done"))
            .OnKill(() => calls.Add("sequence gone"));
        Run(0.5f);
        done.Complete();
        Assert.Equal((10f, 10f), (a.V, b.V));
        Assert.Equal(["between", "b done", "done", "a gone", "sequence gone"], calls);

        calls.Clear();
        var c = new Box();
        var stopped = Tween.Sequence()
            .Append(Animate(c, 10f, 1f))
            .AppendCallback(() => calls.Add("never"))
            .OnComplete(() => calls.Add("never done"))
            .OnKill(() => calls.Add("stopped"));
        Run(0.5f);
        stopped.Kill();
        Run(1f);
        Assert.Equal(5f, c.V, 3);
        Assert.Equal(["stopped"], calls);
    }

    /// <summary>
    /// The kill happens inside the sequence's own update, at time 0. Nothing later on the timeline
    /// may run in that same tick, so box is not written and completion is not reported.
    /// </summary>
    [Fact]
    public void A_sequence_killed_by_its_own_callback_stops_there()
    {
        var box = new Box();
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can capture the variable. It holds the
        // sequence by the time the callback runs.
        Sequence? seq = null;
        seq = Tween.Sequence()
            .AppendCallback(() => seq!.Kill())
            .Append(Animate(box, 10f, 0.1f))
            .OnComplete(() => calls.Add("done"))
            .OnKill(() => calls.Add("gone"));
        Run(0.5f);
        Assert.Equal(0, box.Writes);
        Assert.Equal(["gone"], calls);
    }

    /// <summary>
    /// Only the tween on the destroyed object stops. The timeline keeps its length, so the tween
    /// that follows still runs from 0.5 to 1 s and the sequence completes.
    /// </summary>
    [Fact]
    public void A_tween_whose_target_is_destroyed_is_skipped_while_the_sequence_plays_on()
    {
        var doomed = new SceneObject("doomed");
        var kept = new SceneObject("kept");
        bool completed = false;
        Tween.Sequence()
            .Append(doomed.TweenScale(2f, 0.5f))
            .Join(kept.TweenScale(2f, 0.5f))
            .Append(kept.TweenScale(3f, 0.5f))
            .OnComplete(() => completed = true);
        Run(0.25f);
        SceneObject.DestroyImmediate(doomed);
        // Taken after the destruction, so a later write to the destroyed object would show as a
        // difference.
        var frozen = doomed.LocalScale;
        Run(0.75f);
        Assert.Equal(frozen, doomed.LocalScale);
        Assert.Equal(3f, kept.LocalScale.X, 3);
        Assert.True(completed);
    }

    [Fact]
    public void A_sequence_dies_with_its_own_target_or_once_all_its_targets_are_gone()
    {
        // Covers three cases. pulse has no target of its own but ends when the one object its
        // tweens animate is gone. owned ends with its owner, although its tween has no target.
        // untargeted has no targets at all, which must not be mistaken for having lost them.
        var piece = new SceneObject("piece");
        var pulse = Tween.Sequence()
            .Append(piece.TweenScale(0.75f, 0.75f))
            .Append(piece.TweenScale(1f, 0.75f))
            .SetLoops(-1, LoopType.Yoyo);
        var owner = new SceneObject("owner");
        var box = new Box();
        var owned = Tween.Sequence(owner).Append(Animate(box, 1f, 5f));
        var untargeted = Tween.Sequence().Append(Animate(new Box(), 1f, 5f));
        Run(0.5f);
        SceneObject.Destroy(piece);
        SceneObject.Destroy(owner);
        Run(0.5f);
        Assert.False(pulse.IsActive);
        Assert.False(owned.IsActive);
        Assert.True(untargeted.IsActive);
        Assert.Equal(1, _host.Tweens.ActiveCount);
    }

    // ---- misuse --------------------------------------------------------------------------------

    [Fact]
    public void Building_a_sequence_wrongly_throws()
    {
        // The parameter names are checked as well as the exception types. A refused call must
        // leave seq usable, because the same instance is filled and nested further down.
        var box = new Box();
        var seq = Tween.Sequence();
        Assert.Equal("tween", Assert.Throws<ArgumentNullException>(() => seq.Append(null!)).ParamName);
        Assert.Equal("tween", Assert.Throws<ArgumentException>(() => seq.Append(seq)).ParamName);
        // A tween that loops for ever has no end, so nothing could be placed after it.
        Assert.Equal("tween", Assert.Throws<ArgumentException>(() => seq.Append(Animate(box, 1f, 1f).SetLoops(-1))).ParamName);
        Assert.Equal("tween", Assert.Throws<ArgumentException>(() => seq.Append(Animate(box, 1f, 1f).SetUpdate(true))).ParamName);
        Assert.Equal("atTime", Assert.Throws<ArgumentOutOfRangeException>(() => seq.Insert(-1f, Animate(box, 1f, 1f))).ParamName);
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => seq.AppendInterval(float.NaN)).ParamName);
        Assert.Throws<ArgumentNullException>(() => seq.AppendCallback(null!));

        var child = Animate(box, 1f, 1f);
        seq.Append(child);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(child)); // already owned
        // Delay, loops and clock are fixed once a tween is owned, as the sequence has already laid
        // out its timeline around them.
        Assert.Throws<InvalidOperationException>(() => child.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => child.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => child.SetUpdate(true));

        var outer = Tween.Sequence().Append(seq);
        Assert.Throws<InvalidOperationException>(() => seq.Append(Animate(box, 1f, 1f))); // fill before nesting
        Assert.Throws<InvalidOperationException>(() => seq.Append(outer)); // so no cycle can be made

        // The tick starts both this tween and outer, so the first can no longer be appended and
        // the second can no longer be extended.
        var ran = Animate(box, 1f, 1f);
        _host.Tick(Dt);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(ran)); // already running
        Assert.Throws<InvalidOperationException>(() => outer.AppendInterval(1f)); // already running
    }

    /// <summary>
    /// A sequence killed before it ever ran is refused too, so having started is not what closes it
    /// here.
    /// </summary>
    [Fact]
    public void A_killed_sequence_cannot_be_filled()
    {
        var seq = Tween.Sequence();
        seq.Kill();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }
}
