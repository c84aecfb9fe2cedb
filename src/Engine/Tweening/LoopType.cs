namespace Ligacoes.Engine;

/// <summary>How a looping tween starts its next play.</summary>
public enum LoopType
{
    /// <summary>Every play runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Plays alternate: forward, then backward (the same curve reversed in time), and so on.</summary>
    Yoyo,
}
