/*
 * Checks the popups of the UI gallery by clicking screen positions and then reading the open
 * popups, the answer label and the time scale. xUnit builds a new instance for each test, so the
 * constructor loads a new gallery and runs a few frames before any widget is looked up. Clicks
 * find their button by caption and go through the host at that button's screen centre, so a popup
 * lying on top can take a press just as it would from a player.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Scenes;

/// <summary>The gallery's popup buttons, driven by clicks as a player would.</summary>
[Collection(HostCollection.Name)]
public sealed class UiGalleryPopupTests : IDisposable
{
    private const string Menu = "MainMenu";

    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the capture starts;
    /// Dispose releases the two in reverse.
    /// </summary>
    private readonly GameHost _host = TestHost.CreateGame(loadFrames: 1);
    private readonly LogCapture _log = Log.Capture();

    public UiGalleryPopupTests()
    {
        // A stand-in for the menu, so leaving the pause has somewhere to go.
        if (!_host.Scenes.IsRegistered(Menu)) _host.Scenes.Register(Menu, _ => new SceneObject("Menu stand-in"));
        _host.Scenes.LoadScene(UiGalleryScene.Name);
        _host.RunFrames(3);
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private static PopupManager Manager => PopupManager.GetInstance()!;

    /// <summary>
    /// Single throws if no button or more than one has the caption, so a caption clicked here must
    /// be unique among the buttons found at that moment.
    /// </summary>
    private static Button ButtonNamed(string caption) =>
        SceneObject.FindAll<Button>().Single(b => b.Label?.Text == caption);

    /// <summary>
    /// Searched again on every read, because the popups' actions replace the text. An answer worded
    /// in a third way would match neither test and make Single throw.
    /// </summary>
    private static Label Answer => SceneObject.FindAll<Label>().Single(l => l.Text.StartsWith("Resposta", StringComparison.Ordinal) || l.Text == "Mensagem lida");

    /// <summary>
    /// The target is located at the moment of the click, so a button on a popup can be clicked only
    /// once that popup is open. The two frames let the effects settle before the caller asserts.
    /// </summary>
    private void Click(string caption)
    {
        _host.Click(GameHost.ScreenCenterOf(ButtonNamed(caption).SceneObject));
        _host.RunFrames(2);
    }

    [Fact]
    public void Yes_and_no_on_the_gallery_question_show_the_answer()
    {
        Assert.Equal("Resposta: —", Answer.Text);

        Click("Confirmação");
        var popup = Assert.IsType<ConfirmationPopup>(Manager.TopPopup);
        Assert.Contains("NaCl", popup.descriptionText!.Text);
        Click("Sim");
        Assert.Equal("Resposta: sim", Answer.Text);
        Assert.Empty(Manager.OpenPopups);
        Assert.False(popup.SceneObject.ActiveSelf);

        Click("Confirmação");
        Click("Não");
        Assert.Equal("Resposta: não", Answer.Text);
        Assert.Empty(Manager.OpenPopups);
    }

    [Fact]
    public void Ok_closes_the_message_and_runs_its_action()
    {
        Click("Mensagem");
        var popup = Assert.IsType<MessagePopup>(Manager.TopPopup);
        Assert.Contains("H<sub>2</sub>O", popup.messageTxt!.Text);

        Click("OK");

        Assert.Equal("Mensagem lida", Answer.Text);
        Assert.Empty(Manager.OpenPopups);
    }

    [Fact]
    public void Pause_then_menu_then_yes_leaves_for_the_menu_with_time_running()
    {
        Click("Pausa");
        Assert.IsType<PausePopup>(Manager.TopPopup);
        Assert.Equal(0f, Time.TimeScale);

        // Game time stands still from here on, yet the clicks and frames that follow must still
        // work the popups.
        Click("Menu principal");
        var confirmation = Assert.IsType<ConfirmationPopup>(Manager.TopPopup);
        Assert.Equal("Deseja voltar para o menu?", confirmation.descriptionText!.Text);
        Assert.Equal(2, Manager.OpenPopups.Count);

        Click("Sim");

        Assert.Empty(Manager.OpenPopups);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Menu, _host.Scenes.ActiveScene.Name);
        Assert.Null(_host.Scenes.GetSceneByName(UiGalleryScene.Name));
        // The gallery's own answer label did not hear the pause's question.
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Pause_then_menu_then_no_returns_to_the_pause_still_paused()
    {
        Click("Pausa");
        Click("Menu principal");
        Click("Não");

        // "Não" closes just the question: the pause below is on top again and time stays stopped
        // until "Continuar".
        Assert.IsType<PausePopup>(Manager.TopPopup);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Resposta: —", Answer.Text);

        Click("Continuar");
        Assert.Empty(Manager.OpenPopups);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(UiGalleryScene.Name, _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_open_popup_keeps_presses_from_the_gallery_below()
    {
        var counter = SceneObject.FindAll<Label>().Single(l => l.Text.StartsWith("Cliques", StringComparison.Ordinal));
        var below = GameHost.ScreenCenterOf(ButtonNamed("Clique aqui").SceneObject);
        // Both positions are taken before the popup opens, as the later clicks aim at what lies
        // beneath it. Had the second press reached "Mensagem", another popup would have opened and
        // Assert.Single would fail.
        var popupButton = GameHost.ScreenCenterOf(ButtonNamed("Mensagem").SceneObject);

        Click("Mensagem");
        _host.Click(below);
        _host.Click(popupButton);
        Assert.Equal("Cliques: 0", counter.Text);
        Assert.Single(Manager.OpenPopups);

        Click("OK");
        _host.Click(below);
        Assert.Equal("Cliques: 1", counter.Text);
    }
}
