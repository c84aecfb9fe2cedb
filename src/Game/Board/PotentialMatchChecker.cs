using System.Collections;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Board;

/// <summary>
/// Shows the player a possible move after a while without a match: three pieces pulse (shrink to
/// three quarters and back) until the next match. The wait restarts with every "match" event and
/// after a reshuffle. Sits on the board driver's object, whose grid it searches: with the six
/// patterns of three on levels of three, and on levels that need longer runs (which the patterns
/// cannot find) a swap from the exact list of working swaps, whose run then pulses.
/// </summary>
public sealed class PotentialMatchChecker : Component
{
    /// <summary>Scale the hinted pieces shrink to, as a share of their own.</summary>
    public const float PulseScale = 0.75f;

    /// <summary>Seconds of each half of a pulse (shrink, then grow back).</summary>
    public const float PulseHalfDuration = 0.75f;

    private Routine? _checkPotentialMatchesRoutine;
    private List<SceneObject>? _potentialMatches;
    private List<Sequence>? _animationSequences;
    private ShapesArray? _grid;
    private Vector3 _originalScale = Vector3.One;
    private Action<EventParameters>? _onMatch;
    private Action? _onReshuffled;
    private ShapesManager? _board;
    private readonly List<Board.Model.BoardSwap> _swaps = new();
    private Board.Model.CellList? _run;

    /// <summary>The pieces hinted now (three), or null.</summary>
    public IReadOnlyList<SceneObject>? PotentialMatches => _potentialMatches;

    /// <summary>True while a hint wait is pending.</summary>
    public bool IsWaiting => _checkPotentialMatchesRoutine is { IsRunning: true };

    /// <summary>True while pieces pulse.</summary>
    public bool IsShowingHint => _animationSequences is { Count: > 0 } sequences && sequences.Exists(s => s.IsActive);

    protected override bool WantsUpdates => false;

    protected override void OnEnable()
    {
        _onMatch ??= StartCheckForPotentialMatches;
        EventsManager.GetInstance()?.AddListener(ShapesManager.MatchEvent, _onMatch);
        // The pieces a hint pulses have moved after a reshuffle: the wait starts again.
        _board ??= GetComponent<ShapesManager>();
        _onReshuffled ??= () => StartCheckForPotentialMatches(null);
        if (_board is not null) _board.Reshuffled += _onReshuffled;
    }

    // Paired with the registration on enabling, so a checker that is disabled and enabled again
    // is still registered once.
    protected override void OnDisable()
    {
        if (_onMatch is not null) EventsManager.GetInstance()?.RemoveListener(ShapesManager.MatchEvent, _onMatch);
        if (_board is not null && _onReshuffled is not null) _board.Reshuffled -= _onReshuffled;
    }

    protected override void Start()
    {
        _animationSequences = new List<Sequence>();
        StartCheckForPotentialMatches(null);
    }

    private void StartCheckForPotentialMatches(EventParameters? ep)
    {
        StopCheckForPotentialMatches();
        _checkPotentialMatchesRoutine = StartRoutine(CheckPotentialMatches());
    }

    private void StopCheckForPotentialMatches()
    {
        if (_animationSequences is not null)
        {
            foreach (var sequence in _animationSequences) sequence.Kill();
            _animationSequences = new List<Sequence>();
        }
        if (_checkPotentialMatchesRoutine is not null) StopRoutine(_checkPotentialMatchesRoutine);
        _checkPotentialMatchesRoutine = null;
        ResetOpacityOnPotentialMatches();
    }

    /// <summary>Puts the hinted pieces back at their own scale (the name is historical: it restores scale).</summary>
    private void ResetOpacityOnPotentialMatches()
    {
        if (_potentialMatches is null) return;
        // A hinted piece that is gone is passed over: the pieces after it must not stay shrunk.
        foreach (var piece in _potentialMatches)
        {
            if (piece == null) continue;
            piece.LocalScale = _originalScale;
        }
        _potentialMatches = null;
    }

    private IEnumerator CheckPotentialMatches()
    {
        yield return new WaitForSeconds(Constants.WaitBeforePotentialMatchesCheck);
        // The board driver's current grid: a board rebuilt in the same scene replaces it.
        _grid = GetComponent<ShapesManager>()?.Shapes ?? _grid;
        if (_grid is null) yield break;
        _potentialMatches = _grid.Model.Threshold > 3 ? FromTheExactList(_grid) : Utilities.GetPotentialMatches(_grid, 0);
        if (_potentialMatches is null) yield break;
        _animationSequences ??= new List<Sequence>();
        _animationSequences.AddRange(GetSequences(_potentialMatches));
    }

    // One working swap drawn from all of them, shown by the pieces of the run it would make.
    private List<SceneObject>? FromTheExactList(ShapesArray grid)
    {
        var model = grid.Model;
        if (model.GetMatchingSwaps(_swaps) == 0) return null;
        var swap = _swaps[GameRandom.Range(0, _swaps.Count)];
        if (_run is null || _run.Capacity != model.CellCount) _run = new Board.Model.CellList(model.CellCount);
        model.RunOfSwap(swap, _run);
        var pieces = new List<SceneObject>(_run.Count);
        for (int i = 0; i < _run.Count; i++)
        {
            if (grid.PieceAt(_run[i]) is { } piece) pieces.Add(piece);
        }
        return pieces.Count > 0 ? pieces : null;
    }

    private List<Sequence> GetSequences(IEnumerable<SceneObject> potentialMatches)
    {
        var sequences = new List<Sequence>();
        foreach (var piece in potentialMatches)
        {
            _originalScale = piece.LocalScale;
            var sequence = Tween.Sequence(piece)
                .Append(piece.TweenScale(_originalScale * PulseScale, PulseHalfDuration))
                .Append(piece.TweenScale(_originalScale, PulseHalfDuration))
                .SetLoops(-1, LoopType.Yoyo);
            sequences.Add(sequence);
        }
        return sequences;
    }
}
