using System.Collections;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The main menu: the play button (its animation, then the game), the settings and the areas for
/// teachers and students, the night hint that offers to lower the brightness, a way out of the
/// program, and what Esc does here (back from a page of the menu, or the question whether to quit).
/// </summary>
public sealed class MenuManager : Component
{
    /// <summary>The menu's music.</summary>
    public const string MenuMusic = "menuBgm";

    /// <summary>The scene the play button opens, once it exists.</summary>
    public string gameSceneName = SceneNames.Game;

    /// <summary>What the play button opens while <see cref="gameSceneName"/> is not a scene of the game.</summary>
    public string fallbackSceneName = SceneNames.LevelSelection;

    public bool useLoadingScene;

    /// <summary>The brightness above which (strictly) the night hint is offered.</summary>
    public float brightnessTreshold = 0.7f;

    public PlayButton? playBtn;

    /// <summary>Seconds of game time after the menu opens at which the brightness is checked (once its entrance has settled).</summary>
    public float brightnessCheckDelay = 1f;

    /// <summary>The pages of the menu; Esc sends back the one that is up.</summary>
    public List<MenuPanels> panels = new();

    /// <summary>Asked on Esc over the main panel.</summary>
    public string quitQuestion = string.Empty;

    private bool _playing;

    protected override bool WantsUpdates => false;

    /// <summary>The scene the play button leads to now: the game's, or the level map until the game's exists.</summary>
    public string SceneToPlay => GameHost.Current.Scenes.IsRegistered(gameSceneName) ? gameSceneName : fallbackSceneName;

    protected override void Start()
    {
        AudioManager.GetInstance()?.SwitchBGM(MenuMusic, true);
        StartRoutine(CheckBrightnessWhenSettled());
    }

    /// <summary>The play button: its animation, then the game (only once, however often it is pressed).</summary>
    public void PlayGame()
    {
        if (_playing) return;
        _playing = true;
        if (playBtn is null) Open();
        else playBtn.Tween(Open);
    }

    public void ShowTeacherArea() => PopupManager.GetInstance()?.ShowPopup<TeacherPopup>();

    public void ShowStudentArea() => PopupManager.GetInstance()?.ShowPopup<StudentPopup>();

    public void ShowSettings() => PopupManager.GetInstance()?.ShowPopup<SettingsPopup>();

    /// <summary>The "Sair" button: closes the program (the progress is already saved).</summary>
    public void QuitGame()
    {
        Log.Info("Quitting from the main menu.");
        Application.Quit();
    }

    /// <summary>Esc on the menu: a page that is up goes back; over the main panel, the question whether to quit.</summary>
    public void OnEscape()
    {
        var shown = panels.LastOrDefault(p => p is not null && p.IsShown);
        if (shown is not null)
        {
            shown.Hide();
            return;
        }
        var confirmation = PopupManager.GetInstance()?.ShowPopup<ConfirmationPopup>();
        if (confirmation is null) return;
        confirmation.SetPositiveCase(QuitGame);
        confirmation.SetText(quitQuestion);
    }

    private void Open()
    {
        string target = SceneToPlay;
        if (useLoadingScene) SceneLoader.LoadUsingLoadingScene(target);
        else GameHost.Current.Scenes.LoadScene(target, LoadSceneMode.Single);
    }

    private IEnumerator CheckBrightnessWhenSettled()
    {
        yield return new WaitForSeconds(brightnessCheckDelay);
        CheckBrightness();
    }

    /// <summary>At night (20:00 to 03:59) a screen brighter than the threshold gets the hint, once per run.</summary>
    private void CheckBrightness()
    {
        var popups = PopupManager.GetInstance();
        if (popups is null || popups.AlreadyShownBrightnessPopup()) return;
        float brightness = BrightnessUtility.GetScreenBrightness();
        int hour = Application.LocalHour;
        if (!(brightness > brightnessTreshold) || !(hour < 4 || hour >= 20)) return;
        var popup = popups.ShowPopup<BrightnessPopup>();
        if (popup is null) return;
        popup.SetCurrentBrightness(brightness);
        popups.BrightnessPopupShowed();
    }
}
