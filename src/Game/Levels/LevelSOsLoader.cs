using Ligacoes.Engine;

namespace Ligacoes.Game.Levels;

/// <summary>
/// Loads the level assets of a resource folder. A folder of level assets is registered in the
/// resource store under the folder's path as a list of levels, in the store's order.
/// </summary>
public sealed class LevelSOsLoader : Component, ILoadLevels
{
    public string levelsFolderName = "Levels";

    protected override bool WantsUpdates => false;

    public List<Level> LoadLevels()
    {
        if (Resources.Load(levelsFolderName) is IEnumerable<Level> folder) return folder.Where(l => l is not null).ToList();
        Log.Warning("Couldn't load file at: " + levelsFolderName);
        return new List<Level>();
    }
}
