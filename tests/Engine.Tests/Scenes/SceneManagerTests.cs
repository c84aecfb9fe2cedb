/*
 * Checks how scenes are registered, loaded, made active and unloaded through the host's scene
 * manager. The constructor registers two small scenes on a fresh host, and the tests then ask for
 * loads and tick frames, because a requested load does its work during ticks. Results are read
 * from the returned operation, the list of loaded scenes and searches for objects by tag or
 * component. Tests that need another scene register it themselves.
 */
namespace Ligacoes.Engine.Tests.Scenes;

[Collection(HostCollection.Name)]
public sealed class SceneManagerTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create(loadFrames: 4);

    public SceneManagerTests()
    {
        _host.Scenes.Register("A", _ => new SceneObject("a-root") { Tag = "A" });
        // The Marker lets a test find this scene's content by component type as well as by tag.
        _host.Scenes.Register("B", _ =>
        {
            var root = new SceneObject("b-root") { Tag = "B" };
            root.AddComponent<Marker>();
        });
    }

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Component
    {
        public static int Woken;

        protected internal override void Awake() => Woken++;
    }

    [Fact]
    public void A_load_spreads_over_frames_and_reports_rising_progress_then_completes_once()
    {
        var op = _host.Scenes.LoadSceneAsync("A");
        int completions = 0;
        op.Completed += _ => completions++;
        var progress = new List<float>();
        // Four ticks are expected. The limit of six makes a load that does not finish fail the
        // assertion below instead of looping for ever.
        for (int i = 0; i < 6 && !op.IsDone; i++)
        {
            _host.Tick(1 / 60f);
            progress.Add(MathF.Round(op.Progress, 4));
        }
        Assert.True(op.IsDone);
        Assert.Equal(1, completions);
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f], progress);
        Assert.Equal("A", _host.Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.FindWithTag("A"));
    }

    [Fact]
    public void A_plain_load_replaces_the_loaded_scenes_but_keeps_persistent_objects()
    {
        _host.Scenes.LoadScene("A");
        _host.Tick(1 / 60f);
        // Created after A has loaded and then marked persistent, so it must leave the group of
        // objects that the load of B removes.
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var a = SceneObject.FindWithTag("A");
        _host.Scenes.LoadScene("B");
        _host.Tick(1 / 60f);
        // The local still holds the reference found before the load, so == can turn true for a
        // found object only through the type's own operator, which treats a destroyed object as
        // null. Assert.Null would look at the bare reference.
        Assert.True(a == null);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(["B"], _host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(SceneManager.PersistentSceneName, kept.Scene.Name);
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_objects_of_both_are_found()
    {
        _host.Scenes.LoadScene("A");
        _host.Tick(1 / 60f);
        var op = _host.Scenes.LoadSceneAsync("B", LoadSceneMode.Additive);
        _host.RunUntil(() => op.IsDone, 20);
        Assert.Equal("A", _host.Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.FindWithTag("A"));
        Assert.NotNull(SceneObject.FindFirst<Marker>());
        // B takes over as active scene before A is unloaded, so the unload does not remove the
        // active scene.
        Assert.True(_host.Scenes.SetActiveScene("B"));
        var unload = _host.Scenes.UnloadSceneAsync("A");
        _host.RunUntil(() => unload.IsDone, 20);
        Assert.Null(SceneObject.FindWithTag("A"));
        Assert.Equal(["B"], _host.Scenes.LoadedScenes.Select(s => s.Name));
    }

    /// <summary>
    /// Partner is assigned only after AddComponent has returned. If Awake ran inside AddComponent,
    /// the probe would see null and record false, so waking has to wait until the builder is done.
    /// </summary>
    [Fact]
    public void Objects_of_a_built_scene_wake_after_the_builder_has_wired_them()
    {
        Component? seen = null;
        _host.Scenes.Register("Wired", _ =>
        {
            var obj = new SceneObject("w");
            var probe = obj.AddComponent<Probe>();
            probe.Partner = new SceneObject("partner").AddComponent<Marker>();
            seen = probe;
        });
        _host.Scenes.LoadScene("Wired");
        _host.Tick(1 / 60f);
        var p = Assert.IsType<Probe>(seen);
        Assert.True(p.PartnerWasSetWhenWoken);
    }

    private sealed class Probe : Component
    {
        public Marker? Partner;
        public bool PartnerWasSetWhenWoken;

        protected internal override void Awake() => PartnerWasSetWhenWoken = Partner is not null;
    }

    /// <summary>
    /// The failure is known at once: the operation is already done and failed before a tick, with
    /// exactly one error logged. The tick afterwards shows that no load was queued, as the unnamed
    /// starting scene is still active.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("")]
    public void An_unknown_scene_is_reported_and_nothing_changes(string name)
    {
        using var log = Log.Capture();
        var op = _host.Scenes.LoadSceneAsync(name);
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Single(log.Messages(LogLevel.Error));
        _host.Tick(1 / 60f);
        Assert.Equal(string.Empty, _host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The constructor registers A before B, which gives them indexes 0 and 1. Swapping those two
    /// calls would break this test.
    /// </summary>
    [Fact]
    public void Build_indexes_follow_registration_order()
    {
        Assert.Equal("A", _host.Scenes.NameOfBuildIndex(0));
        Assert.Equal("B", _host.Scenes.NameOfBuildIndex(1));
        var op = _host.Scenes.LoadSceneAsync(1);
        _host.RunUntil(() => op.IsDone, 20);
        Assert.Equal(1, _host.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Loads_run_in_the_order_asked()
    {
        // Both loads are requested before the first tick, so the second has to wait for the first.
        var first = _host.Scenes.LoadSceneAsync("A", LoadSceneMode.Additive);
        var second = _host.Scenes.LoadSceneAsync("B", LoadSceneMode.Additive);
        _host.RunUntil(() => first.IsDone, 20);
        Assert.False(second.IsDone);
        _host.RunUntil(() => second.IsDone, 20);
        // The unnamed starting scene stays first in the list because additive loads do not replace
        // it.
        Assert.Equal(["", "A", "B"], _host.Scenes.LoadedScenes.Select(s => s.Name));
    }
}
