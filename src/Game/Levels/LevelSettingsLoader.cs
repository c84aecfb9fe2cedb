using Ligacoes.Engine;
using Ligacoes.Game.Shell;

namespace Ligacoes.Game.Levels;

/// <summary>
/// The level registry: loads the levels once from the loader on its own object, sorts them by
/// number, reports duplicate and missing numbers, and answers lookups by level number.
/// </summary>
public sealed class LevelSettingsLoader : Singleton<LevelSettingsLoader>
{
    private List<Level> levels = new();
    private ILoadLevels? levelLoader;

    protected override bool WantsUpdates => false;

    protected override void Init()
    {
        base.Init();
        levelLoader = GetComponent<ILoadLevels>();
        LoadLevels();
    }

    private void LoadLevels()
    {
        if (levelLoader is null)
        {
            Log.Error("LevelSettingsLoader has no level loader (ILoadLevels) on its object: no levels to play.");
            levels = new List<Level>();
            return;
        }
        levels = levelLoader.LoadLevels();
        SortLevels();
        Validate();
        if (levels.Count == 0) Log.Error("The level table holds no levels.");
    }

    /// <summary>Replaces the list with <paramref name="source"/>, sorted and validated (tools and tests).</summary>
    internal void SetLevels(IEnumerable<Level> source)
    {
        levels = source.ToList();
        SortLevels();
        Validate();
    }

    private void SortLevels() =>
        levels = levels.OrderBy(l => l.levelIndex).ThenBy(l => l.name, StringComparer.Ordinal).ToList();

    private void Validate()
    {
        if (levels.Count == 0) return;
        var previous = levels[0];
        for (int i = 1; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level.levelIndex == previous.levelIndex + 1)
            {
                // in order
            }
            else if (level.levelIndex == previous.levelIndex)
            {
                Log.Error("Same level index: " + previous + "\nIn levels " + previous.name + " and " + level.name);
            }
            else
            {
                Log.Error("Missing level index\n Between " + previous.levelIndex + " and " + level.levelIndex);
            }
            previous = level;
        }
    }

    /// <summary>The sorted list itself, not a copy.</summary>
    public List<Level> GetLevels() => levels;

    /// <summary>The level with the lowest number, or null when there are none.</summary>
    public Level? GetFirst() => levels.Count > 0 ? levels[0] : null;

    public Level GetLevelAtIndex(int index) => levels[index];

    /// <summary>The first level of the sorted list with that number, or null.</summary>
    public Level? GetLevelWithIndex(int index) => levels.FirstOrDefault(l => l.levelIndex == index);

    /// <summary>The largest level number, or 0 when there are no levels.</summary>
    public int GetHighestIndex() => levels.Count > 0 ? levels.Max(l => l.levelIndex) : 0;
}
