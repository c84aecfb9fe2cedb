using Ligacoes.Engine;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Shell;

/// <summary>Pauses and resumes the game: the pause popup and the engine's global time scale; and the game's music.</summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>The music of a level.</summary>
    public const string GameMusic = "bgm";

    protected override bool WantsUpdates => false;

    /// <summary>
    /// Plays the game's music, unless it is playing already: the manager is usually made at the
    /// first pause of a level, and starting the level's music again there would restart it.
    /// </summary>
    protected override void Start()
    {
        var audio = AudioManager.GetInstance();
        if (audio is null) return;
        if (audio.GetSound(GameMusic)?.source is { IsPlaying: true }) return;
        audio.PlayAudio(GameMusic);
    }

    /// <summary>
    /// Shows the pause popup and stops game time. Without a pause popup in the loaded scenes
    /// (already logged) time keeps running: a game frozen with no way back would be worse.
    /// </summary>
    public void PauseGame()
    {
        var popup = PopupManager.GetInstance()?.ShowPopup<PausePopup>();
        if (popup is null) return;
        Time.TimeScale = 0f;
    }

    /// <summary>Lets game time run at normal speed again, whatever the scale was before.</summary>
    public void ResumeGame() => Time.TimeScale = 1f;
}
