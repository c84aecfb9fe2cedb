/*
 * Tests scene changes that pass through a loading scene, frame by frame, on a host whose load
 * length is set in frames. A change first builds the loading scene; its first frame creates a
 * Dummy, and the next frame starts the target load. Tests call the static SceneLoader, tick the
 * host, and compare the order of names in _loaded with the reported progress. SceneLoader's state
 * belongs to the current host, so replacing the host resets it.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Tests.Shell.SceneLoading;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because SceneLoader is
/// reached through static calls.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SceneLoaderTests : IDisposable
{
    private GameHost _host;
    /// <summary>
    /// Scene names in load order. A replacement host made by NewHost appends to the same list.
    /// </summary>
    private readonly List<string> _loaded = new();

    public SceneLoaderTests() => _host = NewHost(loadFrames: 4);

    public void Dispose() => _host.Dispose();

    /// <summary>The real loading scene and three small targets, each with one marker object.</summary>
    private GameHost NewHost(int loadFrames)
    {
        var host = TestHost.Create(loadFrames: loadFrames);
        host.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        foreach (var name in new[] { "A", "B", "Overlay" }) host.Scenes.Register(name, _ => new SceneObject(name + " marker"));
        host.Scenes.SceneLoaded += (scene, _) => _loaded.Add(scene.Name);
        return host;
    }

    /// <summary>
    /// Both conditions are needed: the host is also idle between the loading scene and the start of
    /// the target load. Gives up after 200 frames.
    /// </summary>
    private void RunUntilLoaded(string target) =>
        Assert.True(_host.RunUntil(() => !_host.Scenes.IsBusy && _loaded.Contains(target), 200), $"\"{target}\" was not loaded.");

    /// <summary>
    /// Single throws if the name is absent or registered twice, so a wrong index cannot slip
    /// through.
    /// </summary>
    private int BuildIndexOf(string name) =>
        Enumerable.Range(0, _host.Scenes.SceneCountInBuild).Single(i => _host.Scenes.NameOfBuildIndex(i) == name);

    private static SceneLoader.Dummy? FindDummy() => SceneObject.FindFirst<SceneLoader.Dummy>(includeInactive: true);

    [Fact]
    public void Progress_is_zero_before_any_load()
    {
        Assert.Equal(0f, SceneLoader.GetLoadingProgress());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3333333f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Engine_progress_maps_to_the_bar_by_dividing_by_nine_tenths(float engine, float bar)
    {
        // Compared to five decimals. 0.3 / 0.9 gives 0.33333; 1 / 0.9 would be 1.11 and is held at
        // 1, and negative input is held at 0.
        Assert.Equal(bar, SceneLoader.ToBarFraction(engine), 5);
    }

    [Fact]
    public void A_change_goes_through_the_loading_scene_to_the_target()
    {
        SceneLoader.LoadUsingLoadingScene("A");
        RunUntilLoaded("A");

        Assert.Equal([LoadingScene.Name, "A"], _loaded);
        Assert.Equal("A", _host.Scenes.ActiveScene.Name);
        Assert.Null(_host.Scenes.GetSceneByName(LoadingScene.Name));
        Assert.Equal(1f, SceneLoader.GetLoadingProgress());
    }

    [Fact]
    public void The_target_load_starts_on_the_second_frame_of_the_loading_scene()
    {
        // Stays -1 if the loading scene is never built, which fails the check for frame 1.
        long loadingBuiltAt = -1;
        _host.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == LoadingScene.Name) loadingBuiltAt = Time.FrameCount;
        };
        SceneLoader.LoadUsingLoadingScene("A");
        _host.Tick(1 / 60f);
        Assert.Equal(1, loadingBuiltAt);

        _host.Tick(1 / 60f); // first frame of the loading scene: the callback makes the Dummy
        Assert.NotNull(FindDummy());
        Assert.False(_host.Scenes.IsBusy);

        _host.Tick(1 / 60f); // second frame: the target load is under way
        Assert.True(_host.Scenes.IsBusy);
        Assert.True(SceneLoader.GetLoadingProgress() > 0f);
    }

    [Fact]
    public void The_bar_fills_with_the_progress_and_is_full_before_the_target_replaces_it()
    {
        SceneLoader.LoadUsingLoadingScene("A");
        _host.Tick(1 / 60f);
        // Taken after the first tick, because the bar exists only once the loading scene is built.
        // The reference is kept so the fill can still be read on the frame that replaces the
        // scene.
        var fill = SceneObject.FindFirst<LoadingBar>()!.loadingImage!;
        Assert.Equal(0f, fill.FillAmount);

        // With four load frames the engine progress goes 0.3, 0.6, 0.9, then done. The bar updates
        // before each step, so it shows 0 on the Dummy's frame and again on the frame the load
        // starts, then 1/3, 2/3 and 1.
        var fills = new List<float>();
        while (_loaded[^1] != "A")
        {
            _host.Tick(1 / 60f);
            fills.Add(fill.FillAmount);
        }

        // The bar shows the progress as it stood when it updated, before the frame's load step.
        Assert.Equal([0f, 0f, 1 / 3f, 2 / 3f, 1f], fills.ToArray(), new FloatTolerance(1e-5f));
        // Exact, unlike the tolerant check above: the last fill must be precisely 1.
        Assert.Equal(1f, fills[^1]);
    }

    [Fact]
    public void At_half_the_engine_progress_the_bar_is_half_full()
    {
        _host.Dispose();
        _host = NewHost(loadFrames: 3); // progress 0.45, 0.9, then done
        SceneLoader.LoadUsingLoadingScene("A");
        var seen = new List<float>();
        // The count check is needed because nothing has loaded before the first tick, and
        // _loaded[^1] would throw on an empty list.
        while (_loaded.Count == 0 || _loaded[^1] != "A")
        {
            _host.Tick(1 / 60f);
            // Read after the tick, so it includes that frame's load step: two zeros for building
            // the scene and making the Dummy, then 0.45 / 0.9 = 0.5, then 1 for 0.9, and 1 when
            // done.
            seen.Add(SceneLoader.GetLoadingProgress());
        }

        Assert.Equal([0f, 0f, 0.5f, 1f, 1f], seen.ToArray(), new FloatTolerance(1e-5f));
    }

    [Fact]
    public void Two_changes_in_one_frame_load_only_the_second_target()
    {
        SceneLoader.LoadUsingLoadingScene("A");
        SceneLoader.LoadUsingLoadingScene("B");
        RunUntilLoaded("B");
        // Extra frames give a leftover load of "A" time to show itself.
        _host.RunFrames(10);

        Assert.DoesNotContain("A", _loaded);
        Assert.Equal("B", _loaded[^1]);
        Assert.Equal("B", _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_second_loader_callback_in_the_same_loading_scene_does_nothing()
    {
        SceneLoader.LoadUsingLoadingScene("A");
        // The first frame builds the loading scene and the second makes the Dummy, so the change
        // has already been taken up when the extra callbacks arrive.
        _host.RunFrames(2);
        Assert.NotNull(FindDummy());

        SceneLoader.LoaderCallback();
        SceneLoader.LoaderCallback();
        Assert.Single(SceneObject.FindAll<SceneLoader.Dummy>());
        RunUntilLoaded("A");
        _host.RunFrames(10);

        Assert.Equal([LoadingScene.Name, "A"], _loaded);
    }

    [Fact]
    public void The_dummy_lives_in_the_loading_scene_and_goes_with_it()
    {
        SceneLoader.LoadUsingLoadingScene("A");
        _host.RunFrames(2);
        var dummy = FindDummy()!;
        Assert.Equal("Dummy", dummy.Name);
        Assert.Equal(LoadingScene.Name, dummy.SceneObject.Scene.Name);

        RunUntilLoaded("A");

        // The variable still holds the object, so this relies on the engine's own == treating a
        // destroyed component as null. Assert.Null would look at the reference and fail.
        Assert.True(dummy == null);
        Assert.Null(FindDummy());
    }

    [Fact]
    public void A_later_change_reports_the_previous_load_until_its_own_starts()
    {
        SceneLoader.LoadUsingLoadingScene("A");
        RunUntilLoaded("A");

        SceneLoader.LoadUsingLoadingScene("B");
        _host.RunFrames(2);
        // Two frames only build the loading scene and its Dummy; the load of "B" has not begun, so
        // the finished load of "A" still reads 1.
        Assert.Equal(1f, SceneLoader.GetLoadingProgress());

        _host.Tick(1 / 60f);
        Assert.True(SceneLoader.GetLoadingProgress() < 1f);
    }

    [Fact]
    public void A_change_by_build_index_loads_the_scene_at_that_index()
    {
        int indexOfB = BuildIndexOf("B");
        SceneLoader.LoadUsingLoadingScene(indexOfB);
        RunUntilLoaded("B");

        Assert.Equal([LoadingScene.Name, "B"], _loaded);
    }

    [Fact]
    public void Another_loading_scene_can_be_set()
    {
        // A LoadingBar alone in the scene is enough to carry the change on to the target.
        _host.Scenes.Register("Quick Loading", _ =>
        {
            var bar = new SceneObject("Bar");
            bar.AddComponent<LoadingBar>();
        });
        SceneLoader.SetLoadingScene("Quick Loading");

        SceneLoader.LoadUsingLoadingScene("A");
        RunUntilLoaded("A");

        Assert.Equal(["Quick Loading", "A"], _loaded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Additive_loads_open_a_scene_over_the_others_and_unloads_close_it(bool byIndex)
    {
        _host.Scenes.LoadScene("A");
        _host.Tick(1 / 60f);
        int overlayIndex = BuildIndexOf("Overlay");

        bool completed = false;
        if (byIndex)
        {
            SceneLoader.LoadAdditiveScene(overlayIndex);
        }
        else
        {
            // Only the call by name hooks Completed here, so the flag must stay false when loading
            // by index.
            SceneLoader.LoadAdditiveScene("Overlay").Completed += _ => completed = true;
        }
        _host.RunUntil(() => _host.Scenes.GetSceneByName("Overlay") is not null, 20);

        Assert.Equal(completed, !byIndex);
        Assert.NotNull(_host.Scenes.GetSceneByName("A"));
        // An additive load leaves the active scene alone; it changes only through SetActiveScene.
        Assert.Equal("A", _host.Scenes.ActiveScene.Name);

        SceneLoader.SetActiveScene("Overlay");
        Assert.Equal("Overlay", _host.Scenes.ActiveScene.Name);

        // The overlay is the active scene at this point, so this also covers unloading the active
        // one.
        if (byIndex) SceneLoader.UnloadScene(overlayIndex);
        else SceneLoader.UnloadScene("Overlay");
        _host.RunFrames(2);

        Assert.Null(_host.Scenes.GetSceneByName("Overlay"));
        Assert.NotNull(_host.Scenes.GetSceneByName("A"));
    }

    [Fact]
    public void A_new_host_starts_with_no_pending_change_and_no_progress()
    {
        // Leaves both a changed loading scene and a pending target behind, so the new host has
        // something to clear.
        SceneLoader.SetLoadingScene("Elsewhere");
        SceneLoader.LoadUsingLoadingScene("A");
        _host.Dispose();
        _host = NewHost(loadFrames: 4);

        // With no pending change this must do nothing; a surviving "A" would create a Dummy.
        SceneLoader.LoaderCallback();

        Assert.Null(FindDummy());
        Assert.Equal(0f, SceneLoader.GetLoadingProgress());
        SceneLoader.LoadUsingLoadingScene("A");
        _host.Tick(1 / 60f);
        // Proves that the loading scene's name was reset as well, since "Elsewhere" would have
        // been used otherwise.
        Assert.Equal(LoadingScene.Name, _host.Scenes.ActiveScene.Name);
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within tolerance count as equal and must share a hash code, which one constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
