using Ligacoes.Engine;
using ShapeComponent = Ligacoes.Game.Board.Shape;

namespace Ligacoes.Game.Board;

/// <summary>
/// The board's grid: [row, column], row 0 at the bottom. Every grid operation keeps each piece's
/// own Row and Column equal to the cell that holds it.
/// </summary>
public sealed class ShapesArray
{
    private readonly SceneObject?[,] shapes;
    private SceneObject? backupG1;
    private SceneObject? backupG2;

    public ShapesArray(int rows, int columns)
    {
        if (rows < 0) throw new ArgumentOutOfRangeException(nameof(rows));
        if (columns < 0) throw new ArgumentOutOfRangeException(nameof(columns));
        Shape = (rows, columns);
        shapes = new SceneObject?[rows, columns];
    }

    /// <summary>Grid size: x = rows, y = columns.</summary>
    public (int x, int y) Shape { get; private set; }

    public int Rows => Shape.x;

    public int Columns => Shape.y;

    public SceneObject? this[int row, int column]
    {
        get => shapes[row, column];
        set => shapes[row, column] = value;
    }

    /// <summary>Exchanges the cells of two pieces and their rows and columns; remembers them for <see cref="UndoSwap"/>.</summary>
    public void Swap(SceneObject g1, SceneObject g2)
    {
        ArgumentNullException.ThrowIfNull(g1);
        ArgumentNullException.ThrowIfNull(g2);
        backupG1 = g1;
        backupG2 = g2;
        var s1 = ShapeOf(g1);
        var s2 = ShapeOf(g2);
        int r1 = s1.Row, c1 = s1.Column, r2 = s2.Row, c2 = s2.Column;
        var temp = shapes[r1, c1];
        shapes[r1, c1] = shapes[r2, c2];
        shapes[r2, c2] = temp;
        ShapeComponent.SwapColumnRow(s1, s2);
    }

    public void UndoSwap()
    {
        if (backupG1 is null || backupG2 is null) throw new InvalidOperationException("Backup is null");
        Swap(backupG1, backupG2);
    }

    /// <summary>Empties the piece's cell; the piece keeps its own row and column.</summary>
    public void Remove(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var s = ShapeOf(item);
        shapes[s.Row, s.Column] = null;
    }

    /// <summary>
    /// Lets the pieces of the given columns fall into the empty cells below them, past dark matter
    /// (which never moves). The scene objects are not moved: the caller animates them.
    /// </summary>
    public AlteredCandyInfo Collapse(IEnumerable<int> columns)
    {
        ArgumentNullException.ThrowIfNull(columns);
        var collapseInfo = new AlteredCandyInfo();
        int rows = Shape.x;
        foreach (var column in columns)
        {
            for (int row = 0; row < rows - 1; row++)
            {
                if (shapes[row, column] is not null) continue;
                for (int row2 = row + 1; row2 < rows; row2++)
                {
                    var candidate = shapes[row2, column];
                    if (candidate is null || IsDarkMatter(candidate)) continue;
                    shapes[row, column] = candidate;
                    shapes[row2, column] = null;
                    if (row2 - row > collapseInfo.MaxDistance) collapseInfo.MaxDistance = row2 - row;
                    var s = ShapeOf(candidate);
                    s.Row = row;
                    s.Column = column;
                    collapseInfo.AddCandy(candidate);
                    break;
                }
            }
        }
        return collapseInfo;
    }

    /// <summary>The empty cells of a column, bottom first.</summary>
    public List<ShapeInfo> GetEmptyItemsOnColumn(int column)
    {
        var emptyItems = new List<ShapeInfo>();
        for (int row = 0; row < Shape.x; row++)
        {
            if (shapes[row, column] is null) emptyItems.Add(new ShapeInfo { Row = row, Column = column });
        }
        return emptyItems;
    }

    private static ShapeComponent ShapeOf(SceneObject go) =>
        go.GetComponent<ShapeComponent>() ?? throw new ArgumentException($"\"{go.Name}\" is not a board piece (it has no Shape).", nameof(go));

    private static bool IsDarkMatter(SceneObject go) => go.GetComponent<DarkMatter>() is not null;
}
