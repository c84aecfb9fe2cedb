namespace Ligacoes.Game.Levels;

/// <summary>Rates a score of a level with 0 to 3 stars.</summary>
public interface IStarProvider
{
    int GetStars(Level level, int score);
}
