using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Tutorial;

/// <summary>
/// Shows one possible move on the tutorial board: the three pieces are lit through holes in the
/// overlay, and a hand slides from the piece that has to move to the cell it must be swapped into,
/// over and over, until the tip is stopped.
/// </summary>
public sealed class TutorialMatchTip : Component
{
    public const float FadeSeconds = 0.5f;
    public const float MoveSeconds = 1f;

    /// <summary>One hole per piece of the tip; holes beyond the pieces are left as they are.</summary>
    public CutoutHole[] _highlights = Array.Empty<CutoutHole>();

    /// <summary>Size of a hole relative to the piece's image.</summary>
    public float _holeSizeFactor = 1.1f;

    public int _startingRow;

    /// <summary>The hand pointer: an interface object with an image, on the overlay's canvas.</summary>
    public SceneObject? _hand;

    public ShapesArray? _grid;

    public List<SceneObject> _potentialMatches = new();

    private Sequence? _handLoop;

    /// <summary>The cell the hand slides to, or null when it stays on the last piece.</summary>
    public (int Row, int Column)? HandTargetCell { get; private set; }

    protected override bool WantsUpdates => false;

    public void CheckPotentialMatches()
    {
        _grid ??= SceneObject.FindFirst<ShapesManager>()?.Shapes;
        if (_grid is null) return;
        var found = Utilities.GetPotentialMatches(_grid, _startingRow);
        if (found is null || found.Count == 0) return;
        _potentialMatches = found;
        for (int i = 0; i < _potentialMatches.Count && i < _highlights.Length; i++)
        {
            var piece = _potentialMatches[i];
            var size = piece.GetComponent<SpriteRenderer>()?.Size ?? Vector2.One;
            _highlights[i].FollowWorld(piece, size * _holeSizeFactor);
        }
        PlaceHand();
    }

    public void StopChecking()
    {
        _hand?.SetActive(false);
        _handLoop?.Kill();
        _handLoop = null;
        if (_hand is not null)
        {
            _hand.GetComponent<RectTransform>()?.KillTweens();
            _hand.GetComponent<Image>()?.KillTweens();
        }
    }

    /// <summary>
    /// The cell the last piece of a tip must be swapped into, from where the first and last pieces
    /// stand (the search's order: the two standing together first, the one to move last).
    /// </summary>
    public static (int Row, int Column)? HandTarget((int Row, int Column) first, (int Row, int Column) second, (int Row, int Column) last)
    {
        int dRow = first.Row - last.Row, dCol = first.Column - last.Column;
        return (dRow, dCol) switch
        {
            (1, 1) => first.Row == second.Row ? (last.Row + 1, last.Column) : (last.Row, last.Column + 1),
            (-1, 1) => (last.Row - 1, last.Column),
            (1, -2) => (last.Row + 1, last.Column),
            (-1, -2) => (last.Row - 1, last.Column),
            (0, -3) => (last.Row, last.Column - 1),
            (0, 2) => (last.Row, last.Column + 1),
            (1, -1) => (last.Row, last.Column - 1),
            (-2, 1) => (last.Row, last.Column + 1),
            (-2, -1) => (last.Row, last.Column - 1),
            (-3, 0) => (last.Row - 1, last.Column),
            (2, 0) => (last.Row + 1, last.Column),
            _ => null,
        };
    }

    private void PlaceHand()
    {
        if (_hand is null || _grid is null) return;
        var first = _potentialMatches[0].GetComponent<Shape>();
        var second = _potentialMatches.Count > 1 ? _potentialMatches[1].GetComponent<Shape>() : first;
        var last = _potentialMatches[^1].GetComponent<Shape>();
        if (first is null || second is null || last is null) return;

        var rect = _hand.GetComponent<RectTransform>();
        var image = _hand.GetComponent<Image>();
        _handLoop?.Kill();
        var start = CanvasPointOf(rect, last.SceneObject);
        if (rect is not null && start is { } from) rect.AnchoredPosition = from;
        _hand.SetActive(true);

        HandTargetCell = HandTarget((first.Row, first.Column), (second.Row, second.Column), (last.Row, last.Column));
        if (HandTargetCell is not { } cell || rect is null || image is null || start is null) return;
        if (cell.Row < 0 || cell.Column < 0 || cell.Row >= _grid.Rows || cell.Column >= _grid.Columns) return;
        var targetPiece = _grid[cell.Row, cell.Column];
        if (targetPiece is null || CanvasPointOf(rect, targetPiece) is not { } to) return;

        image.Color = image.Color with { A = 0f };
        _handLoop = Tween.Sequence(_hand)
            .Append(image.TweenAlpha(1f, FadeSeconds))
            .Append(rect.TweenAnchoredPosition(to, MoveSeconds))
            .SetLoops(-1, LoopType.Restart);
    }

    // A world position as the hand's anchored position (the hand is anchored at its parent's bottom-left corner).
    private static Vector2? CanvasPointOf(RectTransform? hand, SceneObject piece)
    {
        var canvas = hand?.Canvas;
        if (hand is null || canvas is null) return null;
        if (CutoutHole.WorldToCanvas(canvas, new Vector2(piece.Position.X, piece.Position.Y), Vector2.Zero) is not { } point) return null;
        var parent = hand.SceneObject.Parent?.GetComponent<RectTransform>();
        return point.Center - (parent?.CanvasRect.Min ?? Vector2.Zero);
    }
}
