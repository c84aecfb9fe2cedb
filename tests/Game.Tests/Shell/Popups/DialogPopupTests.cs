/*
 * Operates the popups by calling their methods directly, without clicks, and checks the popup
 * manager's open list, the time scale and how often the attached actions ran. The constructor
 * loads one scene that holds a confirmation, a message and a pause popup, so a popup shown twice
 * in a test is the same object both times. That makes leftovers visible: an action set for one
 * showing must not run in the next. The pause tests go on through the game manager and the
 * question about returning to the menu.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Shell;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Shell.Popups;

/// <summary>The confirmation, message and pause popups and the game manager's pause, through their operations.</summary>
[Collection(HostCollection.Name)]
public sealed class DialogPopupTests : IDisposable
{
    private const string Scene = "Dialogs";

    private readonly GameHost _host = TestHost.CreateGame(loadFrames: 1);
    private readonly LogCapture _log = Log.Capture();

    public DialogPopupTests()
    {
        // The builder runs when the scene loads. It attaches the two labels by hand, because the
        // tests read the texts back through those fields.
        _host.Scenes.Register(Scene, _ =>
        {
            var layer = new SceneObject("Popups");
            var confirmation = (ConfirmationPopup)BarePopups.Add(typeof(ConfirmationPopup), layer);
            confirmation.descriptionText = new SceneObject("Question", confirmation.SceneObject).AddComponent<Label>();
            var message = (MessagePopup)BarePopups.Add(typeof(MessagePopup), layer);
            message.messageTxt = new SceneObject("Message", message.SceneObject).AddComponent<Label>();
            BarePopups.Add(typeof(PausePopup), layer);
        });
        // Adds a simple menu only if the host has none registered, so that going back to the menu
        // has a scene to load.
        if (!_host.Scenes.IsRegistered("MainMenu")) _host.Scenes.Register("MainMenu", _ => new SceneObject("Menu stand-in"));
        var op = _host.Scenes.LoadSceneAsync(Scene);
        Assert.True(_host.RunUntil(() => op.IsDone, 20));
    }

    public void Dispose()
    {
        _log.Dispose();
        // The time scale is static and would outlive the test; a test that ends paused would
        // otherwise leave 0 behind.
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    /// <summary>
    /// Asks for the instance on each use instead of keeping a reference.
    /// </summary>
    private static PopupManager Manager => PopupManager.GetInstance()!;

    [Fact]
    public void Yes_closes_first_then_runs_the_action_once_and_a_later_yes_without_an_action_runs_nothing()
    {
        int runs = 0;
        bool closedWhenRun = false;
        var popup = Manager.ShowPopup<ConfirmationPopup>()!;
        popup.SetText("Apagar o progresso?");
        popup.SetPositiveCase(() =>
        {
            runs++;
            // Evaluated while the action runs, so it is true only if the popup was closed before
            // the action was called.
            closedWhenRun = Manager.OpenPopups.Count == 0 && !popup.SceneObject.ActiveSelf;
        });
        Assert.Equal("Apagar o progresso?", popup.descriptionText!.Text);

        popup.OnYes();
        Assert.Equal(1, runs);
        Assert.True(closedWhenRun);

        // Shows the same popup again without setting an action. The count stays at 1, so the first
        // action was dropped once used.
        Manager.ShowPopup<ConfirmationPopup>()!.OnYes();
        Assert.Equal(1, runs);
        Assert.Empty(Manager.OpenPopups);
    }

    [Fact]
    public void No_closes_and_drops_the_action_without_running_it()
    {
        int runs = 0;
        var popup = Manager.ShowPopup<ConfirmationPopup>()!;
        popup.SetPositiveCase(() => runs++);

        popup.OnNo();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Empty(Manager.OpenPopups);

        // A yes on the next showing would run the refused action if "no" had left it in place.
        Manager.ShowPopup<ConfirmationPopup>()!.OnYes();
        Assert.Equal(0, runs);
    }

    /// <summary>
    /// The action reopens the popup it came from. OnYes must therefore let go of the old action
    /// before running it; clearing it afterwards would wipe out the one just set, and "second"
    /// would not be recorded.
    /// </summary>
    [Fact]
    public void A_yes_action_that_asks_a_new_question_keeps_the_new_questions_action()
    {
        var answers = new List<string>();
        var popup = Manager.ShowPopup<ConfirmationPopup>()!;
        popup.SetPositiveCase(() =>
        {
            var next = Manager.ShowPopup<ConfirmationPopup>()!;
            next.SetText("Tem certeza?");
            next.SetPositiveCase(() => answers.Add("second"));
            answers.Add("first");
        });

        popup.OnYes();
        Assert.Same(popup, Manager.TopPopup);
        Assert.Equal("Tem certeza?", popup.descriptionText!.Text);

        popup.OnYes();
        Assert.Equal(["first", "second"], answers);
    }

    [Fact]
    public void Ok_closes_the_message_and_runs_its_action_once()
    {
        int runs = 0;
        var popup = Manager.ShowPopup<MessagePopup>()!;
        popup.SetMessage("Nível concluído!");
        popup.SetOnCloseAction(() => runs++);
        Assert.Equal("Nível concluído!", popup.messageTxt!.Text);

        popup.OnOk();
        Assert.Equal(1, runs);
        Assert.Empty(Manager.OpenPopups);

        // The second showing sets no action, so a count above 1 would mean the old one was kept.
        Manager.ShowPopup<MessagePopup>()!.OnOk();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Pausing_shows_the_pause_popup_and_stops_game_time_and_resuming_closes_it()
    {
        GameManager.GetInstance()!.PauseGame();
        var pause = Assert.IsType<PausePopup>(Manager.TopPopup);
        Assert.Equal(0f, Time.TimeScale);
        float before = Time.GameTime;
        // Frames still run while paused, but with a time scale of 0 they must not advance game
        // time.
        _host.RunFrames(10);
        Assert.Equal(before, Time.GameTime);

        pause.ResumeGame();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(Manager.OpenPopups);
        Assert.False(pause.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Stopped, slowed and speeded-up time all end at exactly 1: resuming does not bring back an
    /// earlier scale.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void Resume_sets_the_time_scale_to_one_whatever_it_was(float scale)
    {
        Time.TimeScale = scale;
        GameManager.GetInstance()!.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Back_to_menu_then_yes_closes_both_popups_resumes_and_loads_the_menu()
    {
        GameManager.GetInstance()!.PauseGame();
        var pause = (PausePopup)Manager.TopPopup!;
        Assert.Equal("MainMenu", pause.menuSceneName);

        pause.BackToMenu();
        var confirmation = Assert.IsType<ConfirmationPopup>(Manager.TopPopup);
        Assert.Equal(PausePopup.BackToMenuQuestion, confirmation.descriptionText!.Text);
        Assert.Equal("Deseja voltar para o menu?", PausePopup.BackToMenuQuestion);
        // The question opens on top of the pause popup, which stays open beneath it.
        Assert.Equal(2, Manager.OpenPopups.Count);

        // One yes has to close both popups and set time running again before the scene changes.
        confirmation.OnYes();
        Assert.Empty(Manager.OpenPopups);
        Assert.Equal(1f, Time.TimeScale);
        // The scene change is only checked after this tick, while the popups and the time scale
        // are already settled before it.
        _host.Tick(1f / 60f);

        Assert.Equal("MainMenu", _host.Scenes.ActiveScene.Name);
        Assert.Null(_host.Scenes.GetSceneByName(Scene));
        Assert.Empty(_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Back_to_menu_then_no_keeps_the_game_paused_under_the_pause_popup()
    {
        GameManager.GetInstance()!.PauseGame();
        var pause = (PausePopup)Manager.TopPopup!;

        pause.BackToMenu();
        ((ConfirmationPopup)Manager.TopPopup!).OnNo();
        // Gives a scene change, had one been requested, a few frames to show itself.
        _host.RunFrames(3);

        Assert.Same(pause, Manager.TopPopup);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(Scene, _host.Scenes.ActiveScene.Name);
    }
}
