using Ligacoes.Engine;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The menu's settings: the music and effects switches (each button shows whether its switch is
/// on), a volume slider for each and one for the screen brightness, the credits over the menu, the
/// pages about the curriculum, the team and more games, and "Recomeçar do zero", which after a
/// confirmation clears what the game keeps about the player and starts over from the first screen.
/// </summary>
public sealed class SettingsPopup : GenericPopup
{
    public string creditsSceneName = SceneNames.Credits;

    /// <summary>The music switch's button; its image shows <see cref="BGMSprites"/>[0] while music is on, [1] while off.</summary>
    public Button? BGMBtn;

    public Button? SFXButton;

    public Sprite[] BGMSprites = [];

    public Sprite[] SFXSprites = [];

    // ---- beyond the switches: set in the scene ----------------------------------------------------

    /// <summary>Say in words what the button images show.</summary>
    public Label? bgmState;

    public Label? sfxState;

    public string onText = string.Empty;

    public string offText = string.Empty;

    /// <summary>The effects' state in words: "Efeitos sonoros" is plural, so its words differ from the music's.</summary>
    public string effectsOnText = string.Empty;

    public string effectsOffText = string.Empty;

    public Slider? musicVolume;

    public Slider? effectsVolume;

    public Slider? brightness;

    /// <summary>The question asked before starting over, and the scene the game then starts again from.</summary>
    public string resetQuestion = string.Empty;

    public string startSceneName = SceneNames.Singletons;

    protected override bool WantsUpdates => false;

    protected override void Start()
    {
        UpdateBGMSprite();
        UpdateSFXSprite();
        var audio = AudioManager.GetInstance();
        musicVolume?.SetValueWithoutNotify(audio?.MusicVolume ?? 1f);
        effectsVolume?.SetValueWithoutNotify(audio?.EffectsVolume ?? 1f);
    }

    public override void Show()
    {
        base.Show();
        // The brightness may have moved since (the night hint): the slider shows where it is now.
        brightness?.SetValueWithoutNotify(BrightnessUtility.GetScreenBrightness());
    }

    /// <summary>Closing writes the volumes, once, however often the sliders moved.</summary>
    public override void Hide()
    {
        AudioManager.GetInstance()?.SaveVolumes();
        base.Hide();
    }

    protected override void OnDestroy() => AudioManager.GetInstance()?.SaveVolumes();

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

    public void ChangeMusicVolume(float value) => AudioManager.GetInstance()?.SetMusicVolume(value);

    public void ChangeEffectsVolume(float value) => AudioManager.GetInstance()?.SetEffectsVolume(value);

    public void ChangeBrightness(float value) => BrightnessUtility.SetScreenBrightness(value);

    /// <summary>The credits scroll over the menu; this popup stays open under them.</summary>
    public void ShowCredits()
    {
        if (GameHost.Current.Scenes.GetSceneByName(creditsSceneName) is not null) return; // already rolling
        SceneLoader.LoadAdditiveScene(creditsSceneName);
    }

    public void ShowVOSKPopup() => PopupManager.GetInstance()?.ShowPopup<VoskPopup>();

    public void ShowBrenmoPopup() => PopupManager.GetInstance()?.ShowPopup<BrenmoPopup>();

    /// <summary>The list of more games takes this popup's place; it comes back when the list closes.</summary>
    public void OpenMoreGames()
    {
        RequestHide();
        PopupManager.GetInstance()?.ShowPopup<MoreGamesPopup>();
    }

    /// <summary>Asks before anything is erased; "no" leaves everything as it was.</summary>
    public void AskToStartOver()
    {
        var confirmation = PopupManager.GetInstance()?.ShowPopup<ConfirmationPopup>();
        if (confirmation is null) return;
        confirmation.SetPositiveCase(StartOver);
        confirmation.SetText(resetQuestion);
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<SettingsPopup>();

    private void StartOver()
    {
        var save = SaveSystemManager.GetInstance();
        if (save is null) return; // already logged: nothing can be erased
        save.ResetProgress();
        // The sound switches and volumes went back to a new save's too: what plays follows them.
        AudioManager.GetInstance()?.ReloadSettings();
        Log.Info("Everything the game kept about the player was erased; the game starts over.");
        RequestHide();
        SceneLoader.LoadUsingLoadingScene(startSceneName);
    }

    private void UpdateBGMSprite() =>
        Show(BGMBtn, BGMSprites, bgmState, AudioManager.GetInstance()?.IsMusicPlaying() ?? true, onText, offText);

    private void UpdateSFXSprite() =>
        Show(SFXButton, SFXSprites, sfxState, AudioManager.GetInstance()?.IsSoundPlaying() ?? true,
            effectsOnText.Length > 0 ? effectsOnText : onText, effectsOffText.Length > 0 ? effectsOffText : offText);

    private static void Show(Button? button, Sprite[] sprites, Label? state, bool on, string onWords, string offWords)
    {
        if (button?.GetComponent<Image>() is { } image && sprites.Length >= 2) image.Sprite = sprites[on ? 0 : 1];
        if (state is not null) state.Text = on ? onWords : offWords;
    }
}
