using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Levels;

/// <summary>A plain game-over dialog with a restart and a menu button; a scene may show it.</summary>
public sealed class GameOverPopup : GenericPopup
{
    public string menuSceneName = SceneNames.MainMenu;

    public string gameSceneName = SceneNames.MainGame;

    protected override bool WantsUpdates => false;

    public void RestartButton() => SceneLoader.LoadUsingLoadingScene(gameSceneName);

    public void MenuButton() => SceneLoader.LoadUsingLoadingScene(menuSceneName);

    /// <summary>The level is over: its buttons are the ways on, so Esc does nothing here.</summary>
    public override void OnEscape()
    {
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<GameOverPopup>();
}
