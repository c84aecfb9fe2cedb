/*
 * Exercises PopupManager inside a running game host: finding popups by class, caching them,
 * stacking them and forgetting those whose scene has gone. The constructor registers small scenes
 * by name, and each test loads the ones it needs through Load, which steps frames until the
 * operation finishes. Tests then compare the popups returned with the open stack, the cache order
 * and the captured log. Popups close themselves through RequestHide, which asks the manager to
 * close their own class, so they must be hidden from the top down.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Shell.Popups;

[Collection(HostCollection.Name)]
public sealed class PopupManagerTests : IDisposable
{
    private readonly GameHost _host = TestHost.CreateGame(loadFrames: 1);
    private readonly LogCapture _log = Log.Capture();

    public PopupManagerTests()
    {
        // Registering only stores a builder under a name; the popups come into being when a test
        // loads that scene.
        _host.Scenes.Register("NinePopups", _ =>
        {
            var layer = new SceneObject("Popups");
            foreach (var type in BarePopups.NineClasses) BarePopups.Add(type, layer);
        });
        _host.Scenes.Register("OnePopup", _ => BarePopups.Add(typeof(PopupOne), new SceneObject("Popups")));
        _host.Scenes.Register("Empty", _ => new SceneObject("Nothing"));
        _host.Scenes.Register("Subclass", _ => BarePopups.Add(typeof(FancyConfirmationPopup), new SceneObject("Popups")));
    }

    public void Dispose()
    {
        // Released in the reverse order of creation, so the log capture ends before the host goes
        // down.
        _log.Dispose();
        _host.Dispose();
    }

    private PopupManager Manager => PopupManager.GetInstance()!;

    private void Load(string scene, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Loading is asynchronous, so frames are stepped until it completes. A load that has not
        // finished within 20 frames fails the test here rather than later with a confusing lookup
        // error.
        var op = _host.Scenes.LoadSceneAsync(scene, mode);
        Assert.True(_host.RunUntil(() => op.IsDone, 20));
    }

    private void Unload(string scene)
    {
        var op = _host.Scenes.UnloadSceneAsync(scene);
        Assert.True(_host.RunUntil(() => op.IsDone, 20));
    }

    /// <summary>
    /// Lists class names from most to least recently used, which makes an eviction show up as a
    /// name missing from the end.
    /// </summary>
    private static string CacheClasses(PopupManager manager) =>
        string.Join(",", manager.Cache!.Entries.Select(e => e.GetType().Name));

    [Fact]
    public void The_manager_comes_from_its_template_with_a_cache_of_eight()
    {
        var manager = Manager;

        Assert.Same(manager, PopupManager.GetInstance());
        Assert.Equal(8, manager.cacheSize);
        Assert.Equal(8, manager.Cache!.MaxSize);
        Assert.Empty(manager.OpenPopups);
        Assert.Equal(SceneManager.PersistentSceneName, manager.SceneObject.Scene.Name);
    }

    [Fact]
    public void Nine_classes_shown_in_turn_leave_the_eight_latest_cached_and_the_first_is_found_again()
    {
        Load("NinePopups");
        var manager = Manager;
        var shown = new List<GenericPopup>();
        // Each popup is hidden before the next is shown, so the stack stays shallow while the
        // cache keeps filling. The ninth class exceeds the limit of eight and pushes out PopupOne.
        foreach (var type in BarePopups.NineClasses)
        {
            var popup = BarePopups.Show(manager, type)!;
            shown.Add(popup);
            popup.RequestHide();
        }

        Assert.Equal("PopupNine,PopupEight,PopupSeven,PopupSix,PopupFive,PopupFour,PopupThree,PopupTwo", CacheClasses(manager));
        Assert.Null(manager.Cache!.FindEntryOfType<PopupOne>());

        var again = manager.ShowPopup<PopupOne>();

        // Eviction drops only the cache entry, not the popup, so the search of the loaded scene
        // returns the same object. Caching it again then pushes out PopupTwo, the oldest entry by
        // now.
        Assert.Same(shown[0], again);
        Assert.True(again!.SceneObject.ActiveSelf);
        Assert.Equal("PopupOne,PopupNine,PopupEight,PopupSeven,PopupSix,PopupFive,PopupFour,PopupThree", CacheClasses(manager));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_cached_popup_whose_scene_was_unloaded_is_found_anew_in_the_reloaded_scene()
    {
        Load("OnePopup");
        var manager = Manager;
        var first = manager.ShowPopup<PopupOne>()!;
        first.RequestHide();

        // A single-mode load replaces the scene and destroys the popup. The show after the reload
        // must therefore yield the new object, not the destroyed one used earlier.
        Load("Empty");
        Assert.True(first.IsDestroyed);
        Load("OnePopup");
        var second = manager.ShowPopup<PopupOne>();

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second!.SceneObject.ActiveSelf);
        Assert.Same(second, manager.Cache!.Entries[0]);
        Assert.Same(second, manager.GetPopup<PopupOne>());
    }

    [Fact]
    public void A_cached_popup_whose_scene_is_gone_for_good_is_not_found()
    {
        Load("OnePopup");
        Manager.ShowPopup<PopupOne>()!.RequestHide();
        Load("Empty");
        // Clears earlier messages so that the exact list compared below comes from the failing
        // show alone.
        _log.Clear();

        Assert.Null(Manager.ShowPopup<PopupOne>());
        Assert.Equal(["Popup not found!"], _log.Messages(LogLevel.Error));
        Assert.Empty(Manager.OpenPopups);
    }

    [Fact]
    public void The_last_popup_shown_is_the_first_closed()
    {
        Load("NinePopups");
        var manager = Manager;
        var one = manager.ShowPopup<PopupOne>()!;
        var two = manager.ShowPopup<PopupTwo>()!;
        var three = manager.ShowPopup<PopupThree>()!;
        // OpenPopups lists the top of the stack first.
        Assert.Equal([three, two, one], manager.OpenPopups);

        Assert.Same(three, manager.ClosePopup<PopupThree>());
        Assert.False(three.SceneObject.ActiveSelf);
        Assert.True(two.SceneObject.ActiveSelf);
        Assert.Same(two, manager.TopPopup);

        // RequestHide closes by class and works only for the popup on top, so two has to go before
        // one.
        two.RequestHide();
        one.RequestHide();
        Assert.Empty(manager.OpenPopups);
        Assert.False(one.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shown_popup_moves_last_among_its_siblings_so_it_draws_on_top()
    {
        Load("NinePopups");
        var manager = Manager;
        var one = manager.ShowPopup<PopupOne>()!;
        var layer = one.SceneObject.Parent!;
        // PopupOne was created first among nine siblings, so finding it last proves that showing
        // moved it. The child count checked at the end stays 9, since showing reorders the
        // children without adding any.
        Assert.Same(one.SceneObject, layer.Children[^1]);

        var five = manager.ShowPopup<PopupFive>()!;
        Assert.Same(five.SceneObject, layer.Children[^1]);
        Assert.Equal(9, layer.ChildCount);
    }

    [Fact]
    public void Closing_with_another_class_on_top_or_nothing_open_warns_and_changes_nothing()
    {
        Load("NinePopups");
        var manager = Manager;

        Assert.Null(manager.ClosePopup<PopupOne>());
        Assert.Single(_log.Messages(LogLevel.Warning));

        var one = manager.ShowPopup<PopupOne>()!;
        var two = manager.ShowPopup<PopupTwo>()!;
        // PopupOne is open but lies under PopupTwo. The manager refuses to reach past the top: it
        // returns null, logs a second warning and leaves both popups open and active.
        Assert.Null(manager.ClosePopup<PopupOne>());

        Assert.Equal(2, _log.Messages(LogLevel.Warning).Count());
        Assert.Equal([two, one], manager.OpenPopups);
        Assert.True(one.SceneObject.ActiveSelf && two.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_class_in_no_loaded_scene_logs_popup_not_found_and_opens_nothing()
    {
        Load("Empty");

        Assert.Null(Manager.GetPopup<PopupOne>());
        Assert.Null(Manager.ShowPopup<PopupTwo>());

        // One error per failed call, whether the popup was only looked up or asked to be shown.
        Assert.Equal(["Popup not found!", "Popup not found!"], _log.Messages(LogLevel.Error));
        Assert.Empty(Manager.OpenPopups);
    }

    [Fact]
    public void Only_the_exact_class_is_found_not_a_subclass()
    {
        Load("Subclass");

        // The scene holds only a subclass of ConfirmationPopup, so asking for the base class must
        // fail while asking for the subclass itself succeeds.
        Assert.Null(Manager.GetPopup<ConfirmationPopup>());
        Assert.Contains("Popup not found!", _log.Messages(LogLevel.Error));
        Assert.IsType<FancyConfirmationPopup>(Manager.GetPopup<FancyConfirmationPopup>());
    }

    [Fact]
    public void A_popup_held_by_the_caller_is_shown_without_touching_the_cache()
    {
        Load("OnePopup");
        // The builder deactivates the popup's object, so the search has to include inactive ones.
        var popup = SceneObject.FindFirst<PopupOne>(includeInactive: true)!;

        Assert.Same(popup, Manager.ShowPopupWithReference(popup));

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Same(popup, Manager.TopPopup);
        // A popup passed in directly needs no search by class, so it goes on the stack without
        // being entered in the cache.
        Assert.Equal(0, Manager.Cache!.Count);
    }

    [Fact]
    public void Popups_of_an_unloaded_scene_leave_the_stack()
    {
        Load("OnePopup");
        // Additive mode keeps the first scene loaded, so popups from two scenes can share one
        // stack.
        Load("Subclass", LoadSceneMode.Additive);
        var manager = Manager;
        var kept = manager.ShowPopup<PopupOne>()!;
        var lost = manager.ShowPopup<FancyConfirmationPopup>()!;
        Assert.Equal("Subclass", lost.SceneObject.Scene.Name);

        Unload("Subclass");

        // The lost popup was on top. Had it stayed in the stack, closing PopupOne would have
        // returned null and logged a warning.
        Assert.Same(kept, manager.ClosePopup<PopupOne>());
        Assert.Empty(manager.OpenPopups);
        Assert.Empty(_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_popup_left_open_when_its_scene_goes_is_no_longer_on_top()
    {
        Load("OnePopup");
        var manager = Manager;
        var stale = manager.ShowPopup<PopupOne>()!;
        Assert.Same(stale, manager.TopPopup);

        // A scene load started from an open popup leaves it open; the scene change removes it.
        Load("Empty");

        Assert.True(stale.IsDestroyed);
        Assert.Null(manager.TopPopup);
        Assert.Empty(manager.OpenPopups);
    }

    [Fact]
    public void The_brightness_hint_flag_goes_from_false_to_true_once()
    {
        var manager = Manager;
        Assert.False(manager.AlreadyShownBrightnessPopup());

        manager.BrightnessPopupShowed();
        // The second call checks that repeating it leaves the flag set rather than toggling it
        // back.
        manager.BrightnessPopupShowed();

        Assert.True(manager.AlreadyShownBrightnessPopup());
    }
}
