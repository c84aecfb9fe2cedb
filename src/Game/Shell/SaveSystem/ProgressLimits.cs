namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>What a saved record can truthfully hold: the level numbers the game has.</summary>
internal sealed class ProgressLimits
{
    private readonly HashSet<int>? _levels;

    public ProgressLimits(IEnumerable<int>? levels)
    {
        var known = levels?.Where(n => n >= 1).ToHashSet();
        _levels = known is { Count: > 0 } ? known : null;
        HighestLevel = _levels?.Max();
    }

    /// <summary>Limits when the level table is unknown: only what no table could allow is refused.</summary>
    public static ProgressLimits None { get; } = new(null);

    /// <summary>The last level of the game, or null when the levels are unknown.</summary>
    public int? HighestLevel { get; }

    /// <summary>Whether the game has a level of that number (any number from 1 when the levels are unknown).</summary>
    public bool IsLevel(int levelIndex) => levelIndex >= 1 && (_levels is null || _levels.Contains(levelIndex));
}
