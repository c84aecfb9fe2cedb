namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>The best score reached in one level.</summary>
public sealed class LevelScore
{
    public int levelIndex;
    public int score;

    public LevelScore(int levelIndex, int score)
    {
        this.levelIndex = levelIndex;
        this.score = score;
    }
}
