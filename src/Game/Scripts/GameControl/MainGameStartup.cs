using Ligacoes.Engine;
using Ligacoes.Game.Core.Utility.Events;
using Ligacoes.Game.LevelGeneration.LevelSettingsLoading;
using Ligacoes.Game.ScoreSystem;

namespace Ligacoes.Game;

/// <summary>
/// Starts a level in the game scene: picks the level to play from the registry, copies it into
/// the scene's working record, starts its missions, lays the board out and hands the level to the
/// board driver; afterwards it watches the swap counter and ends the level as won or lost.
/// </summary>
public sealed class MainGameStartup : Component
{
    public ShapesManager? shapesManager;

    public MatchWidth? cameraFit;

    public BoardBackdrop? backdrop;

    /// <summary>First level whose board (if 6 × 6 or larger) gets jelly cells.</summary>
    public int JelliesFromLevel = 8;

    /// <summary>The working record: the values of the level being played.</summary>
    private readonly Level _currentLevelSO = new() { name = "CurrentLevel" };

    private List<GenericMission> missions = new();
    private bool _levelCompleted;
    private Action<EventParameters>? _swapHandler;

    public Level CurrentLevelRecord => _currentLevelSO;

    public IReadOnlyList<GenericMission> Missions => missions;

    public bool LevelCompleted => _levelCompleted;

    protected override bool WantsUpdates => false;

    protected override void Start()
    {
        if (shapesManager is null)
        {
            Log.Error("MainGameStartup has no board driver to start.");
            return;
        }
        _swapHandler = OnSwapUpdate;
        EventsManager.GetInstance()?.AddListener(ShapesManager.SwapUpdateEventId, _swapHandler);

        var registry = LevelSettingsLoader.GetInstance();
        var level = registry?.GetLevelWithIndex(LevelManager.CurrentLevel);
        if (level is null)
        {
            level = registry?.GetFirst();
            if (level is null)
            {
                Log.Error("No level to play: the level table gave no levels.");
                return;
            }
            LevelManager.CurrentLevel = level.levelIndex;
        }
        level.CopyValuesTo(_currentLevelSO);

        missions = _currentLevelSO.missions;
        _levelCompleted = false;
        foreach (var mission in missions)
        {
            mission.AddCompletionListener(OnMissionCompleted);
            mission.Init();
        }

        float width = BoardLayout.Apply(shapesManager.LevelSettings, _currentLevelSO.rows, _currentLevelSO.columns);
        if (cameraFit is not null)
        {
            cameraFit._sceneWidth = width;
            cameraFit.Apply();
        }
        backdrop?.Build(shapesManager.LevelSettings, _currentLevelSO.rows, _currentLevelSO.columns);
        if (shapesManager.LevelGenerator is { } generator)
        {
            // The jelly grid is a fixed 6 × 6 from the bottom-left cell: only boards that hold it get jellies.
            generator.createJellys = _currentLevelSO.levelIndex >= JelliesFromLevel && _currentLevelSO.rows >= Constants.Rows && _currentLevelSO.columns >= Constants.Columns;
        }
        shapesManager.Init(_currentLevelSO);
    }

    protected override void OnDestroy()
    {
        foreach (var mission in missions)
        {
            mission.RemoveOnEventCallListener();
            mission.RemoveCompletionListener(OnMissionCompleted);
        }
        if (_swapHandler is not null) EventsManager.GetInstance()?.RemoveListener(ShapesManager.SwapUpdateEventId, _swapHandler);
    }

    private void OnMissionCompleted()
    {
        if (missions.All(m => m.Completed)) _levelCompleted = true;
    }

    private void OnSwapUpdate(EventParameters eventParameter)
    {
        if (_levelCompleted)
        {
            EndLevel();
            return;
        }
        if (eventParameter is not EventParameterInt swaps) return;
        int left = missions.Sum(m => m.GetProgressLeft());
        if (left > swaps.value) LevelResult.Show(false, _currentLevelSO, null);
    }

    private void EndLevel()
    {
        if (LevelResult.IsShown) return;
        int bonus = _currentLevelSO.pointsPerRemainingMove * (shapesManager?.SwapsLeft ?? 0);
        ScoreManager.Instance?.IncreaseScore(bonus);
        LevelResult.Show(true, _currentLevelSO, null);
    }
}
