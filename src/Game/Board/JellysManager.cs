using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>Chooses the jelly cells: ten distinct cells of the fixed 6 × 6 jelly grid.</summary>
public static class JellysManager
{
    /// <summary>A [row, column] grid of flags with exactly <see cref="Constants.totalJellys"/> set.</summary>
    public static bool[,] GetRandomPositions()
    {
        var hasJelly = new bool[Constants.Rows, Constants.Columns];
        int placed = 0;
        int target = Math.Min(Constants.totalJellys, Constants.Rows * Constants.Columns);
        while (placed < target)
        {
            var (row, column) = GetRandomPosition();
            if (hasJelly[row, column]) continue;
            hasJelly[row, column] = true;
            placed++;
        }
        return hasJelly;
    }

    private static (int row, int column) GetRandomPosition() =>
        (GameRandom.Range(0, Constants.Rows), GameRandom.Range(0, Constants.Columns));
}
