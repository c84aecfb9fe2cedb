/*
 * Pins down when a component's hooks run and when an object really goes away. A Recorder notes
 * each hook by name, and the tests compare that list after creating, activating, ticking and
 * destroying its object. Frame lengths are chosen with care, since they decide whether a fixed
 * step runs and how far a delayed destroy has come.
 */
namespace Ligacoes.Engine.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        // A fixed step as long as the tick makes exactly one FixedUpdate fall into the first
        // frame.
        Time.FixedDeltaTime = 0.02f;
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        _host.Tick(0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Calls);
        r.Calls.Clear();
        SceneObject.Destroy(obj);
        // Destroy only marks the object: it still runs the coming frame and compares equal to null
        // only after that.
        Assert.True(obj != null);
        // 0.001 s is too short for another fixed step, so FixedUpdate is missing from the expected
        // calls.
        _host.Tick(0.001f);
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Calls);
        Assert.True(obj == null);
        Assert.True(r == null);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated()
    {
        var obj = new SceneObject("a");
        // The object must be inactive before the component is added, or Awake would run at once.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        obj.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        obj.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_game_time()
    {
        var obj = new SceneObject("a");
        SceneObject.Destroy(obj, 0.3f);
        _host.RunFrames(2, 0.1f);
        Assert.False(obj.IsDestroyed);
        // At time scale 0 the next 10 frames add nothing to the 0.2 s waited so far; the single
        // frame after it completes the 0.3 s.
        Time.TimeScale = 0f;
        _host.RunFrames(10, 0.1f);
        Assert.False(obj.IsDestroyed);
        Time.TimeScale = 1f;
        _host.RunFrames(1, 0.1f);
        Assert.True(obj.IsDestroyed);
    }
}
