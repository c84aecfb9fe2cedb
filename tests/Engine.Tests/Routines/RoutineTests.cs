/*
 * Checks when routines run, what they can wait for and what ends them, by comparing logs of
 * "frame:event" entries. Script supplies the log and can start a routine from its own Update;
 * Waits yields a list of waits and notes each return. A routine started directly by a test runs to
 * its first wait at once, before any frame, so its first entry carries frame 0. One started in
 * Update begins in frame 1.
 */
using System.Collections;

namespace Ligacoes.Engine.Tests.Routines;

[Collection(HostCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();

    /// <summary>
    /// Errors are left uncontained so that a failure inside a script is not just logged and passed
    /// over; the last test turns containment back on.
    /// </summary>
    public RoutineTests() => _host.ContainComponentErrors = false;

    public void Dispose() => _host.Dispose();

    /// <summary>Records what happens in a frame, in order, tagged with the frame number.</summary>
    private sealed class Script : Component
    {
        public readonly List<string> Log = new();
        public Func<Script, IEnumerator>? StartInUpdate;
        public bool LogLateUpdate;

        public void Note(string what) => Log.Add($"{Time.FrameCount}:{what}");

        protected internal override void Update()
        {
            if (StartInUpdate is null) return;
            var body = StartInUpdate;
            // Cleared before the start, so one assignment starts one routine.
            StartInUpdate = null;
            StartRoutine(body(this));
        }

        protected internal override void LateUpdate()
        {
            if (LogLateUpdate) Note("late");
        }
    }

    private static Script NewScript(string name = "script") => new SceneObject(name).AddComponent<Script>();

    private static IEnumerator Waits(Script s, params object?[] waits)
    {
        s.Note("begin");
        foreach (var w in waits)
        {
            yield return w;
            // Tagged with the type of the wait that just ended, or "null" for a plain one-frame
            // wait.
            s.Note("after " + (w?.GetType().Name ?? "null"));
        }
    }

    [Fact]
    public void Yielding_null_waits_for_the_next_frame()
    {
        var s = NewScript();
        s.StartRoutine(Waits(s, null, null));
        _host.RunFrames(3);
        Assert.Equal(["0:begin", "1:after null", "2:after null"], s.Log);
    }

    [Fact]
    public void A_routine_started_during_a_frame_resumes_from_a_null_wait_in_the_next_frame()
    {
        var s = NewScript();
        s.StartInUpdate = x => Waits(x, null, null);
        _host.RunFrames(4);
        Assert.Equal(["1:begin", "2:after null", "3:after null"], s.Log);
    }

    [Fact]
    public void Waiting_seconds_follows_game_time_and_realtime_waits_ignore_the_time_scale()
    {
        var game = NewScript("game");
        var real = NewScript("real");
        game.StartRoutine(Waits(game, new WaitForSeconds(0.3f)));
        real.StartRoutine(Waits(real, new WaitForSecondsRealtime(0.3f)));
        _host.RunFrames(2, 0.1f);
        // Both waits have 0.1 s left at this point; halving the scale makes the game one need two
        // more frames and the real one a single frame.
        Time.TimeScale = 0.5f;
        _host.RunFrames(2, 0.1f);
        // Game time reaches 0.3 s only in frame 4 (0.1 + 0.1 + 0.05 + 0.05); real time in frame 3.
        Assert.Equal(["0:begin", "4:after WaitForSeconds"], game.Log);
        Assert.Equal(["0:begin", "3:after WaitForSecondsRealtime"], real.Log);
    }

    [Fact]
    public void Waiting_for_the_end_of_the_frame_resumes_after_late_updates_of_the_same_frame()
    {
        var s = NewScript();
        s.LogLateUpdate = true;
        // The second wait begins at the end of frame 1 and must hold until the end of frame 2, not
        // finish in the same pass.
        s.StartInUpdate = x => Waits(x, WaitForEndOfFrame.Instance, WaitForEndOfFrame.Instance);
        _host.RunFrames(2);
        Assert.Equal(["1:begin", "1:late", "1:after WaitForEndOfFrame", "2:late", "2:after WaitForEndOfFrame"], s.Log);
    }

    [Fact]
    public void Waiting_on_a_condition_resumes_on_the_first_frame_it_holds()
    {
        var s = NewScript();
        bool open = false;
        int busy = 2;
        // The second condition turns false on its third call, as busy goes 2, 1, 0. With one call
        // a frame, resuming in frame 6 means it was first asked in frame 4, when the wait began.
        s.StartRoutine(Waits(s, new WaitUntil(() => open), new WaitWhile(() => busy-- > 0)));
        _host.RunFrames(3);
        Assert.Equal(["0:begin"], s.Log);
        open = true;
        _host.RunFrames(4);
        Assert.Equal(["0:begin", "4:after WaitUntil", "6:after WaitWhile"], s.Log);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_and_run_a_nested_one()
    {
        var s = NewScript();
        // At 0.02 s a frame, 0.05 s is passed in frame 3, at 0.06.
        var inner = s.StartRoutine(Waits(s, new WaitForSeconds(0.05f)));
        s.StartRoutine(Outer());
        _host.RunFrames(5, 0.02f);
        Assert.Equal(["0:begin", "0:nested", "3:after WaitForSeconds", "3:outer resumed", "4:nested done"], s.Log);

        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as part of this routine: its first step comes at
            // once, in frame 0, and the outer body goes on in the frame the nested one ends.
            yield return Nested();
            s.Note("outer resumed");
            yield return null;
            s.Note("nested done");
        }

        IEnumerator Nested()
        {
            s.Note("nested");
            // Waits on the handle of a routine that is already running, without starting it a
            // second time.
            yield return inner;
        }
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy component")]
    [InlineData("destroy object")]
    public void A_routine_stops_for_good_when_its_owner_is_disabled_or_destroyed(string how)
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("child", parent);
        var s = obj.AddComponent<Script>();
        var routine = s.StartRoutine(Forever(s));
        _host.RunFrames(2);
        switch (how)
        {
            case "disable component": s.Enabled = false; break;
            case "deactivate object": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy component": Component.Destroy(s); break;
            case "destroy object": SceneObject.Destroy(obj); break;
        }
        // Two frames, because a destroy takes effect at the end of the first; only then is the
        // tick count final.
        _host.RunFrames(2);
        int ticks = s.Log.Count;
        Assert.False(routine.IsRunning);
        // Switches everything back on to show that the stopped routine does not revive. Destroyed
        // owners are left out, having nothing to switch on.
        if (how.StartsWith("disable") || how.StartsWith("deactivate"))
        {
            s.Enabled = true;
            obj.SetActive(true);
            parent.SetActive(true);
        }
        _host.RunFrames(3);
        Assert.Equal(ticks, s.Log.Count);
        // Frames 0 to 2; a destroy waits for the end of frame 3, so that frame still ticks.
        Assert.Equal(how.StartsWith("destroy") ? 4 : 3, ticks);
    }

    private static IEnumerator Forever(Script s)
    {
        while (true)
        {
            s.Note("tick");
            yield return null;
        }
    }

    [Fact]
    public void A_disabled_component_cannot_start_a_routine()
    {
        var s = NewScript();
        s.Enabled = false;
        using var log = Log.Capture();
        // The caller still gets a handle, not null, but the body never reaches its first
        // statement, so no tick is logged.
        var routine = s.StartRoutine(Forever(s));
        Assert.False(routine.IsRunning);
        Assert.Empty(s.Log);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended_when_errors_are_contained()
    {
        // Overrides the constructor's setting, so the exception ends the routine and becomes an
        // error in the log.
        _host.ContainComponentErrors = true;
        using var log = Log.Capture();
        var s = NewScript();
        var routine = s.StartRoutine(Failing(s));
        _host.RunFrames(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(["0:before"], s.Log);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("routine") && m.Contains("broken"));

        static IEnumerator Failing(Script s)
        {
            s.Note("before");
            // The wait moves the throw into a later frame, where the host's frame loop meets it
            // and not the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }
}
