/*
 * Follows the program from its first scene to the menu and checks the order of loading, the active
 * scene and what outlives the start. MenuRig supplies the host and records the names of loaded and
 * unloaded scenes. A run counts as a first run unless SaveAsLaterRun is called, which has to
 * happen before the program starts. Tests of the end state use StartProgram, while those that look
 * at moments in between load a scene and tick the host themselves.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Analytics;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;
using Ligacoes.Game.Tests.Menus;

namespace Ligacoes.Game.Tests.Scenes;

/// <summary>The program's first seconds: "Singletons", the first-run screens on a first run, then the menu.</summary>
[Collection(HostCollection.Name)]
public sealed class StartupFlowTests : IDisposable
{
    private readonly MenuRig _rig = MenuRig.Create();

    public void Dispose() => _rig.Dispose();

    // The first-run screens are scenes of their own; where the build has none yet, empty stand-ins
    // let the order be seen.
    private void EnsureFirstRunScenes()
    {
        // Scenes that are already registered are left alone, so the real screens are used wherever
        // they exist.
        foreach (var name in new[] { SceneNames.TermsAndPrivacy, SceneNames.Login })
        {
            if (!_rig.Host.Scenes.IsRegistered(name)) _rig.Host.Scenes.Register(name, _ => new SceneObject(name + " Screen"));
        }
    }

    [Fact]
    public void The_scenes_are_registered_in_build_order_and_the_program_opens_singletons()
    {
        // The build index fixes this order: Singletons at 0, Loading at 1 and MainMenu at 2. The
        // other scenes need only be registered, at any index.
        Assert.Equal([SceneNames.Singletons, SceneNames.Loading, SceneNames.MainMenu],
            Enumerable.Range(0, 3).Select(_rig.Host.Scenes.NameOfBuildIndex));
        Assert.Equal(SceneNames.Singletons, GameSetup.FirstScene);
        foreach (var name in new[] { SceneNames.Credits, SceneNames.LevelSelection, SceneNames.MainGame })
        {
            Assert.True(_rig.Host.Scenes.IsRegistered(name), name);
        }
    }

    [Theory]
    [InlineData(true, new[] { SceneNames.Singletons, SceneNames.TermsAndPrivacy, SceneNames.Login, SceneNames.MainMenu })]
    [InlineData(false, new[] { SceneNames.Singletons, SceneNames.MainMenu })]
    public void A_first_run_loads_terms_then_login_then_the_menu_and_a_later_run_only_the_menu(bool firstRun, string[] expected)
    {
        EnsureFirstRunScenes();
        // Must come before StartProgram, because the choice between the two paths is made while
        // the program starts.
        if (!firstRun) _rig.SaveAsLaterRun();

        _rig.StartProgram();

        Assert.Equal(expected, _rig.Loaded);
        Assert.Equal(SceneNames.MainMenu, _rig.Host.Scenes.ActiveScene.Name);
        // Scenes without a name are left out of the record. Of the named ones only Singletons may
        // be unloaded, so on a first run the terms and login scenes are still there.
        Assert.Equal([SceneNames.Singletons], _rig.Unloaded.Where(n => n.Length > 0));
        // On a first run the first-run screens stay over the menu until they are answered.
        Assert.Equal(firstRun, _rig.IsLoaded(SceneNames.TermsAndPrivacy) && _rig.IsLoaded(SceneNames.Login));
    }

    [Fact]
    public void The_menu_becomes_the_active_scene_only_once_its_load_has_completed()
    {
        _rig.SaveAsLaterRun();
        _rig.Host.Scenes.LoadScene(SceneNames.Singletons);
        var frames = new List<(string Active, bool MenuIn)>();
        for (int i = 0; i < 40; i++)
        {
            _rig.Host.Tick(1 / 60f);
            // Taken after each tick as a pair, so the active scene and the state of the menu
            // belong to the same frame.
            frames.Add((_rig.Host.Scenes.ActiveScene.Name, _rig.IsLoaded(SceneNames.MainMenu)));
        }

        Assert.DoesNotContain(frames, f => f.Active == SceneNames.MainMenu && !f.MenuIn);
        // Shows that the wait was really seen. If the menu were in from the first frame, the check
        // above would pass without proving anything.
        Assert.Contains(frames, f => f.Active == SceneNames.Singletons && !f.MenuIn);
        Assert.Equal((SceneNames.MainMenu, true), frames[^1]);
    }

    [Fact]
    public void The_managers_made_at_start_up_outlive_the_first_scene()
    {
        _rig.SaveAsLaterRun();
        _rig.StartProgram();

        var save = SaveSystemManager.GetInstance()!;
        // Objects in the persistent scene are not lost when Singletons is unloaded, which the null
        // lookup below confirms has happened.
        Assert.Same(_rig.Host.Scenes.PersistentScene, save.SceneObject.Scene);
        Assert.Same(_rig.Host.Scenes.PersistentScene, AnalyticsStart._Instance!.SceneObject.Scene);
        Assert.True(AnalyticsStart._Instance.Client!.IsStarted);
        Assert.Null(_rig.Host.Scenes.GetSceneByName(SceneNames.Singletons));
        // Entering the menu must not create a second save manager beside the surviving one.
        Assert.Single(SceneObject.FindAll<SaveSystemManager>());
    }

    [Fact]
    public void The_first_scene_shows_the_name_while_the_menu_loads()
    {
        _rig.Host.Scenes.LoadScene(SceneNames.Singletons);
        // A single frame, so that the texts are read while the menu is still loading and the first
        // scene is on screen.
        _rig.Host.Tick(1 / 60f);

        var texts = SceneObject.FindAll<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Ligações", texts);
        Assert.Contains(SingletonsScene.LoadingText, texts);
    }

    [Fact]
    public void The_loading_screen_shows_the_name_and_a_horizontal_fill_bar()
    {
        _rig.Host.Scenes.LoadScene(LoadingScene.Name);
        _rig.Host.Tick(1 / 60f);

        // The loading scene brings no main camera of its own, so its labels and bar have to be
        // found without one.
        Assert.Null(Camera.Main);
        var labels = SceneObject.FindAll<Label>();
        Assert.Contains(labels, l => l.Text == "Ligações");
        Assert.Contains(labels, l => l.Text == "Carregando...");
        var bar = Assert.Single(SceneObject.FindAll<LoadingBar>());
        var fill = bar.loadingImage!;
        Assert.True(fill.Filled);
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
        // The fill sits inside the visible track.
        var track = fill.SceneObject.Parent!.GetComponent<RectTransform>()!.CanvasRect;
        var fillRect = fill.GetComponent<RectTransform>()!.CanvasRect;
        // Compares sizes only: the fill must be smaller than its parent in both directions, which
        // leaves a rim of the track visible.
        Assert.True(track.Width > fillRect.Width && track.Height > fillRect.Height);
    }
}
