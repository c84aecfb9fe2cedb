using Ligacoes.Game.Levels;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The progress page's levels: every level of the level table with the save file's best score,
/// rated by the same star rule as the level map. It lives with the scene builders because the
/// menus may not read the level table; the builder hands it to the page.
/// </summary>
public sealed class LevelProgressSource : IProgressSource
{
    private readonly StarProvider _stars = new(0);

    public IReadOnlyList<LevelProgress> Levels()
    {
        var levels = LevelSettingsLoader.GetInstance()?.GetLevels();
        if (levels is null) return [];
        var data = SaveSystemManager.GetInstance()?.GetPlayerData() ?? new PlayerData();
        var scored = new HashSet<int>((data.levelScores ?? []).Where(s => s is not null).Select(s => s.levelIndex));
        var rows = new List<LevelProgress>(levels.Count);
        foreach (var level in levels)
        {
            int number = level.levelIndex;
            // A level's best score is saved when it is won.
            bool won = scored.Contains(number);
            int score = won ? data.GetScore(number) : 0;
            rows.Add(new LevelProgress(number, number <= data.maxLevel, won, won ? _stars.GetStars(level, score) : 0, score));
        }
        return rows;
    }
}
