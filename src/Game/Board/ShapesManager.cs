using System.Collections;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board.Model;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Board;

/// <summary>
/// The board driver: builds the board of a level, counts the swaps, and resolves each swap: swap,
/// match or swap back, remove and score, bonus piece, collapse, refill, cascades, then count the swap.
/// </summary>
public sealed class ShapesManager : Component
{
    public const string MatchEvent = "match";
    public const string SwapUpdateEventId = "swapUpdate";

    /// <summary>Diagnostic label; shown only when <see cref="ShowDebugInfo"/> is set.</summary>
    public Label? DebugText;

    public bool ShowDebugInfo;

    private LevelSettings _levelSettings = new();

    /// <summary>Effects left by removed pieces; one is picked at random per piece.</summary>
    public Template[] ExplosionTemplates = Array.Empty<Template>();

    /// <summary>Plays the match sound.</summary>
    public SoundManager? soundManager;

    private GameStateAsset _stateAsset = new();

    private int totalSwaps;

    private Template? _jellyTemplate;

    private ShapesArray? _shapes;

    private IMatchFinder? _matchFinder;

    private Vector2[] _spawnPositions = Array.Empty<Vector2>();

    private LevelGenerator? _levelGenerator;

    private SwapManager? _swapManager;

    private int swapsLeft;

    private IBoardLevel? _currentLevel;

    public MatchTresholdsSO matchTresholdManager = new();

    /// <summary>Whether a board left with no working swap is reshuffled (on in the game; a scripted test board may stay as drawn).</summary>
    public bool reshuffleWhenStuck = true;

    private Routine? _resolution;

    private Routine? _reshuffle;
    private readonly List<CellMove> _reshuffleMoves = new();

    // Pieces off the board, kept for later refills and boards: a removed piece is reused, not
    // destroyed. The pieces of a turn wait hidden until the next turn, so the pieces a "match" named
    // keep their cells and molecules while the turn lasts.
    private readonly Stack<SceneObject> _sparePieces = new();
    private readonly Stack<SceneObject> _spareDarkMatter = new();
    private readonly List<SceneObject> _retired = new();

    // The cells of the pass being resolved: the model's own list may be reused by a "match" listener.
    private CellList? _pass;

    public LevelSettings LevelSettings
    {
        get => _levelSettings;
        set => _levelSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public GameStateAsset StateAsset
    {
        get => _stateAsset;
        set => _stateAsset = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Template? JellyTemplate
    {
        get => _jellyTemplate;
        set => _jellyTemplate = value;
    }

    public ShapesArray? Shapes => _shapes;

    public IMatchFinder? MatchFinder => _matchFinder;

    public SwapManager? SwapManager => _swapManager;

    public LevelGenerator? LevelGenerator => _levelGenerator;

    public int SwapsLeft => swapsLeft;

    public int TotalSwaps => totalSwaps;

    public IBoardLevel? CurrentLevel => _currentLevel;

    /// <summary>Where new pieces of each column appear: one row above the top row.</summary>
    public IReadOnlyList<Vector2> SpawnPositions => _spawnPositions;

    /// <summary>True while a swap is being resolved (from the swap to the counting of it), and while a stuck board is reshuffled.</summary>
    public bool IsResolving => _resolution is { IsRunning: true } || IsReshuffling;

    /// <summary>True from the notice that no swap is left to the end of the reshuffle's animation.</summary>
    public bool IsReshuffling => _reshuffle is { IsRunning: true };

    /// <summary>Seconds the "no moves" notice stays before the pieces move, and the pieces' flight to their new cells.</summary>
    public const float ReshuffleNoticeSeconds = 1.2f;
    public const float ReshuffleFlightSeconds = 0.6f;

    /// <summary>
    /// Told when no swap can make a run of the level's length, just before the pieces are
    /// reshuffled (the screen says so); no swap is spent.
    /// </summary>
    public event Action? Reshuffling;

    /// <summary>Told when the reshuffled pieces have reached their new cells and the board takes swaps again.</summary>
    public event Action? Reshuffled;

    /// <summary>Told when a swap has been resolved and counted: true when it matched.</summary>
    public event Action<bool>? TurnResolved;

    /// <summary>
    /// Told when the swap counter reaches 0, right after the "swapUpdate" that says so: the level
    /// flow decides what that means (lost, or nothing when the last swap won the level).
    /// </summary>
    public event Action? SwapsSpent;

    /// <summary>Told of the points each pass of a turn earns, when it earns them; the level flow keeps the score.</summary>
    public event Action<int>? PointsScored;

    /// <summary>
    /// Told of each pass of a turn as it bonds, for the screen: the board's points for it (combo
    /// included), the middle of its pieces in the world, and its number in the turn (1 for the
    /// swap's own, 2 and up for the cascades).
    /// </summary>
    public event Action<int, Vector3, int>? PassScored;

    /// <summary>
    /// Told of the pieces each cascade pass bonds, while they are still on the board (a list that is
    /// reused: read it at once). The swap's own pass is announced by "match" only, as the missions
    /// count it alone; the album counts both.
    /// </summary>
    public event Action<IReadOnlyList<Shape>>? CascadeMatched;

    private readonly List<Shape> _cascadeShapes = new();

    protected override void Awake()
    {
        if (DebugText is not null) DebugText.Enabled = ShowDebugInfo;
        _levelGenerator = GetComponent<LevelGenerator>();
        _swapManager = SceneObject.FindFirst<SwapManager>();
    }

    /// <summary>Builds the board of <paramref name="currentLevel"/> and starts its swap counter.</summary>
    public void Init(IBoardLevel currentLevel)
    {
        ArgumentNullException.ThrowIfNull(currentLevel);
        _levelGenerator ??= GetComponent<LevelGenerator>();
        if (_swapManager == null) _swapManager = SceneObject.FindFirst<SwapManager>();
        if (_levelGenerator is null) throw new InvalidOperationException("The board driver needs a LevelGenerator on its object.");
        _currentLevel = currentLevel;
        _levelSettings.SetCurrentLevel(currentLevel);
        _levelGenerator.Init(_levelSettings, this, matchTresholdManager, _jellyTemplate);
        InitializeCandyAndSpawnPositions();
        totalSwaps = currentLevel.AvailableMoves;
        swapsLeft = currentLevel.AvailableMoves;
        SwapUpdateEvent();
        ReshuffleIfStuck();
    }

    /// <summary>
    /// Starts a level on a board that was built beforehand instead of generated (scripted boards).
    /// The grid's pieces must already stand in their cells.
    /// </summary>
    internal void InitWithBoard(IBoardLevel currentLevel, ShapesArray shapes)
    {
        ArgumentNullException.ThrowIfNull(currentLevel);
        ArgumentNullException.ThrowIfNull(shapes);
        _levelGenerator ??= GetComponent<LevelGenerator>();
        if (_swapManager == null) _swapManager = SceneObject.FindFirst<SwapManager>();
        if (_levelGenerator is null) throw new InvalidOperationException("The board driver needs a LevelGenerator on its object.");
        _currentLevel = currentLevel;
        _levelSettings.SetCurrentLevel(currentLevel);
        _levelGenerator.Init(_levelSettings, this, matchTresholdManager, _jellyTemplate);
        if (_shapes is not null && !ReferenceEquals(_shapes, shapes)) DestroyAllCandy(keep: shapes);
        _shapes = shapes;
        _shapes.Model.SetAvailableKinds(_levelSettings.AvailableElements);
        UseFinder(new DefaultMatchFinder(_shapes, _levelSettings, matchTresholdManager));
        HideRetired();
        SetupSpawnPositions();
        totalSwaps = currentLevel.AvailableMoves;
        swapsLeft = currentLevel.AvailableMoves;
        SwapUpdateEvent();
    }

    public void InitializeCandyAndSpawnPositions()
    {
        // The old board's pieces are reused by the new one.
        if (_shapes is not null) DestroyAllCandy();
        RecycleRetired();
        _shapes = _levelGenerator!.GenerateLevel();
        UseFinder(new DefaultMatchFinder(_shapes, _levelSettings, matchTresholdManager));
        HideRetired();
        SetupSpawnPositions();
    }

    private void UseFinder(DefaultMatchFinder finder)
    {
        _matchFinder = finder;
        _shapes!.Model.Threshold = Math.Max(1, finder.MatchesTreshold);
        if (_pass is null || _pass.Capacity != _shapes.Model.CellCount) _pass = new CellList(_shapes.Model.CellCount);
    }

    private void SetupSpawnPositions()
    {
        int columns = _levelSettings.Columns;
        _spawnPositions = new Vector2[columns];
        for (int column = 0; column < columns; column++)
        {
            _spawnPositions[column] = new Vector2(
                _levelSettings.Origin.X + column * _levelSettings.CandyOffset.X,
                _levelSettings.Origin.Y + _levelSettings.Rows * _levelSettings.CandyOffset.Y);
        }
    }

    /// <summary>Resolves the swap of the <paramref name="pressed"/> piece with the <paramref name="entered"/> one.</summary>
    public void FindMatches(SceneObject pressed, SceneObject entered)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        ArgumentNullException.ThrowIfNull(entered);
        RecycleRetired();
        _resolution = StartRoutine(FindMatchesAndCollapse(pressed, entered));
    }

    /// <summary>Raises "swapUpdate" with the swaps left; at 0, once its listeners have run, tells <see cref="SwapsSpent"/>.</summary>
    public void SwapUpdateEvent()
    {
        EventsManager.GetInstance()?.CallEvent(new EventParameterInt(SwapUpdateEventId, this, swapsLeft));
        if (swapsLeft == 0 && _currentLevel is not null) SwapsSpent?.Invoke();
    }

    protected override void Update()
    {
        if (ShowDebugInfo && DebugText is not null && _shapes is not null) DebugText.Text = DebugUtilities.GetArrayContents(_shapes);
    }

    private IEnumerator FindMatchesAndCollapse(SceneObject pressed, SceneObject entered)
    {
        var shapes = _shapes!;
        var model = shapes.Model;
        var finder = _matchFinder!;
        var level = _currentLevel!;
        var pass = _pass!;

        // 1. Swap.
        shapes.Swap(pressed, entered);
        var pressedStart = pressed.Position;
        var enteredStart = entered.Position;
        BoardMotion.MoveTo(pressed, enteredStart, Constants.AnimationDuration);
        BoardMotion.MoveTo(entered, pressedStart, Constants.AnimationDuration);
        yield return new WaitForSeconds(Constants.AnimationDuration);

        // 2. Match, through the cells the two pieces stand in now.
        var pressedShape = ShapeOf(pressed);
        var enteredShape = ShapeOf(entered);
        model.MatchSwap(shapes.CellOf(pressedShape), shapes.CellOf(enteredShape));
        pass.Clear();
        pass.AddRange(model.Matched);
        bool pressedMatched = model.HitMatches.Count > 0;

        // 3. No match: swap back; the swap still counts.
        if (pass.Count < finder.MatchesTreshold)
        {
            BoardMotion.MoveTo(pressed, pressedStart, Constants.AnimationDuration);
            BoardMotion.MoveTo(entered, enteredStart, Constants.AnimationDuration);
            yield return new WaitForSeconds(Constants.AnimationDuration);
            shapes.UndoSwap();
            BoardSounds.PlayAudio(SoundBank.Miss);
            EndTurn(matched: false);
            yield break;
        }

        // 4. Bonus decision: four pieces or more, whatever the threshold.
        bool addBonus = pass.Count > 3;
        Shape? bonusSource = null;
        if (addBonus)
        {
            bonusSource = pressedMatched ? pressedShape : enteredShape;
            bonusSource.Bonus = BonusType.DestroyWholeRowColumn;
            bonusSource.ApplyVisuals();
        }

        // 5-7. Passes: the swap's own match, then the cascades.
        bool firstPass = true;
        int passNumber = 0;
        while (pass.Count >= finder.MatchesTreshold)
        {
            int passPoints = level.PointsPerMatch3;
            PointsScored?.Invoke(level.PointsPerMatch3);
            if (pass.Count > matchTresholdManager.GetCurrentTreshold())
            {
                PointsScored?.Invoke(level.PointsPerCombo);
                passPoints += level.PointsPerCombo;
            }
            passNumber++;
            if (PassScored is { } scored) scored(passPoints, CentreOf(pass), passNumber);

            if (firstPass)
            {
                var matchedShapes = new List<Shape>(pass.Count);
                for (int i = 0; i < pass.Count; i++)
                {
                    if (shapes.ShapeAt(pass[i]) is { } shape) matchedShapes.Add(shape);
                }
                var bonding = shapes.ShapeAt(pass[0])?.Molecule?.bondingType ?? Bonding.None;
                EventsManager.GetInstance()?.CallEvent(new BondEventParameters(MatchEvent, this, matchedShapes, bonding));
            }
            else if (CascadeMatched is { } cascade)
            {
                // One list for every cascade: listeners read it at once and keep nothing of it.
                _cascadeShapes.Clear();
                for (int i = 0; i < pass.Count; i++)
                {
                    if (shapes.ShapeAt(pass[i]) is { } shape) _cascadeShapes.Add(shape);
                }
                cascade(_cascadeShapes);
            }

            BoardSounds.PlayCrincle(soundManager);

            for (int i = 0; i < pass.Count; i++)
            {
                var piece = shapes.PieceAt(pass[i]);
                shapes.Forget(pass[i]);
                if (piece is not null) RemoveFromScene(piece);
            }
            model.Remove(pass);

            if (addBonus && bonusSource is not null)
            {
                Log.Info("Add bonus");
                CreateBonus(bonusSource);
            }
            addBonus = false;

            int maxDistance = model.CollapseAndRefill(_levelGenerator!.KindChooser);
            shapes.ApplyMoves(model.Moves);
            ShowRefills(model.Created);
            HideRetired();

            MoveAndAnimate(model.Created, maxDistance);
            MoveAndAnimate(model.Moves, maxDistance);
            yield return new WaitForSeconds(Constants.MoveAnimationMinDuration * maxDistance);

            model.MatchCascade();
            pass.Clear();
            pass.AddRange(model.Matched);
            firstPass = false;
        }

        EndTurn(matched: true);
    }

    // The middle of the pieces of a pass, where its points show.
    private Vector3 CentreOf(CellList cells)
    {
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            if (_shapes!.PieceAt(cells[i]) is not { } piece) continue;
            sum += piece.Position;
            count++;
        }
        return count == 0 ? Vector3.Zero : sum / count;
    }

    private void EndTurn(bool matched)
    {
        _stateAsset.CurrentState = GameState.None;
        swapsLeft--;
        _resolution = null;
        SwapUpdateEvent();
        TurnResolved?.Invoke(matched);
        // A failed swap puts the pieces back: only a board that changed can have become stuck.
        if (matched) ReshuffleIfStuck();
    }

    /// <summary>
    /// When swaps are left but no swap can make a run of the level's length, the pieces are
    /// reshuffled (with the notice and an animation) instead of leaving the player a board that
    /// can only be lost. True when a reshuffle started.
    /// </summary>
    public bool ReshuffleIfStuck()
    {
        var shapes = _shapes;
        if (!reshuffleWhenStuck || shapes is null || swapsLeft <= 0 || IsReshuffling || shapes.Model.HasMatchingSwap()) return false;
        _reshuffle = StartRoutine(ReshuffleBoard());
        return true;
    }

    private IEnumerator ReshuffleBoard()
    {
        var shapes = _shapes!;
        _stateAsset.CurrentState = GameState.Animating; // no swap while the notice shows and the pieces fly
        Log.Info("No swap makes a run: reshuffling the board");
        Reshuffling?.Invoke();
        yield return new WaitForSeconds(ReshuffleNoticeSeconds);

        if (!shapes.Model.Reshuffle(_reshuffleMoves))
        {
            Log.Warning("The board could not be reshuffled into one with a possible move; it stays as it is.");
        }
        else
        {
            shapes.ApplyRearrangement(_reshuffleMoves);
            foreach (var move in _reshuffleMoves) MoveToCell(move.To, ReshuffleFlightSeconds);
            yield return new WaitForSeconds(ReshuffleFlightSeconds);
        }
        _stateAsset.CurrentState = GameState.None;
        _reshuffle = null;
        Reshuffled?.Invoke();
    }

    private void CreateBonus(Shape source)
    {
        // The source piece has gone back to the spare pieces and may be the one reused here: read it first.
        var kind = source.BondAsset ?? throw new ArgumentNullException("type", "A piece needs a piece kind (bond asset).");
        int row = source.Row, column = source.Column;
        var model = _shapes!.Model;
        int cell = model.Cell(row, column);
        model.PlaceBonus(cell, model.KindIndexOf(kind));
        var bonus = TakePiece(_levelSettings.CellPosition(row, column));
        var shape = ShapeOf(bonus);
        shape.Show(kind, model.MoleculeAt(cell)!, row, column, _swapManager);
        _shapes.Show(cell, bonus, shape);
        shape.Bonus |= BonusType.DestroyWholeRowColumn;
        shape.ApplyVisuals();
    }

    // New pieces for the cells the model refilled, each from its column's spawn position.
    private void ShowRefills(CellList created)
    {
        var shapes = _shapes!;
        var model = shapes.Model;
        for (int i = 0; i < created.Count; i++)
        {
            int cell = created[i];
            int row = model.RowOf(cell), column = model.ColumnOf(cell);
            var spawn = _spawnPositions[column];
            var piece = TakePiece(new Vector3(spawn.X, spawn.Y, 0f));
            var shape = ShapeOf(piece);
            shape.Show(model.KindAt(cell)!, model.MoleculeAt(cell)!, row, column, _swapManager);
            shapes.Show(cell, piece, shape);
        }
    }

    private void MoveAndAnimate(CellList cells, int distance)
    {
        float duration = Constants.MoveAnimationMinDuration * distance;
        for (int i = 0; i < cells.Count; i++) MoveToCell(cells[i], duration);
    }

    private void MoveAndAnimate(IReadOnlyList<CellMove> moves, int distance)
    {
        float duration = Constants.MoveAnimationMinDuration * distance;
        for (int i = 0; i < moves.Count; i++) MoveToCell(moves[i].To, duration);
    }

    private void MoveToCell(int cell, float duration)
    {
        var piece = _shapes!.PieceAt(cell);
        if (piece is null) return;
        var model = _shapes.Model;
        BoardMotion.MoveTo(piece, _levelSettings.CellPosition(model.RowOf(cell), model.ColumnOf(cell)), duration);
    }

    private void RemoveFromScene(SceneObject piece)
    {
        var explosionTemplate = GetRandomExplosion();
        if (explosionTemplate is not null)
        {
            var explosion = explosionTemplate.Instantiate(SceneObject, piece.Position);
            SceneObject.Destroy(explosion, Constants.ExplosionDuration);
        }
        Retire(piece);
    }

    private Template? GetRandomExplosion() =>
        ExplosionTemplates.Length == 0 ? null : ExplosionTemplates[GameRandom.Range(0, ExplosionTemplates.Length)];

    // The pieces of the board being replaced go back to the spare pieces (those that the new grid holds excepted).
    private void DestroyAllCandy(ShapesArray? keep = null)
    {
        var shapes = _shapes!;
        for (int row = 0; row < shapes.Rows; row++)
        {
            for (int column = 0; column < shapes.Columns; column++)
            {
                var piece = shapes[row, column];
                if (piece is null || piece.IsDestroyed || (keep is not null && Holds(keep, piece))) continue;
                Retire(piece);
            }
        }
    }

    private static bool Holds(ShapesArray grid, SceneObject piece)
    {
        var shape = piece.GetComponent<Shape>();
        return shape is not null && (uint)shape.Row < (uint)grid.Rows && (uint)shape.Column < (uint)grid.Columns && ReferenceEquals(grid[shape.Row, shape.Column], piece);
    }

    /// <summary>
    /// A piece leaves the board: its tweens stop, it ends as a destroyed piece would, and it is
    /// hidden at the end of the pass and reused from the next turn on.
    /// </summary>
    private void Retire(SceneObject piece)
    {
        piece.KillTweens();
        piece.GetComponent<Shape>()?.Retire();
        _retired.Add(piece);
    }

    private void HideRetired()
    {
        foreach (var piece in _retired)
        {
            if (piece.ActiveSelf && !piece.IsDestroyed) piece.SetActive(false);
        }
    }

    private void RecycleRetired()
    {
        HideRetired();
        foreach (var piece in _retired)
        {
            if (piece.IsDestroyed) continue;
            (piece.GetComponent<Shape>() is DarkMatter ? _spareDarkMatter : _sparePieces).Push(piece);
        }
        _retired.Clear();
    }

    /// <summary>A piece for a cell: a spare one when there is one, else a new copy of the template.</summary>
    internal SceneObject TakePiece(Vector3 position) => Take(_sparePieces, position) ?? NewCopy(_levelSettings.CandyTemplate, "piece", position);

    internal SceneObject TakeDarkMatter(Vector3 position) => Take(_spareDarkMatter, position) ?? NewCopy(_levelSettings.DarkMatterTemplate, "dark matter", position);

    // A spare piece starts again as a new copy of its template would.
    private static SceneObject? Take(Stack<SceneObject> spare, Vector3 position)
    {
        while (spare.Count > 0)
        {
            var piece = spare.Pop();
            if (piece.IsDestroyed) continue;
            piece.Position = position;
            piece.LocalScale = Vector3.One;
            piece.LocalRotation = 0f;
            piece.GetComponent<Shape>()?.Renew();
            if (piece.GetComponent<SpriteRenderer>() is { } anchor) anchor.SortingOrder = 0;
            piece.GetComponent<PieceView>()?.SyncOrders();
            if (!piece.ActiveSelf) piece.SetActive(true);
            return piece;
        }
        return null;
    }

    private SceneObject NewCopy(Template? template, string what, Vector3 position)
    {
        if (template is null) throw new InvalidOperationException(what == "piece" ? "The board has no piece template." : "The board has no dark matter template.");
        return template.Instantiate(SceneObject, position);
    }

    private static Shape ShapeOf(SceneObject piece) =>
        piece.GetComponent<Shape>() ?? throw new InvalidOperationException($"\"{piece.Name}\" is not a board piece (it has no Shape).");
}
