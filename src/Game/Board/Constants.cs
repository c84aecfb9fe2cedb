namespace Ligacoes.Game.Board;

/// <summary>Fixed values of the board (durations in seconds of game time).</summary>
public static class Constants
{
    /// <summary>Size of the jelly grid and of the diagnostic dump; the board's own size comes from the level.</summary>
    public static readonly int Rows = 6;

    public static readonly int Columns = 6;

    /// <summary>Swap and swap-back moves, and the wait after each.</summary>
    public static readonly float AnimationDuration = 0.2f;

    /// <summary>Fall time per cell of the longest fall of one collapse.</summary>
    public static readonly float MoveAnimationMinDuration = 0.05f;

    /// <summary>Lifetime of the effect a removed piece leaves behind.</summary>
    public static readonly float ExplosionDuration = 0.3f;

    /// <summary>Idle time before a possible move is hinted.</summary>
    public static readonly float WaitBeforePotentialMatchesCheck = 10f;

    /// <summary>Jelly cells placed when jellies are enabled.</summary>
    public static readonly int totalJellys = 10;
}
