namespace Ligacoes.Game.Board;

/// <summary>
/// What the board reads of the level it plays: its size, how much dark matter it may hold, the swaps
/// it starts with and the points a match earns. The level record answers it, so the board never
/// needs the rest of a level (missions, stars, buffs).
/// </summary>
public interface IBoardLevel
{
    int Rows { get; }

    int Columns { get; }

    int MaxBlockedSlots { get; }

    int AvailableMoves { get; }

    int PointsPerMatch3 { get; }

    int PointsPerCombo { get; }
}
