namespace Ligacoes.Game.Menus;

/// <summary>The player and their progress over every level, with the totals the page and the file show.</summary>
public sealed class ProgressReport
{
    public ProgressReport(string playerName, string playerAge, IReadOnlyList<LevelProgress> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        PlayerName = playerName ?? string.Empty;
        PlayerAge = playerAge ?? string.Empty;
        Levels = levels;
    }

    public string PlayerName { get; }

    public string PlayerAge { get; }

    public IReadOnlyList<LevelProgress> Levels { get; }

    public int LevelsWon => Levels.Count(l => l.Won);

    public int Stars => Levels.Sum(l => l.Stars);

    public int MaxStars => Levels.Count * 3;

    public int TotalScore => Levels.Sum(l => l.BestScore);
}
