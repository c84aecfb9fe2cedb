namespace Ligacoes.Game.Levels;

/// <summary>The one star rule: below the second-star score one star, below the third two, else three.</summary>
public sealed class StarProvider : IStarProvider
{
    private readonly int _minStars;

    /// <param name="minStars">Stars given to a score of 0 or less (1 for a won level's popup).</param>
    public StarProvider(int minStars) => _minStars = minStars;

    public int GetStars(Level level, int score)
    {
        ArgumentNullException.ThrowIfNull(level);
        int secondStar = level.pointsToSecondStar, thirdStar = level.pointsToThirdStar;
        if (score >= 1 && score < secondStar) return 1;
        if (score >= secondStar && score < thirdStar) return 2;
        if (score < thirdStar) return _minStars;
        return 3;
    }
}
