using Ligacoes.Engine;

namespace Ligacoes.Game;

/// <summary>
/// The level flow of the game scene. For now it holds the number of the level to play, which level
/// selection sets and the threshold table reads.
/// </summary>
public class LevelManager : Component
{
    private static readonly HostLocal<int> _currentLevel = new(0);

    /// <summary>The number (levelIndex) of the level to play; 0 when the process starts.</summary>
    public static int CurrentLevel
    {
        get => _currentLevel.Value;
        set => _currentLevel.Value = value;
    }
}
