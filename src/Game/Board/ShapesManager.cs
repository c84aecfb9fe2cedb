using System.Collections;
using System.Numerics;
using Ligacoes.Engine;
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

    private Routine? _resolution;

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

    /// <summary>True while a swap is being resolved (from the swap to the counting of it).</summary>
    public bool IsResolving => _resolution is { IsRunning: true };

    /// <summary>Told when a swap has been resolved and counted: true when it matched.</summary>
    public event Action<bool>? TurnResolved;

    /// <summary>
    /// Told when the swap counter reaches 0, right after the "swapUpdate" that says so: the level
    /// flow decides what that means (lost, or nothing when the last swap won the level).
    /// </summary>
    public event Action? SwapsSpent;

    /// <summary>Told of the points each pass of a turn earns, when it earns them; the level flow keeps the score.</summary>
    public event Action<int>? PointsScored;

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
        if (_shapes is not null && !ReferenceEquals(_shapes, shapes)) DestroyAllCandy();
        _shapes = shapes;
        _matchFinder = new DefaultMatchFinder(_shapes, _levelSettings, matchTresholdManager);
        SetupSpawnPositions();
        totalSwaps = currentLevel.AvailableMoves;
        swapsLeft = currentLevel.AvailableMoves;
        SwapUpdateEvent();
    }

    public void InitializeCandyAndSpawnPositions()
    {
        if (_shapes is not null) DestroyAllCandy();
        _shapes = _levelGenerator!.GenerateLevel();
        _matchFinder = new DefaultMatchFinder(_shapes, _levelSettings, matchTresholdManager);
        SetupSpawnPositions();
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
        var finder = _matchFinder!;
        var level = _currentLevel!;

        // 1. Swap.
        shapes.Swap(pressed, entered);
        var pressedStart = pressed.Position;
        var enteredStart = entered.Position;
        BoardMotion.MoveTo(pressed, enteredStart, Constants.AnimationDuration);
        BoardMotion.MoveTo(entered, pressedStart, Constants.AnimationDuration);
        yield return new WaitForSeconds(Constants.AnimationDuration);

        // 2. Match.
        var pressedMatches = finder.GetMatches(pressed);
        var enteredMatches = finder.GetMatches(entered);
        var totalMatches = pressedMatches.MatchedCandy.Concat(enteredMatches.MatchedCandy).Distinct().ToList();

        // 3. No match: swap back; the swap still counts.
        if (totalMatches.Count < finder.MatchesTreshold)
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
        bool addBonus = totalMatches.Count > 3;
        Shape? bonusSource = null;
        if (addBonus)
        {
            bonusSource = (pressedMatches.MatchedCandy.Any() ? pressed : entered).GetComponent<Shape>();
            if (bonusSource is not null)
            {
                bonusSource.Bonus = BonusType.DestroyWholeRowColumn;
                bonusSource.ApplyVisuals();
            }
        }

        // 5-7. Passes: the swap's own match, then the cascades.
        bool firstPass = true;
        while (totalMatches.Count >= finder.MatchesTreshold)
        {
            var matchedShapes = new List<Shape>(totalMatches.Count);
            foreach (var piece in totalMatches)
            {
                var shape = piece.GetComponent<Shape>();
                if (shape is not null) matchedShapes.Add(shape);
            }

            PointsScored?.Invoke(level.PointsPerMatch3);
            if (totalMatches.Count > matchTresholdManager.GetCurrentTreshold()) PointsScored?.Invoke(level.PointsPerCombo);

            if (firstPass)
            {
                var bonding = totalMatches[0].GetComponent<Shape>()?.Molecule?.bondingType ?? Bonding.None;
                EventsManager.GetInstance()?.CallEvent(new BondEventParameters(MatchEvent, this, matchedShapes, bonding));
            }

            BoardSounds.PlayCrincle(soundManager);

            foreach (var piece in totalMatches)
            {
                shapes.Remove(piece);
                RemoveFromScene(piece);
            }

            if (addBonus && bonusSource is not null)
            {
                Log.Info("Add bonus");
                CreateBonus(bonusSource);
            }
            addBonus = false;

            var columns = totalMatches.Select(piece => piece.GetComponent<Shape>()!.Column).Distinct().ToList();

            var fallen = shapes.Collapse(columns);
            var refilled = CreateNewCandyInSpecificColumns(columns);

            int maxDistance = Math.Max(fallen.MaxDistance, refilled.MaxDistance);
            MoveAndAnimate(refilled.AlteredCandy, maxDistance);
            MoveAndAnimate(fallen.AlteredCandy, maxDistance);
            yield return new WaitForSeconds(Constants.MoveAnimationMinDuration * maxDistance);

            totalMatches = finder.GetMatches(fallen.AlteredCandy)
                .Concat(finder.GetMatches(refilled.AlteredCandy))
                .Distinct()
                .ToList();
            firstPass = false;
        }

        EndTurn(matched: true);
    }

    private void EndTurn(bool matched)
    {
        _stateAsset.CurrentState = GameState.None;
        swapsLeft--;
        _resolution = null;
        SwapUpdateEvent();
        TurnResolved?.Invoke(matched);
    }

    private void CreateBonus(Shape source)
    {
        var template = _levelSettings.CandyTemplate ?? throw new InvalidOperationException("The board has no piece template.");
        int row = source.Row, column = source.Column;
        var bonus = template.Instantiate(SceneObject, _levelSettings.CellPosition(row, column));
        _shapes![row, column] = bonus;
        var shape = bonus.GetComponent<Shape>()!;
        shape.Assign(source.BondAsset, row, column, _swapManager);
        shape.Bonus |= BonusType.DestroyWholeRowColumn;
        shape.ApplyVisuals();
    }

    private AlteredCandyInfo CreateNewCandyInSpecificColumns(IEnumerable<int> columns)
    {
        var template = _levelSettings.CandyTemplate ?? throw new InvalidOperationException("The board has no piece template.");
        var refilled = new AlteredCandyInfo();
        int rows = _levelSettings.Rows;
        foreach (int column in columns)
        {
            foreach (var cell in _shapes!.GetEmptyItemsOnColumn(column))
            {
                var kind = _levelGenerator!.GetRandomCandy();
                var spawn = _spawnPositions[column];
                var piece = template.Instantiate(SceneObject, new Vector3(spawn.X, spawn.Y, 0f));
                piece.GetComponent<Shape>()!.Assign(kind, cell.Row, cell.Column, _swapManager);
                if (rows - cell.Row > refilled.MaxDistance) refilled.MaxDistance = rows - cell.Row;
                _shapes[cell.Row, cell.Column] = piece;
                refilled.AddCandy(piece);
            }
        }
        return refilled;
    }

    private void MoveAndAnimate(IEnumerable<SceneObject> pieces, int distance)
    {
        float duration = Constants.MoveAnimationMinDuration * distance;
        foreach (var piece in pieces)
        {
            var shape = piece.GetComponent<Shape>()!;
            BoardMotion.MoveTo(piece, _levelSettings.CellPosition(shape.Row, shape.Column), duration);
        }
    }

    private void RemoveFromScene(SceneObject piece)
    {
        var explosionTemplate = GetRandomExplosion();
        if (explosionTemplate is not null)
        {
            var explosion = explosionTemplate.Instantiate(SceneObject, piece.Position);
            SceneObject.Destroy(explosion, Constants.ExplosionDuration);
        }
        SceneObject.Destroy(piece);
    }

    private Template? GetRandomExplosion() =>
        ExplosionTemplates.Length == 0 ? null : ExplosionTemplates[GameRandom.Range(0, ExplosionTemplates.Length)];

    private void DestroyAllCandy()
    {
        var shapes = _shapes!;
        for (int row = 0; row < shapes.Rows; row++)
        {
            for (int column = 0; column < shapes.Columns; column++)
            {
                SceneObject.Destroy(shapes[row, column]);
            }
        }
    }
}
