using Ligacoes.Engine;
using Ligacoes.Game.Shell.Events;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// Interim start-up of the first scene: at its first frame it makes the process-wide managers that
/// exist so far and changes to the title screen through the loading scene. The game's real start-up
/// (save file, first-run screens, main menu) replaces this component.
/// </summary>
public sealed class InterimStartup : Component
{
    public string titleSceneName = TitleScene.Name;

    protected override bool WantsUpdates => false;

    protected override void Start()
    {
        EventsManager.GetInstance();
        SceneLoader.LoadUsingLoadingScene(titleSceneName);
    }
}
