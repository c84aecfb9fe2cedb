using Ligacoes.Engine;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Shell.Menus;

/// <summary>
/// The settings of the game scene: music and sound-effect switches (saved at once), and restart
/// or back to the menu, each asked on the popup's own confirmation panel first.
/// </summary>
public sealed class InGameSettingsPopup : GenericPopup
{
    public string menuSceneName = SceneNames.MainMenu;

    /// <summary>The confirmation panel inside the popup, with its question and confirm button.</summary>
    public SceneObject? confirmPanel;

    public Button? confirmButton;

    public Label? confirmTitle;

    /// <summary>The questions shown on the panel before a restart and before leaving.</summary>
    public string restartText = string.Empty;

    public string homeText = string.Empty;

    /// <summary>The music switch: on while music is audible.</summary>
    public Toggle? BGMBtn;

    /// <summary>The sound-effects switch.</summary>
    public Toggle? SFXButton;

    protected override bool WantsUpdates => false;

    protected override void Start()
    {
        UpdateBGMSprite();
        UpdateSFXSprite();
    }

    public override void Show()
    {
        base.Show();
        // The switches show the saved settings every time the popup opens.
        UpdateBGMSprite();
        UpdateSFXSprite();
    }

    /// <summary>The in-level settings button.</summary>
    public void RequestShow() => PopupManager.GetInstance()?.ShowPopup<InGameSettingsPopup>();

    /// <summary>Esc closes the open question first, then the popup (as its resume button does).</summary>
    public override void OnEscape()
    {
        if (IsConfirming) Cancel();
        else RequestHide();
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<InGameSettingsPopup>();

    public void ToggleMusic()
    {
        AudioManager.GetInstance()?.ToggleMusic();
        UpdateBGMSprite();
    }

    public void ToggleSound()
    {
        AudioManager.GetInstance()?.ToggleSounds();
        UpdateSFXSprite();
    }

    public void OnRestart() => Ask(restartText, ConfirmRestart);

    public void OnBackToMenu() => Ask(homeText, ConfirmBackToMenu);

    public void ConfirmBackToMenu() => SceneLoader.LoadUsingLoadingScene(menuSceneName);

    /// <summary>Drops the pending action and closes the confirmation panel.</summary>
    public void Cancel()
    {
        confirmButton?.OnClick.RemoveAllListeners();
        confirmPanel?.SetActive(false);
    }

    /// <summary>Whether the confirmation panel is open.</summary>
    public bool IsConfirming => confirmPanel is { ActiveSelf: true };

    private void Ask(string question, Action onConfirm)
    {
        if (confirmTitle is not null) confirmTitle.Text = question;
        if (confirmButton is not null)
        {
            confirmButton.OnClick.RemoveAllListeners();
            confirmButton.OnClick.AddListener(onConfirm);
        }
        confirmPanel?.SetActive(true);
    }

    // The level starts again from its beginning; the current level number stays as it is.
    private void ConfirmRestart() => SceneLoader.LoadUsingLoadingScene(GameHost.Current.Scenes.ActiveScene.Name);

    private void UpdateBGMSprite() => BGMBtn?.SetIsOnWithoutNotify(AudioManager.GetInstance()?.IsMusicPlaying() ?? true);

    private void UpdateSFXSprite() => SFXButton?.SetIsOnWithoutNotify(AudioManager.GetInstance()?.IsSoundPlaying() ?? true);
}
