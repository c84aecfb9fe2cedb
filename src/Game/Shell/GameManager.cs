using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Shell;

/// <summary>Pauses and resumes the game: the pause popup and the engine's global time scale.</summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>Shows the pause popup and stops game time.</summary>
    public void PauseGame()
    {
        PopupManager.GetInstance()?.ShowPopup<PausePopup>();
        Time.TimeScale = 0f;
    }

    /// <summary>Lets game time run at normal speed again, whatever the scale was before.</summary>
    public void ResumeGame() => Time.TimeScale = 1f;
}
