using Ligacoes.Engine;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Events;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Tests.Scenes;

/// <summary>The program's first seconds: "Singletons", then "Loading" with its bar, then the title screen.</summary>
[Collection(HostCollection.Name)]
public sealed class StartupFlowTests : IDisposable
{
    private readonly GameHost _host = TestHost.CreateGame();
    private readonly List<string> _loaded = new();

    public StartupFlowTests() => _host.Scenes.SceneLoaded += (scene, _) => _loaded.Add(scene.Name);

    public void Dispose() => _host.Dispose();

    private void StartGame()
    {
        _host.Scenes.LoadScene(GameSetup.FirstScene);
        Assert.True(_host.RunUntil(() => _loaded.Contains(TitleScene.Name), 100), "The title screen never came.");
    }

    private static List<Label> Labels() => SceneObject.FindAll<Label>();

    private static SceneObject PlayButton() => SceneObject.FindAll<Button>().Single(b => b.SceneObject.Name == "Play Button").SceneObject;

    [Fact]
    public void The_scenes_are_registered_in_build_order()
    {
        Assert.Equal([SingletonsScene.Name, LoadingScene.Name, TitleScene.Name],
            Enumerable.Range(0, 3).Select(_host.Scenes.NameOfBuildIndex));
        Assert.True(_host.Scenes.IsRegistered(CreditsScene.Name) && _host.Scenes.IsRegistered(PeriodicTableScene.Name)
            && _host.Scenes.IsRegistered(LevelSelectionScene.Name));
        Assert.Equal("Singletons", GameSetup.FirstScene);
    }

    [Fact]
    public void Every_scene_name_the_game_loads_has_a_builder()
    {
        var names = typeof(SceneNames).GetFields().Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.DoesNotContain(names, n => !_host.Scenes.IsRegistered(n));
    }

    [Fact]
    public void The_game_starts_in_singletons_and_reaches_the_title_through_a_filling_loading_bar()
    {
        _host.Scenes.LoadScene(GameSetup.FirstScene);
        var fills = new List<float>();
        Image? fill = null;
        for (int frame = 0; frame < 100 && !_loaded.Contains(TitleScene.Name); frame++)
        {
            _host.Tick(1 / 60f);
            // The bar's last value is drawn in the frame the title replaces it, so keep watching it.
            fill ??= SceneObject.FindFirst<LoadingBar>()?.loadingImage;
            if (fill is not null) fills.Add(fill.FillAmount);
        }

        Assert.Equal([SingletonsScene.Name, LoadingScene.Name, TitleScene.Name], _loaded);
        Assert.Equal(TitleScene.Name, _host.Scenes.ActiveScene.Name);
        Assert.Equal(1f, fills[^1]);
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.Contains(fills, f => f > 0f && f < 1f);
    }

    [Fact]
    public void The_event_bus_made_at_start_up_outlives_the_first_scene()
    {
        StartGame();

        var bus = EventsManager.GetInstance();
        Assert.NotNull(bus);
        Assert.Same(_host.Scenes.PersistentScene, bus!.SceneObject.Scene);
        Assert.Null(_host.Scenes.GetSceneByName(SingletonsScene.Name));
        Assert.Single(SceneObject.FindAll<EventsManager>());
    }

    [Fact]
    public void The_loading_screen_shows_the_name_and_a_horizontal_fill_bar()
    {
        _host.Scenes.LoadScene(LoadingScene.Name);
        _host.Tick(1 / 60f);

        Assert.Null(Camera.Main);
        Assert.Contains(Labels(), l => l.Text == "Ligações");
        Assert.Contains(Labels(), l => l.Text == "Carregando...");
        var bar = Assert.Single(SceneObject.FindAll<LoadingBar>());
        var fill = bar.loadingImage!;
        Assert.True(fill.Filled);
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
        // The fill sits inside the visible track.
        var track = fill.SceneObject.Parent!.GetComponent<RectTransform>()!.CanvasRect;
        var fillRect = fill.GetComponent<RectTransform>()!.CanvasRect;
        Assert.True(track.Width > fillRect.Width && track.Height > fillRect.Height);
    }

    [Fact]
    public void The_title_shows_the_name_a_formula_with_subscripts_and_the_tagline()
    {
        StartGame();

        var texts = Labels().Select(l => l.Text).ToList();
        Assert.Contains("Ligações", texts);
        Assert.Contains("C<sub>6</sub>H<sub>12</sub>O<sub>6</sub>", texts);
        Assert.Contains("Glicose", texts);
        Assert.Contains("Aprenda ligações químicas brincando", texts);
        var formula = Labels().Single(l => l.Text.StartsWith("C<sub>", StringComparison.Ordinal));
        Assert.Equal(["C", "6", "H", "12", "O", "6"], formula.Runs.Select(r => r.Text));
        Assert.Equal([TextBaseline.Normal, TextBaseline.Subscript, TextBaseline.Normal, TextBaseline.Subscript, TextBaseline.Normal, TextBaseline.Subscript],
            formula.Runs.Select(r => r.Baseline));
    }

    [Fact]
    public void The_play_button_pulses_and_opens_the_level_map_through_the_loading_scene()
    {
        StartGame();
        var button = PlayButton();

        var scales = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            _host.Tick(1 / 60f);
            scales.Add(button.LocalScale.X);
        }
        Assert.InRange(scales.Min(), 0.999f, 1.01f);
        Assert.InRange(scales.Max(), 1.05f, 1.0601f);

        _loaded.Clear();
        _host.Click(GameHost.ScreenCenterOf(button));
        Assert.True(_host.RunUntil(() => _host.Scenes.ActiveScene.Name == LevelSelectionScene.Name && !_host.Scenes.IsBusy, 300));
        Assert.Equal([LoadingScene.Name, LevelSelectionScene.Name], _loaded);
    }

    [Fact]
    public void The_pulse_stops_while_the_game_is_paused()
    {
        StartGame();
        var button = PlayButton();
        _host.RunFrames(20);
        var before = button.LocalScale;

        Time.TimeScale = 0f;
        _host.RunFrames(30);

        Assert.Equal(before, button.LocalScale);
    }
}
