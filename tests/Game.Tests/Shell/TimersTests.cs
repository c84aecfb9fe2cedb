/*
 * Runs tickers, clocks, condition tickers and stopwatches made through Timers on a headless host
 * and checks on which frame their actions run. xUnit builds a new instance per test case, so each
 * case gets its own host, log capture and owner object. Time passes only when a test calls Tick or
 * RunFrames, which makes frame numbers and call counts exact. The tests then read callback
 * counters, the log, or whether the timer's component is still on the owner.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Shell;

namespace Ligacoes.Game.Tests.Shell;

/// <summary>
/// Time and Log are static, so these tests share state with others that use a host; xUnit does not
/// run tests of one collection in parallel.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class TimersTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly GameHost _host = TestHost.Create();
    private readonly LogCapture _log = Log.Capture();
    private readonly SceneObject _owner;

    public TimersTests() => _owner = new SceneObject("Buff Manager");

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private long Step => Time.FrameCount;

    [Fact]
    public void A_ticker_runs_on_its_first_step_then_every_third_and_finishes_once()
    {
        var runs = new List<long>();
        var finished = new List<long>();
        Timers.CreateTicker(_owner, 1.0f, 0.25f, () => runs.Add(Step));

        for (int i = 0; i < 15; i++)
        {
            _host.Tick(Frame);
            // The finish shows only as a log line. At most one entry is added per frame, so a
            // message logged twice would put a second number in the list and fail the check for
            // [11].
            if (_log.Count(LogLevel.Info, "Timer Finished!") > finished.Count) finished.Add(Step);
        }

        // Counted delay before steps 2, 3, 4: 0.1, 0.2, 0.3 -> the action runs again on step 4.
        Assert.Equal([1, 4, 7, 10], runs);
        // 0.1f is a little more than 0.1, so the ten deltas counted before step 11 exceed 1.0 s.
        Assert.Equal([11], finished);
        Assert.Null(_owner.GetComponent<TickerObject>());
    }

    [Fact]
    public void A_clock_made_while_paused_waits_for_its_duration_of_unpaused_time()
    {
        int starts = 0, ends = 0;
        Time.TimeScale = 0f;
        Timers.CreateClock(_owner, 5f, () => starts++, () => ends++);

        _host.RunFrames(100, Frame);
        // The start action needs no game time: it has run although the scale is 0, while 100
        // paused frames bring the end no nearer.
        Assert.Equal((1, 0), (starts, ends));

        Time.TimeScale = 1f;
        // 49 frames of 0.1 s give 4.9 s, just short of 5; the single tick after them completes it.
        _host.RunFrames(49, Frame);
        Assert.Equal(0, ends);
        _host.Tick(Frame);
        Assert.Equal(1, ends);

        _host.RunFrames(60, Frame);
        Assert.Equal(1, ends);
        Assert.Null(_owner.GetComponent<ClockObject>());
    }

    [Fact]
    public void A_clock_whose_host_is_destroyed_never_runs_its_end_action()
    {
        bool ended = false;
        Timers.CreateClock(_owner, 1f, null, () => ended = true);
        // Half of the second has gone by when the owner is destroyed; the 30 frames afterwards
        // would be ample for the rest.
        _host.RunFrames(5, Frame);

        SceneObject.Destroy(_owner);
        _host.RunFrames(30, Frame);

        Assert.False(ended);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_clock_without_time_ends_on_the_frame_after_it_starts(float duration)
    {
        long started = -1, ended = -1;
        Timers.CreateClock(_owner, duration, () => started = Step, () => ended = Step);

        _host.RunFrames(3, Frame);

        Assert.Equal(1, started);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Clocks_on_one_host_run_independently()
    {
        var ends = new List<string>();
        Timers.CreateClock(_owner, 0.5f, null, () => ends.Add("short"));
        Timers.CreateClock(_owner, 0.2f, null, () => ends.Add("shorter"));

        // Both clocks start on frame 1, so 0.2 s is up on frame 3 and 0.5 s on frame 6.
        _host.RunFrames(3, Frame);
        Assert.Equal(["shorter"], ends);
        _host.RunFrames(3, Frame);
        Assert.Equal(["shorter", "short"], ends);
    }

    [Fact]
    public void A_condition_ticker_false_at_first_runs_only_its_end_action_once()
    {
        int actions = 0, ends = 0;
        Time.FixedDeltaTime = 0.02f; // five fixed steps per frame
        Timers.CreateFixedTickerCondition(_owner, () => false, () => actions++, () => ends++);

        _host.RunFrames(3, Frame);

        Assert.Equal((0, 1), (actions, ends));
        Assert.Null(_owner.GetComponent<FixedTickerObjectCondition>());
    }

    [Fact]
    public void A_condition_ticker_acts_on_each_fixed_step_while_its_condition_holds()
    {
        int actions = 0, ends = 0;
        Time.FixedDeltaTime = 0.02f;
        // The action raises the counter its own condition reads. Frame one has five fixed steps,
        // giving 5; frame two adds two more, then finds 7 < 7 false and runs the end action within
        // the same frame.
        Timers.CreateFixedTickerCondition(_owner, () => actions < 7, () => actions++, () => ends++);

        _host.Tick(Frame);
        Assert.Equal((5, 0), (actions, ends));
        _host.Tick(Frame);
        Assert.Equal((7, 1), (actions, ends));
        _host.RunFrames(3, Frame);
        Assert.Equal((7, 1), (actions, ends));
    }

    [Fact]
    public void A_condition_ticker_may_have_no_end_action()
    {
        Timers.CreateFixedTickerCondition(_owner, () => false, () => { }, null);

        _host.RunFrames(2, Frame);

        Assert.Null(_owner.GetComponent<FixedTickerObjectCondition>());
    }

    [Fact]
    public void A_stopwatch_sums_game_time_until_finished()
    {
        _host.RunFrames(3, Frame);
        var timer = Timers.CreateTimer(_owner);

        _host.RunFrames(4, Frame);
        Time.TimeScale = 0f;
        _host.RunFrames(4, Frame);

        // It starts on the next frame, the fourth, whose time is 0.4 s.
        Assert.Equal(0.4f, timer.startedTime, 4);
        // Four frames of 0.1 s count, the starting one included; the four at scale 0 add nothing.
        Assert.Equal(0.4f, timer.runningTime, 4);
        timer.FinishTimer();
        _host.Tick(Frame);
        Assert.Null(_owner.GetComponent<TimerObject>());
    }

    [Fact]
    public void Missing_actions_and_hosts_are_refused_by_name()
    {
        Assert.Equal("act", Assert.Throws<ArgumentNullException>(() => Timers.CreateTicker(_owner, 1, 1, null!)).ParamName);
        Assert.Equal("end_act", Assert.Throws<ArgumentNullException>(() => Timers.CreateClock(_owner, 1, null, null!)).ParamName);
        Assert.Equal("act", Assert.Throws<ArgumentNullException>(() => Timers.CreateFixedTickerCondition(_owner, () => true, null!, null)).ParamName);
        Assert.Equal("obj", Assert.Throws<ArgumentNullException>(() => Timers.CreateTimer(null!)).ParamName);
    }
}
