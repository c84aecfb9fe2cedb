using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Events;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Levels;

/// <summary>
/// Drives one play of one level: picks the level, starts its missions, hands it to the board and
/// shows its missions; then watches the swap counter and ends the level as won (bonus for the
/// swaps left, progress saved, end popup) or as lost once the swaps left cannot fulfil the missions
/// or are spent. It is the only one that decides the level's end: the board only announces.
/// </summary>
public class LevelManager : Component
{
    public const string GameSceneName = SceneNames.MainGame;
    public const string CreditsSceneName = SceneNames.Credits;
    public const string GameMusic = SoundBank.GameMusic;

    /// <summary>The label that shows the level's number; set in the scene.</summary>
    public Label? levelText;

    /// <summary>The in-level mission rows; set in the scene.</summary>
    public MissionsTable? _missionsUI;

    /// <summary>The working level record of the scene: overwritten at the start with the level to play.</summary>
    public Level _currentLevelSO = new() { name = "CurrentLevel" };

    /// <summary>True in the tutorial scene only: its stored level is played as it is.</summary>
    public bool _tutorial;

    /// <summary>The tutorial's guided steps, started after the board in the tutorial scene; set in that scene.</summary>
    public ITutorialSequence? _tutorialManager;

    /// <summary>Fits the camera to the board's width; set in the scene.</summary>
    public MatchWidth? cameraFit;

    /// <summary>Draws the tray and cells behind the pieces; set in the scene.</summary>
    public BoardBackdrop? backdrop;

    /// <summary>First level whose board (if 6 × 6 or larger) gets jelly cells.</summary>
    public int JelliesFromLevel = 8;

    private List<GenericMission> missions = new();
    private ShapesManager? _shapesManager;
    private bool _levelCompleted;
    private bool _shownAsWon;
    private bool _shownAsLost;
    private Action<EventParameters>? _swapHandler;

    /// <summary>The number (levelIndex) of the level to play; 0 when the process starts.</summary>
    public static int CurrentLevel
    {
        get => LevelToPlay.Index;
        set => LevelToPlay.Index = value;
    }

    /// <summary>The working level record: the values of the level being played.</summary>
    public Level CurrentLevelRecord => _currentLevelSO;

    /// <summary>The missions of the level being played (the working record's list).</summary>
    public IReadOnlyList<GenericMission> Missions => missions;

    public bool LevelCompleted => _levelCompleted;

    protected override bool WantsUpdates => false;

    // The scene's first frame: every other component has woken by then (the HUD listens to the
    // board's first "swapUpdate"), and the popups can be found in the loaded scene.
    protected override void Start()
    {
        AudioManager.GetInstance()?.SwitchBGM(GameMusic, true);

        _shapesManager = GetComponent<ShapesManager>();
        _swapHandler = OnSwapUpdate;
        EventsManager.GetInstance()?.AddListener(ShapesManager.SwapUpdateEventId, _swapHandler);
        if (_shapesManager is not null)
        {
            _shapesManager.SwapsSpent += OnSwapsSpent;
            _shapesManager.PointsScored += AddPoints;
        }

        if (!ChooseLevel()) return;

        missions = _currentLevelSO.missions;
        _levelCompleted = false;
        foreach (var mission in missions)
        {
            mission.AddCompletionListener(OnMissionCompleted);
            mission.Init();
        }

        _missionsUI?.SetMissions(missions);
        // A run of three that stays on the board puzzles a player who was never told that four are needed.
        if (_shapesManager is not null) _missionsUI?.ShowRunLength(_shapesManager.matchTresholdManager.GetTreshold(_currentLevelSO.levelIndex));

        if (_shapesManager is null)
        {
            Log.Error("LevelManager has no board driver (ShapesManager) on its object; the level cannot start.");
        }
        else
        {
            PrepareBoard(_shapesManager);
            _shapesManager.Init(_currentLevelSO);
        }

        if (levelText is not null) levelText.Text = _currentLevelSO.levelIndex.ToString(CultureInfo.InvariantCulture);
        if (_tutorial) _tutorialManager?.Init();
    }

    protected override void OnDestroy()
    {
        foreach (var mission in missions)
        {
            mission.RemoveOnEventCallListener();
            mission.RemoveCompletionListener(OnMissionCompleted);
        }
        if (_swapHandler is not null) EventsManager.GetInstance()?.RemoveListener(ShapesManager.SwapUpdateEventId, _swapHandler);
        if (_shapesManager is not null)
        {
            _shapesManager.SwapsSpent -= OnSwapsSpent;
            _shapesManager.PointsScored -= AddPoints;
        }
    }

    /// <summary>Completion listener of every mission: the level is won at the next "swapUpdate" once all are done.</summary>
    public void OnMissionCompleted()
    {
        if (MissionsCompleted()) _levelCompleted = true;
    }

    /// <summary>The won popup's next action: the following level, or the credits after the last one.</summary>
    public void NextLevel()
    {
        CurrentLevel++;
        int highest = LevelSettingsLoader.GetInstance()?.GetHighestIndex() ?? 0;
        SceneLoader.LoadUsingLoadingScene(CurrentLevel > highest ? CreditsSceneName : GameSceneName);
    }

    private bool ChooseLevel()
    {
        if (_tutorial)
        {
            CurrentLevel = _currentLevelSO.levelIndex;
            return true;
        }
        var registry = LevelSettingsLoader.GetInstance();
        if (registry is null) return false; // the singleton base has logged why
        var level = registry.GetLevelWithIndex(CurrentLevel);
        if (level is null)
        {
            level = registry.GetFirst();
            if (level is null)
            {
                Log.Error("No level to play: the level table gave no levels.");
                return false;
            }
            CurrentLevel = level.levelIndex;
        }
        level.CopyValuesTo(_currentLevelSO);
        return true;
    }

    // The board is placed for the level's size before the board driver generates it.
    private void PrepareBoard(ShapesManager board)
    {
        float width = BoardLayout.Apply(board.LevelSettings, _currentLevelSO.rows, _currentLevelSO.columns);
        if (cameraFit is not null)
        {
            cameraFit._sceneWidth = width;
            cameraFit.Apply();
        }
        backdrop?.Build(board.LevelSettings, _currentLevelSO.rows, _currentLevelSO.columns);
        if (board.LevelGenerator is { } generator)
        {
            // The jelly grid is a fixed 6 × 6 from the bottom-left cell: only boards that hold it get jellies.
            generator.createJellys = _currentLevelSO.levelIndex >= JelliesFromLevel
                && _currentLevelSO.rows >= Constants.Rows && _currentLevelSO.columns >= Constants.Columns;
        }
    }

    private void OnSwapUpdate(EventParameters eventParameter)
    {
        if (_levelCompleted)
        {
            EndLevel();
            return;
        }
        if (eventParameter is not EventParameterInt swaps) return;
        if (GetMissionsLeft() > swaps.value) PlayerLost(swaps.value > 0 ? LossReason.NotEnoughSwaps : LossReason.OutOfSwaps);
    }

    // The board has announced its last swap after every "swapUpdate" listener ran, so a level that
    // this swap won is already shown as won, and one it lost is already shown as lost: once is enough.
    private void OnSwapsSpent()
    {
        if (_shownAsWon || _shownAsLost) return;
        PlayerLost(LossReason.OutOfSwaps);
    }

    private static void AddPoints(int amount) => ScoreManager.Instance?.IncreaseScore(amount);

    private bool MissionsCompleted() => missions.All(m => m.Completed);

    private int GetMissionsLeft() => missions.Sum(m => m.GetProgressLeft());

    private void EndLevel()
    {
        int swapsLeft = _shapesManager?.SwapsLeft ?? 0;
        int bonus = _currentLevelSO.pointsPerRemainingMove * swapsLeft;
        ScoreManager.Instance?.IncreaseScore(bonus);
        SaveProgress();
        NextLevelPopup(new SwapsBonus(swapsLeft, bonus));
    }

    private void SaveProgress()
    {
        var saveSystem = SaveSystemManager.GetInstance();
        if (saveSystem is null) return;
        var data = saveSystem.GetPlayerData();
        data.UpdateScore(CurrentLevel, ScoreManager.Instance?.Score ?? 0);
        if (data.maxLevel < CurrentLevel + 1) data.maxLevel = CurrentLevel + 1;
        saveSystem.Save();
    }

    // The end sequence may run again at a later "swapUpdate" (bonus and save again); the won result is shown once.
    private void NextLevelPopup(SwapsBonus bonus)
    {
        if (_shownAsWon) return;
        _shownAsWon = true;
        LevelResult.Show(true, _currentLevelSO, NextLevel, bonus: bonus);
    }

    private void PlayerLost(LossReason reason)
    {
        _shownAsLost = true;
        LevelResult.Show(false, _currentLevelSO, null, reason);
    }
}
