using System.Collections;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.SceneLoading;

/// <summary>
/// Scene changes: additive loads, unloads, the active scene, and changes through the loading
/// scene, which shows a progress bar while the target loads in the background.
/// </summary>
public static class SceneLoader
{
    /// <summary>The engine reports a prepared scene at 0.9; the bar is full from there on.</summary>
    private const float ReadyProgress = 0.9f;

    // Per-host state, so every run and every test starts with no pending change.
    private static readonly HostLocal<string> _loadingSceneName = new(() => SceneNames.Loading);
    private static readonly HostLocal<Action?> _onLoaderCallback = new(() => null);
    private static readonly HostLocal<AsyncOperation?> _loadingAsyncOperation = new(() => null);

    /// <summary>Hosts the target-load routine inside the loading scene, and goes with it.</summary>
    public sealed class Dummy : Component
    {
        protected override bool WantsUpdates => false;
    }

    private static SceneManager Scenes => GameHost.Current.Scenes;

    /// <summary>Starts an asynchronous additive load; its completion event tells when the scene is in.</summary>
    public static AsyncOperation LoadAdditiveScene(string buildName) => Scenes.LoadSceneAsync(buildName, LoadSceneMode.Additive);

    public static void LoadAdditiveScene(int buildIndex) => Scenes.LoadSceneAsync(buildIndex, LoadSceneMode.Additive);

    public static void UnloadScene(string buildName) => Scenes.UnloadSceneAsync(buildName);

    public static void UnloadScene(int buildIndex) => Scenes.UnloadSceneAsync(buildIndex);

    public static void SetActiveScene(string sceneName) => Scenes.SetActiveScene(sceneName);

    /// <summary>
    /// Switches to the loading scene; its first frame starts the load of <paramref name="buildName"/>.
    /// A second call before that frame replaces the target.
    /// </summary>
    public static void LoadUsingLoadingScene(string buildName)
    {
        // An unknown target would leave the player on the loading screen for good: stay where we are.
        if (!Scenes.IsRegistered(buildName))
        {
            Log.Error($"Scene \"{buildName}\" cannot be loaded: it is not in the list of scenes.");
            return;
        }
        _onLoaderCallback.Value = () => StartOnDummy(LoadSceneAsync(buildName));
        Scenes.LoadScene(_loadingSceneName.Value, LoadSceneMode.Single);
    }

    public static void LoadUsingLoadingScene(int buildIndex)
    {
        if (Scenes.NameOfBuildIndex(buildIndex) is null)
        {
            Log.Error($"Scene with build index {buildIndex} cannot be loaded: it is not in the list of scenes.");
            return;
        }
        _onLoaderCallback.Value = () => StartOnDummy(LoadSceneAsync(buildIndex));
        Scenes.LoadScene(_loadingSceneName.Value, LoadSceneMode.Single);
    }

    /// <summary>Runs the pending change's load, once; later calls do nothing until the next change.</summary>
    public static void LoaderCallback()
    {
        var callback = _onLoaderCallback.Value;
        if (callback is null) return;
        callback();
        _onLoaderCallback.Value = null;
    }

    /// <summary>Progress of the last target load, 0 to 1; 0 before any change through the loading scene.</summary>
    public static float GetLoadingProgress()
    {
        var operation = _loadingAsyncOperation.Value;
        return operation is null ? 0f : ToBarFraction(operation.Progress);
    }

    public static void SetLoadingScene(string loadingSceneName) => _loadingSceneName.Value = loadingSceneName;

    /// <summary>Maps the engine's load progress to the bar: full from 0.9 on, never below 0.</summary>
    internal static float ToBarFraction(float engineProgress)
    {
        float fraction = engineProgress / ReadyProgress;
        return float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
    }

    private static void StartOnDummy(IEnumerator routine)
    {
        var host = new SceneObject("Dummy");
        host.AddComponent<Dummy>().StartRoutine(routine);
    }

    private static IEnumerator LoadSceneAsync(string buildName)
    {
        yield return null;
        var operation = Scenes.LoadSceneAsync(buildName, LoadSceneMode.Single);
        _loadingAsyncOperation.Value = operation;
        while (!operation.IsDone) yield return null;
    }

    private static IEnumerator LoadSceneAsync(int buildIndex)
    {
        yield return null;
        var operation = Scenes.LoadSceneAsync(buildIndex, LoadSceneMode.Single);
        _loadingAsyncOperation.Value = operation;
        while (!operation.IsDone) yield return null;
    }
}
