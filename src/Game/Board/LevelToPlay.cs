using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>
/// The number of the level to play, kept here so the board can choose its match threshold by it;
/// the level flow owns it and publishes it as <c>LevelManager.CurrentLevel</c>.
/// </summary>
public static class LevelToPlay
{
    private static readonly HostLocal<int> _index = new(0);

    /// <summary>The level number; 0 when the host starts.</summary>
    public static int Index
    {
        get => _index.Value;
        set => _index.Value = value;
    }
}
