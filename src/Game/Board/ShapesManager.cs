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

    /// <summary>Resolves the swap of the pressed piece <paramref name="hit"/> with the entered piece <paramref name="hit2"/>.</summary>
    public void FindMatches(SceneObject hit, SceneObject hit2)
    {
        ArgumentNullException.ThrowIfNull(hit);
        ArgumentNullException.ThrowIfNull(hit2);
        _resolution = StartRoutine(FindMatchesAndCollapse(hit, hit2));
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

    private IEnumerator FindMatchesAndCollapse(SceneObject hit, SceneObject hit2)
    {
        var shapes = _shapes!;
        var finder = _matchFinder!;
        var level = _currentLevel!;

        // 1. Swap.
        var hitGo2 = hit2;
        shapes.Swap(hit, hitGo2);
        var hitStart = hit.Position;
        var hit2Start = hitGo2.Position;
        BoardMotion.MoveTo(hit, hit2Start, Constants.AnimationDuration);
        BoardMotion.MoveTo(hitGo2, hitStart, Constants.AnimationDuration);
        yield return new WaitForSeconds(Constants.AnimationDuration);

        // 2. Match.
        var hitGomatchesInfo = finder.GetMatches(hit);
        var hitGo2matchesInfo = finder.GetMatches(hitGo2);
        var totalMatches = hitGomatchesInfo.MatchedCandy.Concat(hitGo2matchesInfo.MatchedCandy).Distinct().ToList();

        // 3. No match: swap back; the swap still counts.
        if (totalMatches.Count < finder.MatchesTreshold)
        {
            BoardMotion.MoveTo(hit, hitStart, Constants.AnimationDuration);
            BoardMotion.MoveTo(hitGo2, hit2Start, Constants.AnimationDuration);
            yield return new WaitForSeconds(Constants.AnimationDuration);
            shapes.UndoSwap();
            BoardSounds.PlayAudio(SoundBank.Miss);
            EndTurn(matched: false);
            yield break;
        }

        // 4. Bonus decision: four pieces or more, whatever the threshold.
        bool addBonus = totalMatches.Count > 3;
        Shape? hitGoCache = null;
        if (addBonus)
        {
            var source = hitGomatchesInfo.MatchedCandy.Any() ? hit : hitGo2;
            hitGoCache = source.GetComponent<Shape>();
            if (hitGoCache is not null)
            {
                hitGoCache.Bonus = BonusType.DestroyWholeRowColumn;
                hitGoCache.ApplyVisuals();
            }
        }

        // 5-7. Passes: the swap's own match, then the cascades.
        int timesRun = 1;
        while (totalMatches.Count >= finder.MatchesTreshold)
        {
            var matchedShapes = new List<Shape>(totalMatches.Count);
            foreach (var piece in totalMatches)
            {
                var s = piece.GetComponent<Shape>();
                if (s is not null) matchedShapes.Add(s);
            }
            int n = totalMatches.Count;

            PointsScored?.Invoke(level.PointsPerMatch3);
            if (n > matchTresholdManager.GetCurrentTreshold()) PointsScored?.Invoke(level.PointsPerCombo);

            if (timesRun <= 1)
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

            if (addBonus && hitGoCache is not null)
            {
                Log.Info("Add bonus");
                CreateBonus(hitGoCache);
            }
            addBonus = false;

            var columns = totalMatches.Select(p => p.GetComponent<Shape>()!.Column).Distinct().ToList();

            var collapsedCandyInfo = shapes.Collapse(columns);
            var newCandyInfo = CreateNewCandyInSpecificColumns(columns);

            int maxDistance = Math.Max(collapsedCandyInfo.MaxDistance, newCandyInfo.MaxDistance);
            MoveAndAnimate(newCandyInfo.AlteredCandy, maxDistance);
            MoveAndAnimate(collapsedCandyInfo.AlteredCandy, maxDistance);
            yield return new WaitForSeconds(Constants.MoveAnimationMinDuration * maxDistance);

            totalMatches = finder.GetMatches(collapsedCandyInfo.AlteredCandy)
                .Concat(finder.GetMatches(newCandyInfo.AlteredCandy))
                .Distinct()
                .ToList();
            timesRun++;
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

    private void CreateBonus(Shape hitGoCache)
    {
        var template = _levelSettings.CandyTemplate ?? throw new InvalidOperationException("The board has no piece template.");
        int row = hitGoCache.Row, column = hitGoCache.Column;
        var bonus = template.Instantiate(SceneObject, _levelSettings.CellPosition(row, column));
        _shapes![row, column] = bonus;
        var shape = bonus.GetComponent<Shape>()!;
        shape.Assign(hitGoCache.BondAsset, row, column, _swapManager);
        shape.Bonus |= BonusType.DestroyWholeRowColumn;
        shape.ApplyVisuals();
    }

    private AlteredCandyInfo CreateNewCandyInSpecificColumns(IEnumerable<int> columnsWithMissingCandy)
    {
        var template = _levelSettings.CandyTemplate ?? throw new InvalidOperationException("The board has no piece template.");
        var newCandyInfo = new AlteredCandyInfo();
        int rows = _levelSettings.Rows;
        foreach (int column in columnsWithMissingCandy)
        {
            foreach (var item in _shapes!.GetEmptyItemsOnColumn(column))
            {
                var kind = _levelGenerator!.GetRandomCandy();
                var spawn = _spawnPositions[column];
                var go = template.Instantiate(SceneObject, new Vector3(spawn.X, spawn.Y, 0f));
                go.GetComponent<Shape>()!.Assign(kind, item.Row, item.Column, _swapManager);
                if (rows - item.Row > newCandyInfo.MaxDistance) newCandyInfo.MaxDistance = rows - item.Row;
                _shapes[item.Row, item.Column] = go;
                newCandyInfo.AddCandy(go);
            }
        }
        return newCandyInfo;
    }

    private void MoveAndAnimate(IEnumerable<SceneObject> movedGameObjects, int distance)
    {
        float duration = Constants.MoveAnimationMinDuration * distance;
        foreach (var item in movedGameObjects)
        {
            var shape = item.GetComponent<Shape>()!;
            BoardMotion.MoveTo(item, _levelSettings.CellPosition(shape.Row, shape.Column), duration);
        }
    }

    private void RemoveFromScene(SceneObject item)
    {
        var explosionTemplate = GetRandomExplosion();
        if (explosionTemplate is not null)
        {
            var explosion = explosionTemplate.Instantiate(SceneObject, item.Position);
            SceneObject.Destroy(explosion, Constants.ExplosionDuration);
        }
        SceneObject.Destroy(item);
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
