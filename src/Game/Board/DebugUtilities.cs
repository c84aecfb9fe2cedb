/*
 * Renders a fixed window of Constants.Rows by Constants.Columns cells as text, one line per row,
 * whatever size the grid has.
 */
using System.Globalization;
using System.Text;
using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>A text dump of the grid for the board's diagnostic label.</summary>
public static class DebugUtilities
{
    public static string GetArrayContents(ShapesArray shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var sb = new StringBuilder();
        // Row 0 is the lowest row on the board, so counting down prints the rows as they appear on
        // screen.
        for (int row = Constants.Rows - 1; row >= 0; row--)
        {
            for (int column = 0; column < Constants.Columns; column++)
            {
                // The bounds test comes before the indexer: on a five-row grid, row 5 prints as
                // NULL instead of being looked up.
                SceneObject? cell = row < shapes.Rows && column < shapes.Columns ? shapes[row, column] : null;
                var shape = cell?.GetComponent<Shape>();
                if (shape is null)
                {
                    sb.Append("NULL  |");
                }
                else
                {
                    // The coordinates are the piece's own, not the loop's, so a piece whose stored
                    // position disagrees with its cell shows up here.
                    sb.Append(shape.Row.ToString("D2", CultureInfo.InvariantCulture))
                        .Append('-')
                        .Append(shape.Column.ToString("D2", CultureInfo.InvariantCulture))
                        .Append(shape.Molecule?.molecule ?? string.Empty)
                        .Append(BonusTypeUtilities.ContainsDestroyWholeRowColumn(shape.Bonus) ? "B" : " ")
                        .Append(" | ");
                }
            }
            sb.Append(Environment.NewLine);
        }
        return sb.ToString();
    }
}
