namespace Ligacoes.Game.Board;

/// <summary>The game's threshold table: runs of three from the first level, runs of four on the last levels.</summary>
public static class GameTresholds
{
    /// <summary>First level whose runs need four pieces.</summary>
    public const int FourInARowFrom = 31;

    public static MatchTresholdsSO Create() => new(new[]
    {
        new MatchTresholdsSO.MatchTreshold(1, 3),
        new MatchTresholdsSO.MatchTreshold(FourInARowFrom, 4),
    });
}
