using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Levels;

/// <summary>
/// Opened from a level button: the level's number, its missions (each row opens an explanation
/// of its bonding type), the stars already earned, and the buttons to play or go back.
/// </summary>
public sealed class PreLevelPopup : GenericPopup
{
    public MissionUI? mission1;
    public MissionUI? mission2;
    public MissionUI? mission3;

    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;

    public Label? title;

    /// <summary>The line above the missions: how to learn about them, or, on levels that need longer runs, that warning.</summary>
    public Label? hint;

    public string missionsHint = string.Empty;

    /// <summary>The warning for levels whose runs need more than three pieces; {0} is the run length.</summary>
    public string longRunsHintFormat = string.Empty;

    public Color missionsHintColor = Color.Black;

    public Color longRunsHintColor = Color.Black;

    /// <summary>The run lengths of the levels, as the board uses them.</summary>
    public MatchTresholdsSO tresholds = GameTresholds.Create();

    /// <summary>Format of the heading; {0} is the level number.</summary>
    public string titleFormat = "NÍVEL {0}";

    /// <summary>The scene that plays a level.</summary>
    public string gameSceneName = SceneNames.MainGame;

    private readonly StarProvider _starProvider = new(0);

    protected override bool WantsUpdates => false;

    /// <summary>Fills the popup for level <paramref name="level"/>; the level button calls it right after showing the popup.</summary>
    public void PopupSetup(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        SetMissions(level.missions);
        SetStars(level);
        SetTitle(level.levelIndex);
        SetHint(level.levelIndex);
    }

    public override void Show() => base.Show();

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<PreLevelPopup>();

    /// <summary>Plays the level: <see cref="LevelManager.CurrentLevel"/> was set by the level button.</summary>
    public void OnPlayButton() => SceneLoader.LoadUsingLoadingScene(gameSceneName);

    public void OnBackButton() => RequestHide();

    private void SetTitle(int level)
    {
        if (title is not null) title.Text = string.Format(CultureInfo.InvariantCulture, titleFormat, level);
    }

    private void SetHint(int level)
    {
        if (hint is null) return;
        int runLength = tresholds.GetTreshold(level);
        bool longRuns = runLength > LevelTexts.UsualRunLength && longRunsHintFormat.Length > 0;
        hint.Text = longRuns ? string.Format(LevelTexts.PtBr, longRunsHintFormat, runLength) : missionsHint;
        hint.Color = longRuns ? longRunsHintColor : missionsHintColor;
        hint.Bold = longRuns;
    }

    private void SetMissions(IReadOnlyList<GenericMission> missions)
    {
        var rows = new[] { mission1, mission2, mission3 };
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null) continue;
            if (i < missions.Count)
            {
                row.SetMission(missions[i], false);
                row.SceneObject.SetActive(true);
            }
            else
            {
                row.SceneObject.SetActive(false);
            }
        }
    }

    private void SetStars(Level level)
    {
        int score = SaveSystemManager.GetInstance()?.GetPlayerData().GetScore(level.levelIndex) ?? 0;
        int stars = _starProvider.GetStars(level, score);
        star1?.SetActive(stars > 0);
        star2?.SetActive(stars > 1);
        star3?.SetActive(stars > 2);
    }
}
