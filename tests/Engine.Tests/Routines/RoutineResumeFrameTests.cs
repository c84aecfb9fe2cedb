/*
 * Pins down the frame in which a waiting routine resumes, when Start or Update began it. Starter
 * launches a routine from the chosen phase, and Record notes the frame number before and after its
 * one wait. Each test then runs a few frames and compares the two numbers, so a pair such as 1 and
 * 2 means it resumed one frame later. A missing second number would mean that it never resumed.
 */
using System.Collections;

namespace Ligacoes.Engine.Tests.Routines;

/// <summary>A routine that waits resumes in a later frame, whichever phase of the frame started it.</summary>
[Collection(HostCollection.Name)]
public sealed class RoutineResumeFrameTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    private sealed class Starter : Component
    {
        public Func<IEnumerator>? InStart;
        public Func<IEnumerator>? InUpdate;

        protected internal override void Start()
        {
            if (InStart is not null) StartRoutine(InStart());
        }

        protected internal override void Update()
        {
            if (InUpdate is null) return;
            StartRoutine(InUpdate());
            // Cleared so that later updates do not start the routine again and add more frame
            // numbers.
            InUpdate = null;
        }
    }

    private static IEnumerator Record(List<long> frames, object? wait)
    {
        frames.Add(Time.FrameCount);
        yield return wait;
        frames.Add(Time.FrameCount);
    }

    public static TheoryData<string> Waits => new() { "frame", "zero seconds", "condition already true" };

    /// <summary>
    /// Any text other than the first two falls to the condition that already holds.
    /// </summary>
    private static object? WaitFor(string kind) => kind switch
    {
        "frame" => null,
        "zero seconds" => new WaitForSeconds(0f),
        _ => new WaitUntil(() => true),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_begun_in_update_ends_in_the_next_frame(string kind)
    {
        var frames = new List<long>();
        new SceneObject("s").AddComponent<Starter>().InUpdate = () => Record(frames, WaitFor(kind));

        _host.RunFrames(3);

        Assert.Equal([1, 2], frames);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_begun_in_start_ends_in_the_next_frame(string kind)
    {
        var frames = new List<long>();
        // InStart can be set after AddComponent because Start does not run until the first frame.
        new SceneObject("s").AddComponent<Starter>().InStart = () => Record(frames, WaitFor(kind));

        _host.RunFrames(3);

        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void A_wait_for_the_end_of_the_frame_ends_in_the_same_frame()
    {
        var frames = new List<long>();
        new SceneObject("s").AddComponent<Starter>().InUpdate = () => Record(frames, WaitForEndOfFrame.Instance);

        _host.RunFrames(2);

        Assert.Equal([1, 1], frames);
    }

    [Fact]
    public void Seconds_are_counted_from_the_frame_the_wait_began()
    {
        var frames = new List<long>();
        new SceneObject("s").AddComponent<Starter>().InUpdate = () => Record(frames, new WaitForSeconds(0.3f));

        _host.RunFrames(6, 0.1f);

        // Frames 2, 3 and 4 add 0.1 s each. If the time of frame 1, in which the wait began, were
        // counted too, it would end in frame 3.
        Assert.Equal([1, 4], frames);
    }
}
