/*
 * Finds matches by turning pieces into cell numbers, letting the grid's model collect the cells of
 * their runs, and turning those cells back into pieces. Both searches fill the same cell buffer
 * and clear it first, so one finder must not run two searches at once.
 */
using System.Runtime.CompilerServices;
using Ligacoes.Engine;
using Ligacoes.Game.Board.Model;

namespace Ligacoes.Game.Board;

/// <summary>
/// Horizontal and vertical runs through a piece, at least as long as the level's threshold; a run
/// that holds a bonus piece widens to its whole row or column (dark matter excepted). The runs are
/// found on the grid's model; the answer names the grid's pieces.
/// </summary>
public sealed class DefaultMatchFinder : IMatchFinder
{
    private readonly ShapesArray _shapes;
    private readonly LevelSettings _levelSettings;
    private readonly MatchTresholdsSO _matchManager;
    private readonly CellList _cells;

    public DefaultMatchFinder(ShapesArray shapes, LevelSettings levelSettings, MatchTresholdsSO matchManager)
    {
        _shapes = shapes ?? throw new ArgumentNullException(nameof(shapes));
        _levelSettings = levelSettings ?? throw new ArgumentNullException(nameof(levelSettings));
        _matchManager = matchManager ?? throw new ArgumentNullException(nameof(matchManager));
        // Read once, so a finder keeps this threshold even if the level's value changes later.
        MatchesTreshold = _matchManager.GetCurrentTreshold();
        _cells = new CellList(shapes.Model.CellCount);
    }

    public int MatchesTreshold { get; private set; }

    public IEnumerable<SceneObject> GetMatches(IEnumerable<SceneObject> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        _cells.Clear();
        foreach (var piece in pieces) _shapes.Model.AddMatchesThrough(CellOf(piece), MatchesTreshold, _cells);
        // The answer is a new list, so the next search can clear the buffer without emptying it.
        return Pieces(_cells);
    }

    public MatchesInfo GetMatches(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        _cells.Clear();
        // This initializer runs the search, so the buffer is filled before the loop below reads
        // it.
        var matchesInfo = new MatchesInfo { BonusesContained = _shapes.Model.AddMatchesThrough(CellOf(piece), MatchesTreshold, _cells) };
        for (int i = 0; i < _cells.Count; i++) matchesInfo.AddObject(_shapes.PieceAt(_cells[i])!);
        return matchesInfo;
    }

    private List<SceneObject> Pieces(CellList cells)
    {
        var pieces = new List<SceneObject>(cells.Count);
        for (int i = 0; i < cells.Count; i++) pieces.Add(_shapes.PieceAt(cells[i])!);
        return pieces;
    }

    private int CellOf(SceneObject piece, [CallerArgumentExpression(nameof(piece))] string? parameter = null)
    {
        var shape = piece.GetComponent<Shape>() ?? throw new ArgumentException($"\"{piece.Name}\" is not a board piece (it has no Shape).", parameter);
        // The casts turn a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)shape.Row >= (uint)_shapes.Rows || (uint)shape.Column >= (uint)_shapes.Columns)
        {
            throw new ArgumentException($"\"{piece.Name}\" stands in ({shape.Row}, {shape.Column}), outside the board.", parameter);
        }
        // Cells are numbered row by row: with 6 columns, row 2, column 3 is 15. Unchecked, column
        // 6 would give 18, the first cell of row 3.
        return shape.Row * _shapes.Columns + shape.Column;
    }
}
