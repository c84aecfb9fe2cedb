using System.Runtime.CompilerServices;
using Ligacoes.Engine;
using Ligacoes.Game.Board.Model;
using ShapeComponent = Ligacoes.Game.Board.Shape;

namespace Ligacoes.Game.Board;

/// <summary>
/// The board's grid: [row, column], row 0 at the bottom. The cells' contents live in a
/// <see cref="BoardModel"/> (plain data); the grid holds the pieces that show them, and every grid
/// operation changes both, keeping each piece's own Row and Column equal to the cell that holds it.
/// A piece put in a cell is read into the model; a piece in a cell that changes its bonus or its
/// kind tells the grid.
/// </summary>
public sealed class ShapesArray
{
    private readonly SceneObject?[] shapes;
    private readonly ShapeComponent?[] _shapeOf;
    private readonly BoardModel _model;
    private SceneObject? backupG1;
    private SceneObject? backupG2;

    public ShapesArray(int rows, int columns)
    {
        if (rows < 0) throw new ArgumentOutOfRangeException(nameof(rows));
        if (columns < 0) throw new ArgumentOutOfRangeException(nameof(columns));
        Shape = (rows, columns);
        shapes = new SceneObject?[rows * columns];
        _shapeOf = new ShapeComponent?[rows * columns];
        _model = new BoardModel(rows, columns);
    }

    /// <summary>Grid size: x = rows, y = columns.</summary>
    public (int x, int y) Shape { get; private set; }

    public int Rows => Shape.x;

    public int Columns => Shape.y;

    /// <summary>The board as data: what every cell holds, its matches and its possible moves.</summary>
    public BoardModel Model => _model;

    public SceneObject? this[int row, int column]
    {
        get => shapes[CellOf(row, column)];
        set
        {
            int cell = CellOf(row, column);
            var shape = value?.GetComponent<ShapeComponent>();
            shapes[cell] = value;
            _shapeOf[cell] = shape;
            if (shape is not null) shape.Grid = this;
            ReadIntoModel(cell, value, shape);
        }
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
        int a = CellOf(firstShape.Row, firstShape.Column), b = CellOf(secondShape.Row, secondShape.Column);
        (shapes[a], shapes[b]) = (shapes[b], shapes[a]);
        (_shapeOf[a], _shapeOf[b]) = (_shapeOf[b], _shapeOf[a]);
        _model.Swap(a, b);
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
        int cell = CellOf(shape.Row, shape.Column);
        shapes[cell] = null;
        _shapeOf[cell] = null;
        _model.Clear(cell);
    }

    /// <summary>
    /// Lets the pieces of the given columns fall into the empty cells below them, past dark matter
    /// (which never moves). The scene objects are not moved: the caller animates them.
    /// </summary>
    public AlteredCandyInfo Collapse(IEnumerable<int> columns)
    {
        ArgumentNullException.ThrowIfNull(columns);
        var collapseInfo = new AlteredCandyInfo();
        var moves = new List<CellMove>();
        foreach (var column in columns)
        {
            if ((uint)column >= (uint)Columns) throw new ArgumentOutOfRangeException(nameof(columns), $"The board has no column {column}.");
            moves.Clear();
            int distance = _model.CollapseColumn(column, moves);
            if (distance > collapseInfo.MaxDistance) collapseInfo.MaxDistance = distance;
            ApplyMoves(moves);
            foreach (var move in moves) collapseInfo.AddCandy(shapes[move.To]!);
        }
        return collapseInfo;
    }

    /// <summary>The empty cells of a column, bottom first.</summary>
    public List<ShapeInfo> GetEmptyItemsOnColumn(int column)
    {
        if ((uint)column >= (uint)Columns) throw new ArgumentOutOfRangeException(nameof(column));
        var emptyItems = new List<ShapeInfo>();
        for (int row = 0; row < Shape.x; row++)
        {
            if (_model.IsEmpty(row * Columns + column)) emptyItems.Add(new ShapeInfo { Row = row, Column = column });
        }
        return emptyItems;
    }

    // ---- for the board driver: cells by index, the model already changed -------------------------

    /// <summary>The piece in a cell (by index), or null.</summary>
    internal SceneObject? PieceAt(int cell) => shapes[cell];

    internal ShapeComponent? ShapeAt(int cell) => _shapeOf[cell];

    /// <summary>Shows a cell that the model has just filled with <paramref name="piece"/>.</summary>
    internal void Show(int cell, SceneObject piece, ShapeComponent shape)
    {
        shapes[cell] = piece;
        _shapeOf[cell] = shape;
        shape.Grid = this;
    }

    /// <summary>Forgets the piece of a cell the model has just emptied.</summary>
    internal void Forget(int cell)
    {
        shapes[cell] = null;
        _shapeOf[cell] = null;
    }

    /// <summary>Moves the pieces the way the model's collapse moved its cells.</summary>
    internal void ApplyMoves(IReadOnlyList<CellMove> moves)
    {
        for (int i = 0; i < moves.Count; i++)
        {
            var (from, to) = moves[i];
            shapes[to] = shapes[from];
            _shapeOf[to] = _shapeOf[from];
            shapes[from] = null;
            _shapeOf[from] = null;
            if (_shapeOf[to] is { } shape)
            {
                shape.Row = to / Columns;
                shape.Column = to % Columns;
            }
        }
    }

    /// <summary>Moves the pieces the way the model's reshuffle moved its cells (each piece to one new cell).</summary>
    internal void ApplyRearrangement(IReadOnlyList<CellMove> moves)
    {
        var pieces = new SceneObject?[moves.Count];
        var views = new ShapeComponent?[moves.Count];
        for (int i = 0; i < moves.Count; i++)
        {
            pieces[i] = shapes[moves[i].From];
            views[i] = _shapeOf[moves[i].From];
        }
        for (int i = 0; i < moves.Count; i++)
        {
            int to = moves[i].To;
            shapes[to] = pieces[i];
            _shapeOf[to] = views[i];
            if (views[i] is { } shape)
            {
                shape.Row = to / Columns;
                shape.Column = to % Columns;
            }
        }
    }

    /// <summary>A piece in a cell changed its kind, molecule or bonus: the model learns it.</summary>
    internal void PieceChanged(ShapeComponent shape)
    {
        if ((uint)shape.Row >= (uint)Rows || (uint)shape.Column >= (uint)Columns) return;
        int cell = shape.Row * Columns + shape.Column;
        if (!ReferenceEquals(_shapeOf[cell], shape)) return;
        ReadIntoModel(cell, shapes[cell], shape);
    }

    private void ReadIntoModel(int cell, SceneObject? piece, ShapeComponent? shape)
    {
        if (piece is null) _model.Clear(cell);
        else if (shape is DarkMatter) _model.SetDarkMatter(cell);
        else _model.SetPiece(cell, shape?.BondAsset, shape?.Molecule, shape?.Bonus ?? BonusType.None);
    }

    /// <summary>The cell a piece says it stands in.</summary>
    internal int CellOf(ShapeComponent shape) => CellOf(shape.Row, shape.Column);

    private int CellOf(int row, int column)
    {
        if ((uint)row >= (uint)Rows) throw new IndexOutOfRangeException($"Row {row} is outside the board's {Rows} rows.");
        if ((uint)column >= (uint)Columns) throw new IndexOutOfRangeException($"Column {column} is outside the board's {Columns} columns.");
        return row * Columns + column;
    }

    // The error names the caller's argument: the parameter of the public operation that was given a non-piece.
    private static ShapeComponent ShapeOf(SceneObject piece, [CallerArgumentExpression(nameof(piece))] string? parameter = null) =>
        piece.GetComponent<ShapeComponent>() ?? throw new ArgumentException($"\"{piece.Name}\" is not a board piece (it has no Shape).", parameter);
}
