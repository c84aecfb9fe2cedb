/*
 * Checks how the host turns raw frame lengths into game time, real time and fixed steps, and what
 * a time scale of zero stops. Small components count their callbacks while the tests tick frames
 * of chosen lengths. The clock settings are static, so the tests set the ones they depend on, and
 * the shared collection keeps xUnit from running these tests in parallel with others in it.
 */
using System.Collections;

namespace Ligacoes.Engine.Tests.Timing;

[Collection(HostCollection.Name)]
public sealed class TimeTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    private sealed class Stepper : Component
    {
        public int FixedSteps;
        public int Updates;

        protected internal override void FixedUpdate() => FixedSteps++;

        protected internal override void Update() => Updates++;
    }

    private static Stepper NewStepper() => new SceneObject("stepper").AddComponent<Stepper>();

    /// <summary>
    /// Expected steps are the total time divided by 0.02, with the remainder carried over between
    /// frames. With two frames of 0.03, the first runs one step and keeps 0.01, and the second has
    /// 0.04 and runs two, which makes three.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 10, 25)]
    [InlineData(0.03f, 2, 3)]
    public void Fixed_steps_accumulate_frame_time(float frame, int frames, int expectedSteps)
    {
        Time.FixedDeltaTime = 0.02f;
        var s = NewStepper();
        _host.RunFrames(frames, frame);
        Assert.Equal(expectedSteps, s.FixedSteps);
        Assert.Equal(frames, s.Updates);
    }

    [Fact]
    public void A_slow_frame_runs_at_most_the_capped_number_of_fixed_steps_and_drops_the_backlog()
    {
        Time.FixedDeltaTime = 0.02f;
        Time.MaxFixedStepsPerFrame = 3;
        var s = NewStepper();
        _host.Tick(0.2f); // ten steps due
        Assert.Equal(3, s.FixedSteps);
        _host.Tick(0.02f); // the seven that did not run are not caught up later
        Assert.Equal(4, s.FixedSteps);
        // Zero is raised to one here, while a bad time scale or fixed delta throws.
        Time.MaxFixedStepsPerFrame = 0;
        Assert.Equal(1, Time.MaxFixedStepsPerFrame);
    }

    /// <summary>
    /// The cut applies to the real delta too, so five seconds count as a third of a second on both
    /// clocks.
    /// </summary>
    [Fact]
    public void A_stalled_frame_is_cut_to_a_third_of_a_second()
    {
        _host.Tick(5f);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 3f, Time.GameTime, 5);
    }

    [Fact]
    public void The_time_scale_scales_game_time_and_fixed_steps_but_not_real_time()
    {
        Time.FixedDeltaTime = 0.02f;
        var s = NewStepper();
        Time.TimeScale = 0.5f;
        // Ten frames of 0.04 are 0.4 s of real time and 0.2 s of game time at half speed, which is
        // ten steps of 0.02.
        _host.RunFrames(10, 0.04f);
        Assert.Equal(10, s.FixedSteps);
        Assert.Equal(0.2f, Time.GameTime, 4);
        Assert.Equal(0.4f, Time.UnscaledTime, 4);
        Time.TimeScale = 0f;
        _host.RunFrames(10, 0.04f);
        Assert.Equal(10, s.FixedSteps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.04f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(20, s.Updates); // updates still run while paused
    }

    [Fact]
    public void Bad_clock_settings_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = 0f);
        _host.Tick(-1f); // a negative or broken frame delta counts as no time
        _host.Tick(float.NaN);
        Assert.Equal(0f, Time.GameTime);
    }

    private sealed class Pausable : Component
    {
        public bool Resumed;

        public IEnumerator WaitThenMark()
        {
            yield return new WaitForSeconds(0.5f);
            Resumed = true;
        }
    }

    /// <summary>
    /// All three waits last 0.5 s of game time. Three frames bring them to 0.3 s, where the scale
    /// is 1 + 0.6 = 1.6, and thirty paused frames add nothing. After resuming, one frame reaches
    /// 0.4 s, still too early, and the next reaches 0.5 s and finishes all three.
    /// </summary>
    [Fact]
    public void Pausing_freezes_routines_tweens_and_delayed_destroys_until_the_game_resumes()
    {
        var obj = new SceneObject("paused");
        var p = obj.AddComponent<Pausable>();
        var doomed = new SceneObject("doomed");
        p.StartRoutine(p.WaitThenMark());
        // The linear ease is set explicitly because the 1.6 expected below depends on it.
        var tween = obj.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
        SceneObject.Destroy(doomed, 0.5f);
        _host.RunFrames(3, 0.1f);
        Time.TimeScale = 0f;
        _host.RunFrames(30, 0.1f);
        Assert.False(p.Resumed);
        Assert.Equal(1.6f, obj.LocalScale.X, 4);
        Assert.True(tween.IsActive);
        Assert.False(doomed.IsDestroyed);
        Time.TimeScale = 1f;
        _host.RunFrames(1, 0.1f);
        Assert.False(p.Resumed);
        Assert.False(doomed.IsDestroyed);
        _host.RunFrames(1, 0.1f);
        Assert.True(p.Resumed);
        Assert.True(tween.IsComplete);
        Assert.True(doomed.IsDestroyed);
    }
}
