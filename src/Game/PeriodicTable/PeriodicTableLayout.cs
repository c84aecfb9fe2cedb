using System.Numerics;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.PeriodicTable;

/// <summary>
/// Where the cells of the drawn table lie, in canvas units measured from the table's top-left
/// corner (x to the right, y downwards): group numbers along the top, period numbers down the
/// left, the seven periods, a gap, then the lanthanides and actinides in drawing rows 9 and 10.
/// Eighteen columns fit the portrait canvas, so the cells are small and the details come on a press.
/// </summary>
public static class PeriodicTableLayout
{
    public const int Columns = 18;
    public const float PitchX = 55f;
    public const float PitchY = 72f;
    public const float CellWidth = 52f;
    public const float CellHeight = 69f;
    public const float LabelColumn = 34f;
    public const float HeaderRow = 30f;
    public const float FBlockGap = 22f;

    public static float Width => LabelColumn + Columns * PitchX;

    public static float Height => HeaderRow + 9 * PitchY + FBlockGap;

    /// <summary>Top-left corner of the cell in drawing row <paramref name="row"/> (1 to 7, 9, 10) and column (1 to 18).</summary>
    public static Vector2 CellTopLeft(int row, int column)
    {
        if (row is < 1 or > 10 or 8) throw new ArgumentOutOfRangeException(nameof(row), row, "Cells are drawn in rows 1 to 7, 9 and 10.");
        if (column is < 1 or > Columns) throw new ArgumentOutOfRangeException(nameof(column), column, "Cells are drawn in columns 1 to 18.");
        float x = LabelColumn + (column - 1) * PitchX;
        float y = row <= 7
            ? HeaderRow + (row - 1) * PitchY
            : HeaderRow + 7 * PitchY + FBlockGap + (row - 9) * PitchY;
        return new Vector2(x, y);
    }

    /// <summary>The main table's empty cells that point to the f block below.</summary>
    public static readonly IReadOnlyList<(int Row, int Column, string Text, ElementCategory Category)> FBlockMarkers =
    [
        (6, 3, "57-\n71", ElementCategory.Lanthanide),
        (7, 3, "89-\n103", ElementCategory.Actinide),
    ];
}
