namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// How a field of the player record is combined with the record on disk when a copy of the game
/// saves, so that two copies (or one copy and a file changed under it) never undo each other's
/// progress. Every field of <see cref="PlayerData"/> names its rule in <see cref="PlayerDataFields"/>.
/// </summary>
public enum MergeRule
{
    /// <summary>
    /// The latest change wins: the saving copy's value when it changed it since it last read or
    /// wrote the file, otherwise the value on disk (another copy's newer choice). Settings, names.
    /// </summary>
    LatestChange,

    /// <summary>The larger of the two numbers: progress only grows.</summary>
    Highest,

    /// <summary>True once either side is true: something that has happened stays done.</summary>
    OnceTrue,

    /// <summary>False once either side is false: a "not yet" flag that, once cleared, stays cleared.</summary>
    OnceFalse,

    /// <summary>Every level of either side, each with its better score.</summary>
    BestPerLevel,

    /// <summary>Every entry of either side, the disk's order first.</summary>
    Union,
}
