using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Shell.Startup;

/// <summary>
/// The start-up sequence of the first scene. At its first frame it makes the save system (which
/// reads the save file); on a first run it loads the terms and the player-info screens over what
/// follows; then it loads the menu. Once the menu is in, the menu becomes the active scene and the
/// first scene is unloaded (the managers made meanwhile have already left it).
/// </summary>
public sealed class SingletonsSceneManger : Component
{
    public string termsSceneName = SceneNames.TermsAndPrivacy;
    public string loginSceneName = SceneNames.Login;
    public string menuSceneName = SceneNames.MainMenu;
    public string singletonsSceneName = SceneNames.Singletons;

    protected override bool WantsUpdates => false;

    /// <summary>The menu's load, while it runs; null before the first frame.</summary>
    public AsyncOperation? MenuLoad { get; private set; }

    protected override void Start()
    {
        var data = SaveSystemManager.GetInstance()?.GetPlayerData();
        // Without a save system (already logged) the run is treated as a first one: the terms
        // are then asked again rather than skipped.
        if (data?.firstTime ?? true)
        {
            SceneLoader.LoadAdditiveScene(termsSceneName);
            SceneLoader.LoadAdditiveScene(loginSceneName);
        }
        MenuLoad = SceneLoader.LoadAdditiveScene(menuSceneName);
        MenuLoad.Completed += OnMenuLoaded;
    }

    /// <summary>The menu is in: it becomes the active scene, and the first scene goes.</summary>
    public void OnMenuLoaded(AsyncOperation op)
    {
        ArgumentNullException.ThrowIfNull(op);
        SceneLoader.SetActiveScene(menuSceneName);
        SceneLoader.UnloadScene(singletonsSceneName);
        op.Completed -= OnMenuLoaded;
    }
}
