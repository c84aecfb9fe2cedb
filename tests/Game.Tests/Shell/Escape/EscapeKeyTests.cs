/*
 * Runs a table of situations in which Esc is pressed once, plus two longer sequences for quitting
 * and pausing. Each row names a screen, what is open on it and the expected outcome: Arrange
 * builds the situation, the test copies the popup stack, presses Esc and lets frames pass, and
 * Check compares the result with that copy. The constructor saves the player as a later run with
 * maxLevel 3 before each test. Time.TimeScale is read as the sign of a pause: 0 while paused, 1
 * while running.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Menus;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Menus;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SceneLoading;
using Ligacoes.Game.Tests.Menus;
using T = Ligacoes.Game.Scenes.MainMenuTexts;

namespace Ligacoes.Game.Tests.Shell.Escape;

/// <summary>
/// Esc as desktop players expect, as a table: on each screen, with each popup open or none, one
/// press of Esc and what it must have done.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class EscapeKeyTests : IDisposable
{
    private readonly MenuRig _rig = MenuRig.Create();

    public EscapeKeyTests() => _rig.SaveAsLaterRun(d => d.maxLevel = 3);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The strings are keys: the first two choose a case in Arrange, the third one in Check. A new
    /// situation or outcome needs its own case there; an unknown second or third string throws.
    /// </summary>
    [Theory]
    // The main menu.
    [InlineData("menu", "none", "asks whether to quit")]
    [InlineData("menu", "quit question", "closes the question and stays")]
    [InlineData("menu", "settings", "closes the settings")]
    [InlineData("menu", "teacher area", "closes the area")]
    [InlineData("menu", "student area", "closes the area")]
    [InlineData("menu", "more games", "goes back to the settings")]
    [InlineData("menu", "a link's warning", "answers no")]
    [InlineData("menu", "night hint", "closes the night hint")]
    [InlineData("menu", "how to play", "sends the page back")]
    [InlineData("menu", "credits", "leaves the credits for the menu")]
    [InlineData("menu", "a text being typed", "only ends the typing")]
    // A level.
    [InlineData("level", "none", "pauses")]
    [InlineData("level", "pause", "resumes")]
    [InlineData("level", "level settings", "closes the level settings")]
    [InlineData("level", "level settings' question", "closes the question only")]
    [InlineData("level", "periodic table", "closes the periodic table")]
    [InlineData("level", "periodic table with a tab", "closes the tab only")]
    [InlineData("level", "end of the level", "does nothing")]
    // The first run: the terms and the player's name over the menu.
    [InlineData("first run", "none", "leaves the first-run screens as they are")]
    // The level map.
    [InlineData("map", "none", "goes back to the menu")]
    [InlineData("map", "pre-level", "closes the pre-level popup")]
    public void Esc(string screen, string open, string expected)
    {
        Arrange(screen, open);
        // Taken after Arrange and before the key, and copied into a list so that it keeps the
        // stack as it was when Esc was pressed.
        var before = _rig.Popups.OpenPopups.ToList();

        _rig.Press(Key.Escape);
        _rig.Host.RunFrames(6); // long enough for an unload to finish

        Check(expected, before);
        // Holds for all rows: a single Esc never quits, not even on the bare menu, where it only
        // asks.
        Assert.False(_rig.Host.QuitRequested);
    }

    [Fact]
    public void Yes_to_the_quit_question_closes_the_program_and_Esc_over_a_screen_without_an_answer_does_nothing()
    {
        Arrange("menu", "none");
        _rig.Press(Key.Escape);
        _rig.Host.RunFrames(1);
        _rig.Click("Sim");
        Assert.True(_rig.Host.QuitRequested);

        // Reset by hand, or the last assertion would still see the yes given above.
        _rig.Host.QuitRequested = false;
        _rig.Host.Scenes.LoadScene(PeriodicTableScene.Name);
        _rig.Host.RunFrames(2);
        _rig.Press(Key.Escape);
        Assert.Null(_rig.Top);
        Assert.False(_rig.Host.QuitRequested);
    }

    [Fact]
    public void Esc_works_while_the_game_is_paused_and_a_second_press_resumes()
    {
        Arrange("level", "none");
        _rig.Press(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        // These frames pass with the time scale at 0, so the second press shows that Esc is
        // handled without game time moving.
        _rig.Host.RunFrames(5);
        _rig.Press(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(_rig.Top);
    }

    /// <summary>
    /// Loads the screen, then opens what should be on top of it, and ends with two frames so that
    /// the tested Esc meets a settled state. The order matters, since the second step clicks or
    /// looks up things that the screen brings with it.
    /// </summary>
    private void Arrange(string screen, string open)
    {
        switch (screen)
        {
            case "menu":
                _rig.OpenMenu();
                break;
            case "first run":
                // Undoes the constructor's later-run setting for this row and must come before the
                // program starts, which is when the first-run screens are chosen.
                _rig.Data.firstTime = true;
                _rig.StartProgram();
                break;
            case "level":
                // Set before the load, so the scene comes up with level 1 as the current level.
                LevelManager.CurrentLevel = 1;
                _rig.Host.Scenes.LoadScene(MainGameScene.Name);
                _rig.Host.RunFrames(5);
                break;
            case "map":
                _rig.Host.Scenes.LoadScene(LevelSelectionScene.Name);
                _rig.Host.RunFrames(5);
                break;
        }
        var popups = _rig.Popups;
        switch (open)
        {
            case "none":
                break;
            case "quit question":
                // Esc itself opens the question, so the press under test is the second one, and it
                // has to close the question rather than ask again.
                _rig.Press(Key.Escape);
                break;
            case "settings":
                _rig.Click(T.SettingsCaption);
                break;
            case "teacher area":
                _rig.Click(T.TeacherCaption);
                break;
            case "student area":
                _rig.Click(T.StudentCaption);
                break;
            case "more games":
                _rig.Click(T.SettingsCaption);
                _rig.Click(T.MoreGamesCaption);
                break;
            case "a link's warning":
                _rig.Click(T.SettingsCaption);
                _rig.Click(T.EducationCaption);
                // Three clicks deep: the warning lies over the popup reached from the settings,
                // which Check expects to find on top again after the no.
                _rig.Click(T.BnccLinkCaption);
                break;
            case "night hint":
                popups.ShowPopup<BrightnessPopup>();
                break;
            case "how to play":
                _rig.Click(T.HowToPlayCaption);
                // Gives the page time to come in before Esc is pressed; it is no popup, so Check
                // looks at MenuPanels instead of the stack.
                _rig.Host.RunSeconds(0.7f);
                break;
            case "credits":
                _rig.Click(T.SettingsCaption);
                _rig.Click(T.CreditsCaption);
                // The credits are a scene loaded on top of the menu, and these frames let the load
                // finish before Esc is pressed.
                _rig.Host.RunFrames(8);
                break;
            case "a text being typed":
                var field = Ligacoes.Game.Look.UiFactory.InputField(MenuRig.Find<Canvas>().SceneObject, "Nome...");
                _rig.Host.RunFrames(1);
                field.ActivateInputField();
                _rig.Host.RunFrames(1);
                // Guards the row: without focus, Esc would meet the bare menu and the row would
                // test something else.
                Assert.True(field.IsFocused);
                break;
            case "pause":
                _rig.Press(Key.Escape);
                Assert.IsType<PausePopup>(_rig.Top);
                break;
            case "level settings":
                MenuRig.Find<InGameSettingsPopup>().RequestShow();
                break;
            case "level settings' question":
                var settings = MenuRig.Find<InGameSettingsPopup>();
                settings.RequestShow();
                // Asks for confirmation inside the settings popup, not in a popup of its own, so
                // the stack doesn't grow and only IsConfirming tells the two states apart.
                settings.OnRestart();
                break;
            case "periodic table":
                MenuRig.Find<PeriodicTablePopup>().RequestShow();
                break;
            case "periodic table with a tab":
                var table = MenuRig.Find<PeriodicTablePopup>();
                table.RequestShow();
                table.SelectPanel(1);
                break;
            case "end of the level":
                popups.ShowPopup<NextLevelPopup>();
                break;
            case "pre-level":
                // Takes the first level that can be played; the assertion below makes sure that
                // the click led to the pre-level popup.
                _rig.Click(SceneObject.FindAll<LevelButton>().First(b => b.Usable).button!);
                Assert.IsType<PreLevelPopup>(_rig.Top);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(open), open, null);
        }
        _rig.Host.RunFrames(2);
    }

    /// <summary>
    /// Compares the state after Esc with the expected outcome. The copied stack has its top popup
    /// first, so before[0] is the one Esc was aimed at.
    /// </summary>
    private void Check(string expected, List<GenericPopup> before)
    {
        var top = _rig.Top;
        switch (expected)
        {
            case "asks whether to quit":
                var question = Assert.IsType<ConfirmationPopup>(top);
                Assert.Equal(T.QuitQuestion, question.descriptionText!.Text);
                break;
            case "closes the question and stays":
            case "closes the settings":
            case "closes the area":
            case "closes the night hint":
            case "closes the level settings":
            case "closes the periodic table":
            case "closes the pre-level popup":
                // Exactly one popup may go, the top one: [A, B] must become [B], and [A] must
                // become empty. It must also be inactive, not just off the stack, and the game
                // must be running at normal speed.
                Assert.Equal(before.Skip(1), _rig.Popups.OpenPopups);
                Assert.False(before[0].SceneObject.ActiveSelf);
                Assert.Equal(1f, Time.TimeScale);
                break;
            case "goes back to the settings":
                Assert.IsType<SettingsPopup>(top);
                // The other games must have gone and the settings be there once, not stacked a
                // second time.
                Assert.Single(_rig.Popups.OpenPopups);
                break;
            case "answers no":
                // The popup that held the link is back on top, and no link was opened.
                Assert.IsType<VoskPopup>(top);
                Assert.Empty(_rig.Opened);
                break;
            case "sends the page back":
                Assert.False(MenuRig.Find<MenuPanels>().IsShown);
                Assert.Null(top);
                break;
            case "leaves the credits for the menu":
                Assert.False(_rig.IsLoaded(SceneNames.Credits));
                Assert.Equal(SceneNames.MainMenu, _rig.Host.Scenes.ActiveScene.Name);
                // The settings from which the credits were opened must still be showing once the
                // credits scene is gone.
                Assert.IsType<SettingsPopup>(top);
                break;
            case "only ends the typing":
                // An empty stack shows that the same key press did not also bring up the quit
                // question.
                Assert.Null(top);
                Assert.All(SceneObject.FindAll<InputField>(), f => Assert.False(f.IsFocused));
                break;
            case "pauses":
                Assert.IsType<PausePopup>(top);
                Assert.Equal(0f, Time.TimeScale);
                break;
            case "resumes":
                Assert.Null(top);
                Assert.Equal(1f, Time.TimeScale);
                break;
            case "closes the question only":
                var settings = Assert.IsType<InGameSettingsPopup>(top);
                // The settings stay on top and only leave their confirming state; closing both at
                // once would fail.
                Assert.False(settings.IsConfirming);
                break;
            case "closes the tab only":
                var table = Assert.IsType<PeriodicTablePopup>(top);
                // -1 means that no tab is open; the table itself must still be showing.
                Assert.Equal(-1, table.OpenIndex);
                break;
            case "does nothing":
                // Same popups in the same order, and the level is still the active scene, so Esc
                // neither closed the end popup nor left the level.
                Assert.Equal(before, _rig.Popups.OpenPopups);
                Assert.Equal(SceneNames.MainGame, _rig.Host.Scenes.ActiveScene.Name);
                break;
            case "leaves the first-run screens as they are":
                Assert.Null(top);
                // Both scenes must still be loaded, and no quit question may have appeared over
                // them.
                Assert.True(_rig.IsLoaded(SceneNames.TermsAndPrivacy) && _rig.IsLoaded(SceneNames.Login));
                break;
            case "goes back to the menu":
                // Changing the scene may take longer than the frames already run, so this waits
                // for the menu to become active instead of checking at once.
                _rig.RunUntilActive(SceneNames.MainMenu);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(expected), expected, null);
        }
    }
}
