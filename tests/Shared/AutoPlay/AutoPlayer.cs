using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Testing.AutoPlay;

/// <summary>
/// Plays a level the way a player who follows the hints would: it takes the possible moves of the
/// hint search, tries each on the grid with the board's own match finder, and drags the best one
/// with the pointer, through the real swap input. After every turn it checks the board and the
/// counters and throws <see cref="AutoPlayViolation"/> at the first rule that does not hold:
/// every cell filled with a live piece that knows its cell and stands on it; dark matter never
/// moved; one swap counted and announced per turn; the score grown exactly by the level's points
/// for the passes of the turn (and what the match's listeners add, as the caller says); a match
/// exactly when the finder predicted one, with the predicted pieces.
/// </summary>
public sealed class AutoPlayer : IDisposable
{
    private readonly GameHost _host;
    private readonly ShapesManager _board;
    private readonly AutoPlayerOptions _options;
    private readonly EventsManager _bus;
    private readonly Action<EventParameters> _record;
    private readonly List<EventParameters> _events = new();
    private readonly Dictionary<(int Row, int Column), SceneObject> _darkMatter = new();
    private readonly List<TurnRecord> _turns = new();
    private int _score;

    // Score changes and the match of the current turn, in the order they happened.
    private readonly List<(bool IsMatch, int Delta)> _scoreTrail = new();
    private int? _matchBonus;

    public AutoPlayer(GameHost host, ShapesManager board, AutoPlayerOptions? options = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _board = board ?? throw new ArgumentNullException(nameof(board));
        _options = options ?? new AutoPlayerOptions();
        if (board.Shapes is null || board.MatchFinder is null || board.CurrentLevel is not Level)
        {
            throw new ArgumentException("The board has no level yet.", nameof(board));
        }
        _bus = EventsManager.GetInstance() ?? throw new InvalidOperationException("There is no event bus.");
        _record = Record;
        foreach (var id in new[] { ShapesManager.MatchEvent, ShapesManager.SwapUpdateEventId, ScoreManager.ScoreEvent }) _bus.AddListener(id, _record);
        _score = ScoreManager.Instance?.Score ?? 0;

        CheckBoard("at the start");
        var grid = board.Shapes;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                if (grid[r, c]!.GetComponent<DarkMatter>() is not null) _darkMatter[(r, c)] = grid[r, c]!;
            }
        }
    }

    public IReadOnlyList<TurnRecord> Turns => _turns;

    /// <summary>Chooses the move to play now (without playing it).</summary>
    public Move ChooseMove()
    {
        var grid = _board.Shapes!;
        var wanted = _options.Wanted?.Invoke();
        Move? best = null;
        foreach (var hint in Utilities.GetAllPotentialMatches(grid))
        {
            var partner = Utilities.GetPotentialMatchPartner(grid, hint);
            if (partner is null) throw new AutoPlayViolation($"The hint {Describe(hint)} names no piece to swap with.");
            var move = Evaluate(hint[2], partner, fromHint: true, wanted);
            if (best is null || Better(move, best.Value)) best = move;
        }
        if (best is { WillMatch: true }) return best.Value;

        // Nothing that this level counts: do what the hint on screen says, even if it goes back.
        var shown = Utilities.GetPotentialMatches(grid, 0);
        if (shown is not null)
        {
            var partner = Utilities.GetPotentialMatchPartner(grid, shown)!;
            return Evaluate(shown[2], partner, fromHint: true, wanted);
        }
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c + 1 < grid.Columns; c++)
            {
                var a = grid[r, c]!;
                var b = grid[r, c + 1]!;
                if (a.GetComponent<DarkMatter>() is null && b.GetComponent<DarkMatter>() is null) return Evaluate(a, b, fromHint: false, wanted);
            }
        }
        throw new AutoPlayViolation("No two neighbouring pieces can be swapped.");
    }

    /// <summary>Plays one turn with the pointer, waits until it is resolved and checks everything.</summary>
    public TurnRecord PlayTurn()
    {
        var move = ChooseMove();
        return Play(move);
    }

    /// <summary>Plays a given move with the pointer and checks the turn.</summary>
    public TurnRecord Play(Move move)
    {
        // The score rule needs the whole level record (points per swap left), not only the board's view of it.
        var level = _board.CurrentLevel as Level ?? throw new AutoPlayViolation("The board plays no level record.");
        var state = _board.StateAsset;
        if (state.CurrentState != GameState.None || _board.IsResolving) throw new AutoPlayViolation("A turn was started while the board was busy.");
        int swapsBefore = _board.SwapsLeft;
        int scoreBefore = _score;
        var pieceCell = CellOf(move.Piece);
        var partnerCell = CellOf(move.Partner);
        _events.Clear();
        _scoreTrail.Clear();
        _matchBonus = null;
        _trailScore = scoreBefore;

        var from = ScreenOf(move.Piece);
        var to = ScreenOf(move.Partner);
        _host.PointerMove(from);
        _host.PointerPress(from);
        _host.Tick(_options.FrameSeconds);
        if (state.CurrentState != GameState.SelectionStarted) throw new AutoPlayViolation($"Pressing {Describe(move.Piece)} opened no selection (state {state.CurrentState}).");
        _host.PointerMove(to);
        _host.Tick(_options.FrameSeconds);
        _host.PointerRelease(to);
        int frames = 2;
        while (_board.IsResolving || state.CurrentState != GameState.None)
        {
            if (frames++ > _options.MaxFramesPerTurn) throw new AutoPlayViolation($"Turn {_turns.Count + 1} did not end within {_options.MaxFramesPerTurn} frames.");
            _host.Tick(_options.FrameSeconds);
        }
        _host.Tick(_options.FrameSeconds);
        frames++;

        int turn = _turns.Count + 1;
        string where = $"after turn {turn} ({pieceCell} onto {partnerCell})";
        CheckBoard(where);
        CheckDarkMatter(where);

        // One swap counted and announced.
        if (_board.SwapsLeft != swapsBefore - 1) throw new AutoPlayViolation($"{where}: swaps left went from {swapsBefore} to {_board.SwapsLeft}.");
        var swapUpdates = _events.Where(e => e.eventId == ShapesManager.SwapUpdateEventId).ToList();
        if (swapUpdates.Count != 1 || swapUpdates[0] is not EventParameterInt { value: var announced } || announced != _board.SwapsLeft)
        {
            throw new AutoPlayViolation($"{where}: \"swapUpdate\" was raised {swapUpdates.Count} time(s), not once with {_board.SwapsLeft}.");
        }

        // A match exactly when the finder said so, with the pieces it named.
        var matches = _events.Where(e => e.eventId == ShapesManager.MatchEvent).ToList();
        bool matched = matches.Count > 0;
        if (matches.Count > 1) throw new AutoPlayViolation($"{where}: \"match\" was raised {matches.Count} times.");
        if (matched != move.WillMatch) throw new AutoPlayViolation($"{where}: the finder predicted {(move.WillMatch ? "a match" : "no match")}, the turn {(matched ? "matched" : "did not match")}.");
        int firstPassCount = 0;
        if (matched)
        {
            if (matches[0] is not BondEventParameters bond) throw new AutoPlayViolation($"{where}: \"match\" carried {matches[0].GetType().Name}.");
            firstPassCount = bond.shapes.Count;
            if (!bond.shapes.SequenceEqual(move.PredictedShapes)) throw new AutoPlayViolation($"{where}: the match removed {bond.shapes.Count} pieces, not the {move.PredictedShapes.Count} predicted.");
            if (bond.bondingType != move.PredictedBonding) throw new AutoPlayViolation($"{where}: the match was named {bond.bondingType}, not {move.PredictedBonding}.");
        }
        else if (CellOf(move.Piece) != pieceCell || CellOf(move.Partner) != partnerCell)
        {
            throw new AutoPlayViolation($"{where}: a swap without a match did not go back.");
        }

        // The score grew by the points of each pass (and, when the level was won now, the swaps left).
        var deltas = _scoreTrail.Where(t => !t.IsMatch).Select(t => t.Delta).ToList();
        if (deltas.Any(d => d < 0)) throw new AutoPlayViolation($"{where}: the score fell ([{string.Join(", ", deltas)}]).");
        _score = _trailScore;
        if ((ScoreManager.Instance?.Score ?? _score) != _score) throw new AutoPlayViolation($"{where}: the score manager holds {ScoreManager.Instance?.Score}, the events said {_score}.");
        bool won = _options.Won?.Invoke() ?? false;
        int passes = CountPasses(level.pointsPerMatch3, level.pointsPerCombo, won ? level.pointsPerRemainingMove * _board.SwapsLeft : (int?)null, out bool firstHasCombo, out string? problem);
        if (problem is not null) throw new AutoPlayViolation($"{where}: the score changes [{Trail()}] {problem}.");
        if (matched != passes > 0) throw new AutoPlayViolation($"{where}: {passes} scoring passes for a turn that {(matched ? "matched" : "did not match")}.");
        int threshold = _board.matchTresholdManager.GetCurrentTreshold();
        if (matched && level.pointsPerCombo != level.pointsPerMatch3 && firstHasCombo != firstPassCount > threshold)
        {
            throw new AutoPlayViolation($"{where}: {firstPassCount} pieces at threshold {threshold}, but combo points {(firstHasCombo ? "were" : "were not")} given.");
        }

        var record = new TurnRecord(turn, move, matched, passes, _score - scoreBefore, _matchBonus ?? 0, _board.SwapsLeft, frames);
        _turns.Add(record);
        return record;
    }

    public void Dispose()
    {
        foreach (var id in new[] { ShapesManager.MatchEvent, ShapesManager.SwapUpdateEventId, ScoreManager.ScoreEvent }) _bus.RemoveListener(id, _record);
    }

    // ---- choosing --------------------------------------------------------------------------------

    private Move Evaluate(SceneObject piece, SceneObject partner, bool fromHint, ISet<Bonding>? wanted)
    {
        var grid = _board.Shapes!;
        var finder = _board.MatchFinder!;
        grid.Swap(piece, partner);
        var first = finder.GetMatches(piece).MatchedCandy.ToList();
        var second = finder.GetMatches(partner).MatchedCandy.ToList();
        grid.Swap(piece, partner);
        var total = first.Concat(second).Distinct().ToList();
        bool willMatch = total.Count >= finder.MatchesTreshold;
        var bonding = willMatch ? total[0].GetComponent<Shape>()!.Molecule!.bondingType : Bonding.None;
        bool isWanted = willMatch && wanted is not null && wanted.Contains(bonding);
        return new Move(piece, partner, fromHint, willMatch, isWanted, bonding, total.Select(p => p.GetComponent<Shape>()!).ToList());
    }

    private static bool Better(Move a, Move b)
    {
        if (a.WillMatch != b.WillMatch) return a.WillMatch;
        if (a.Wanted != b.Wanted) return a.Wanted;
        return a.PredictedShapes.Count > b.PredictedShapes.Count;
    }

    // ---- checks ----------------------------------------------------------------------------------

    private void CheckBoard(string where)
    {
        var grid = _board.Shapes!;
        var settings = _board.LevelSettings;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                var piece = grid[r, c];
                if (piece is null || piece.IsDestroyed) throw new AutoPlayViolation($"{where}: cell ({r}, {c}) is empty.");
                var shape = piece.GetComponent<Shape>() ?? throw new AutoPlayViolation($"{where}: cell ({r}, {c}) holds {piece.Name}, not a piece.");
                if (shape.Row != r || shape.Column != c) throw new AutoPlayViolation($"{where}: the piece in cell ({r}, {c}) thinks it is in ({shape.Row}, {shape.Column}).");
                if (Vector3.Distance(piece.Position, settings.CellPosition(r, c)) > 1e-3f) throw new AutoPlayViolation($"{where}: the piece of cell ({r}, {c}) stands at {piece.Position}.");
                if (shape is not DarkMatter && shape.Molecule is null) throw new AutoPlayViolation($"{where}: the piece of cell ({r}, {c}) shows no molecule.");
            }
        }
    }

    private void CheckDarkMatter(string where)
    {
        var grid = _board.Shapes!;
        int count = 0;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                bool dark = grid[r, c]!.GetComponent<DarkMatter>() is not null;
                if (!dark) continue;
                count++;
                if (!_darkMatter.TryGetValue((r, c), out var was) || !ReferenceEquals(was, grid[r, c])) throw new AutoPlayViolation($"{where}: dark matter moved into cell ({r}, {c}).");
            }
        }
        if (count != _darkMatter.Count) throw new AutoPlayViolation($"{where}: {_darkMatter.Count - count} dark matter piece(s) left their cells.");
    }

    private int _trailScore;

    private void Record(EventParameters e)
    {
        _events.Add(e);
        if (e.eventId == ScoreManager.ScoreEvent && e is EventParameterInt { value: var total })
        {
            _scoreTrail.Add((false, total - _trailScore));
            _trailScore = total;
        }
        else if (e.eventId == ShapesManager.MatchEvent)
        {
            _scoreTrail.Add((true, 0));
            // Asked while "match" is dispatched: what the other listeners of this match will add.
            if (e is BondEventParameters bond) _matchBonus = _options.MatchBonus?.Invoke(bond.bondingType);
        }
    }

    private string Trail() => string.Join(", ", _scoreTrail.Select(t => t.IsMatch ? "match" : t.Delta.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Reads the turn's score changes as passes: the first pass gives the points per match (and
    /// maybe the combo points) before the "match" event, whose listeners may add a bonus; each
    /// cascade then gives the points per match, maybe with combo points; a won level may end with
    /// the points for the swaps left.
    /// </summary>
    private int CountPasses(int perMatch, int perCombo, int? endBonus, out bool firstHasCombo, out string? problem)
    {
        problem = null;
        firstHasCombo = false;
        var trail = _scoreTrail;
        int end = trail.Count;
        if (endBonus is { } bonus && end > 0 && !trail[end - 1].IsMatch && trail[end - 1].Delta == bonus) end--;
        int i = 0, passes = 0;
        int matchAt = trail.FindIndex(t => t.IsMatch);
        if (matchAt >= 0)
        {
            // The first pass: its points, maybe its combo, then the match.
            int before = matchAt;
            if (before < 1 || before > 2 || trail[0].Delta != perMatch || (before == 2 && trail[1].Delta != perCombo))
            {
                problem = $"do not open with {perMatch} (and perhaps {perCombo}) before the match";
                return 0;
            }
            firstHasCombo = before == 2;
            passes = 1;
            i = matchAt + 1;
            if (_matchBonus is { } added)
            {
                if (i >= end || trail[i].IsMatch || trail[i].Delta != added)
                {
                    problem = $"miss the {added} points that the match's listeners add";
                    return passes;
                }
                i++;
            }
        }
        while (i < end)
        {
            if (trail[i].IsMatch || trail[i].Delta != perMatch)
            {
                problem = $"hold {(trail[i].IsMatch ? "a second match" : trail[i].Delta.ToString(System.Globalization.CultureInfo.InvariantCulture))} where a pass gives {perMatch}";
                return passes;
            }
            i++;
            passes++;
            if (i < end && perCombo != perMatch && !trail[i].IsMatch && trail[i].Delta == perCombo) i++;
        }
        return passes;
    }

    private static (int, int) CellOf(SceneObject piece)
    {
        var shape = piece.GetComponent<Shape>()!;
        return (shape.Row, shape.Column);
    }

    private static Vector2 ScreenOf(SceneObject piece) => GameHost.ScreenCenterOf(piece);

    private static string Describe(IEnumerable<SceneObject> pieces) => string.Join(" ", pieces.Select(Describe));

    private static string Describe(SceneObject piece) => CellOf(piece).ToString();
}

/// <summary>How an <see cref="AutoPlayer"/> plays.</summary>
public sealed class AutoPlayerOptions
{
    /// <summary>The bonding types the missions still need; matches of these come first.</summary>
    public Func<ISet<Bonding>>? Wanted { get; init; }

    /// <summary>Whether the level has been won (then the turn's score may end with the points for the swaps left).</summary>
    public Func<bool>? Won { get; init; }

    /// <summary>
    /// The points that other listeners of "match" add for a match of a bonding type (an active
    /// score buff), asked while the match is dispatched; null when none add any.
    /// </summary>
    public Func<Bonding, int?>? MatchBonus { get; init; }

    public float FrameSeconds { get; init; } = 1f / 60f;

    public int MaxFramesPerTurn { get; init; } = 3000;
}

/// <summary>
/// A move: the piece dragged and the neighbour it is dragged onto, and what the board's match
/// finder says the swap will match (in the order the turn removes them).
/// </summary>
public readonly record struct Move(SceneObject Piece, SceneObject Partner, bool FromHint, bool WillMatch, bool Wanted, Bonding PredictedBonding, IReadOnlyList<Shape> PredictedShapes);

/// <summary>One turn played: the move, whether it matched, its scoring passes and what the counters read after it.</summary>
public sealed record TurnRecord(int Number, Move Move, bool Matched, int Passes, int ScoreGained, int BonusPoints, int SwapsLeft, int Frames);

/// <summary>A rule of the board that did not hold during automatic play.</summary>
public sealed class AutoPlayViolation(string message) : Exception(message);
