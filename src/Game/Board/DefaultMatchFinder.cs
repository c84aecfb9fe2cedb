using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>
/// Horizontal and vertical runs through a piece, at least as long as the level's threshold; a run
/// that holds a bonus piece widens to its whole row or column (dark matter excepted).
/// </summary>
public sealed class DefaultMatchFinder : IMatchFinder
{
    private readonly ShapesArray _shapes;
    private readonly LevelSettings _levelSettings;
    private readonly MatchTresholdsSO _matchManager;

    public DefaultMatchFinder(ShapesArray shapes, LevelSettings levelSettings, MatchTresholdsSO matchManager)
    {
        _shapes = shapes ?? throw new ArgumentNullException(nameof(shapes));
        _levelSettings = levelSettings ?? throw new ArgumentNullException(nameof(levelSettings));
        _matchManager = matchManager ?? throw new ArgumentNullException(nameof(matchManager));
        MatchesTreshold = _matchManager.GetCurrentTreshold();
    }

    public int MatchesTreshold { get; private set; }

    public IEnumerable<SceneObject> GetMatches(IEnumerable<SceneObject> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var matches = new List<SceneObject>();
        foreach (var piece in pieces) matches.AddRange(GetMatches(piece).MatchedCandy);
        return matches.Distinct().ToList();
    }

    public MatchesInfo GetMatches(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var matchesInfo = new MatchesInfo();

        var horizontalMatches = GetMatchesHorizontally(piece);
        if (ContainsDestroyRowColumnBonus(horizontalMatches))
        {
            horizontalMatches = GetEntireRow(piece);
            matchesInfo.BonusesContained |= BonusType.DestroyWholeRowColumn;
        }
        matchesInfo.AddObjectRange(horizontalMatches);

        var verticalMatches = GetMatchesVertically(piece);
        if (ContainsDestroyRowColumnBonus(verticalMatches))
        {
            verticalMatches = GetEntireColumn(piece);
            matchesInfo.BonusesContained |= BonusType.DestroyWholeRowColumn;
        }
        matchesInfo.AddObjectRange(verticalMatches);

        return matchesInfo;
    }

    private bool ContainsDestroyRowColumnBonus(List<SceneObject> matches)
    {
        if (matches.Count < MatchesTreshold) return false;
        foreach (var piece in matches)
        {
            var shape = piece.GetComponent<Shape>();
            if (shape is not null && BonusTypeUtilities.ContainsDestroyWholeRowColumn(shape.Bonus)) return true;
        }
        return false;
    }

    private List<SceneObject> GetEntireRow(SceneObject piece)
    {
        var matches = new List<SceneObject>();
        int row = ShapeOf(piece).Row;
        for (int column = 0; column < _levelSettings.Columns; column++)
        {
            var cell = _shapes[row, column];
            if (cell is null || IsDarkMatter(cell)) continue;
            matches.Add(cell);
        }
        return matches;
    }

    private List<SceneObject> GetEntireColumn(SceneObject piece)
    {
        var matches = new List<SceneObject>();
        int column = ShapeOf(piece).Column;
        for (int row = 0; row < _levelSettings.Rows; row++)
        {
            var cell = _shapes[row, column];
            if (cell is null || IsDarkMatter(cell)) continue;
            matches.Add(cell);
        }
        return matches;
    }

    private List<SceneObject> GetMatchesHorizontally(SceneObject piece)
    {
        var matches = new List<SceneObject> { piece };
        var shape = ShapeOf(piece);
        int row = shape.Row, column = shape.Column;
        for (int c = column - 1; c >= 0; c--)
        {
            var cell = _shapes[row, c];
            if (cell is null || !Continues(cell, shape)) break;
            matches.Add(cell);
        }
        for (int c = column + 1; c < _levelSettings.Columns; c++)
        {
            var cell = _shapes[row, c];
            if (cell is null || !Continues(cell, shape)) break;
            matches.Add(cell);
        }
        if (matches.Count < MatchesTreshold) matches.Clear();
        return matches.Distinct().ToList();
    }

    private List<SceneObject> GetMatchesVertically(SceneObject piece)
    {
        var matches = new List<SceneObject> { piece };
        var shape = ShapeOf(piece);
        int row = shape.Row, column = shape.Column;
        for (int r = row - 1; r >= 0; r--)
        {
            var cell = _shapes[r, column];
            if (cell is null || !Continues(cell, shape)) break;
            matches.Add(cell);
        }
        for (int r = row + 1; r < _levelSettings.Rows; r++)
        {
            var cell = _shapes[r, column];
            if (cell is null || !Continues(cell, shape)) break;
            matches.Add(cell);
        }
        if (matches.Count < MatchesTreshold) matches.Clear();
        return matches.Distinct().ToList();
    }

    // A neighbour continues the run when it reports the same type as the run's own piece.
    private static bool Continues(SceneObject neighbour, Shape of)
    {
        var shape = neighbour.GetComponent<Shape>();
        return shape is not null && shape.IsSameType(of);
    }

    // Every caller passes on the piece GetMatches was given, so the error names its parameter.
    private static Shape ShapeOf(SceneObject piece) =>
        piece.GetComponent<Shape>() ?? throw new ArgumentException($"\"{piece.Name}\" is not a board piece (it has no Shape).", nameof(piece));

    private static bool IsDarkMatter(SceneObject piece) => piece.GetComponent<DarkMatter>() is not null;
}
