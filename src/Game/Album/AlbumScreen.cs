using Ligacoes.Engine;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Album;

/// <summary>
/// The way into the album and back out: whoever opens it says where "back" leads, since the album
/// is reached from more than one screen (the level map, the end of a level).
/// </summary>
public static class AlbumScreen
{
    private static readonly HostLocal<string> _returnScene = new(SceneNames.LevelSelection);

    /// <summary>Where the album's back button and Esc lead; the level map unless its opener said otherwise.</summary>
    public static string ReturnScene => _returnScene.Value;

    /// <summary>Opens the album through the loading scene; leaving it loads <paramref name="returnScene"/>.</summary>
    public static void Open(string returnScene)
    {
        ArgumentException.ThrowIfNullOrEmpty(returnScene);
        _returnScene.Value = returnScene;
        SceneLoader.LoadUsingLoadingScene(SceneNames.Album);
    }

    /// <summary>Leaves the album for the screen it was opened from.</summary>
    public static void Back() => SceneLoader.LoadUsingLoadingScene(ReturnScene);
}
