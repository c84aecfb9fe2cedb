namespace Ligacoes.Game.Levels;

/// <summary>Why a level was lost, as the end-of-level popup tells the player.</summary>
public enum LossReason
{
    /// <summary>Every swap was spent.</summary>
    OutOfSwaps,

    /// <summary>Swaps are left, but fewer than the bonds the missions still need.</summary>
    NotEnoughSwaps,
}
