using System.Runtime.CompilerServices;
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
    public void Swap(SceneObject first, SceneObject second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        backupG1 = first;
        backupG2 = second;
        var firstShape = ShapeOf(first);
        var secondShape = ShapeOf(second);
        (shapes[firstShape.Row, firstShape.Column], shapes[secondShape.Row, secondShape.Column]) =
            (shapes[secondShape.Row, secondShape.Column], shapes[firstShape.Row, firstShape.Column]);
        ShapeComponent.SwapColumnRow(firstShape, secondShape);
    }

    public void UndoSwap()
    {
        if (backupG1 is null || backupG2 is null) throw new InvalidOperationException("Backup is null");
        Swap(backupG1, backupG2);
    }

    /// <summary>Empties the piece's cell; the piece keeps its own row and column.</summary>
    public void Remove(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var shape = ShapeOf(piece);
        shapes[shape.Row, shape.Column] = null;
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
                for (int above = row + 1; above < rows; above++)
                {
                    var candidate = shapes[above, column];
                    if (candidate is null || IsDarkMatter(candidate)) continue;
                    shapes[row, column] = candidate;
                    shapes[above, column] = null;
                    if (above - row > collapseInfo.MaxDistance) collapseInfo.MaxDistance = above - row;
                    var shape = ShapeOf(candidate);
                    shape.Row = row;
                    shape.Column = column;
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

    // The error names the caller's argument: the parameter of the public operation that was given a non-piece.
    private static ShapeComponent ShapeOf(SceneObject piece, [CallerArgumentExpression(nameof(piece))] string? parameter = null) =>
        piece.GetComponent<ShapeComponent>() ?? throw new ArgumentException($"\"{piece.Name}\" is not a board piece (it has no Shape).", parameter);

    private static bool IsDarkMatter(SceneObject piece) => piece.GetComponent<DarkMatter>() is not null;
}
