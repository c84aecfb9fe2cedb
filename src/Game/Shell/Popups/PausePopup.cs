using Ligacoes.Engine;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Shell.Popups;

/// <summary>The pause dialog: resume, or (after a confirmation) leave for the menu.</summary>
public class PausePopup : GenericPopup
{
    public const string BackToMenuQuestion = "Deseja voltar para o menu?";

    /// <summary>The scene the menu button leads to.</summary>
    public string menuSceneName = SceneNames.MainMenu;

    /// <summary>Lets game time run again and closes the pause popup.</summary>
    public void ResumeGame()
    {
        var gameManager = GameManager.GetInstance();
        if (gameManager is not null) gameManager.ResumeGame();
        else Time.TimeScale = 1f; // the missing manager is already logged; a frozen game would be worse
        RequestHide();
    }

    /// <summary>Asks whether to leave for the menu.</summary>
    public void BackToMenu()
    {
        var confirmation = PopupManager.GetInstance()?.ShowPopup<ConfirmationPopup>();
        if (confirmation is null) return;
        confirmation.SetPositiveCase(GoBackToMenu);
        confirmation.SetText(BackToMenuQuestion);
    }

    private void GoBackToMenu()
    {
        ResumeGame();
        GameHost.Current.Scenes.LoadScene(menuSceneName, LoadSceneMode.Single);
    }

    /// <summary>Esc again goes back into the level.</summary>
    public override void OnEscape() => ResumeGame();

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<PausePopup>();
}
