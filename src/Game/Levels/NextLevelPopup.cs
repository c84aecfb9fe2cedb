using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Levels;

/// <summary>
/// The end-of-level popup: the level, the result, the score, the stars with their jingle and a
/// filling bar, and the buttons next level, replay and home. Once it shows a won result it
/// ignores every later result (the board's loss report after a win on the last swap).
/// </summary>
public sealed class NextLevelPopup : GenericPopup
{
    public const string LevelFormat = "Nível {0}";
    public const string ScoreFormat = "{0} pontos";
    public const string WonText = "Nível Concluído!";
    public const string LostText = "Nível Incompleto";
    public const string OutOfSwapsText = "Acabaram as jogadas.";
    public const string NotEnoughSwapsText = "Não há jogadas suficientes para completar as missões.";

    /// <summary>The line of a won level's bonus: the points, then the swaps left.</summary>
    public const string BonusFormat = "+{0} pontos por {1} jogadas restantes";
    public const string OneSwapBonusFormat = "+{0} pontos por 1 jogada restante";

    /// <summary>Seconds the score takes to count the bonus up, after a short wait.</summary>
    public const float BonusCountSeconds = 1.2f;
    public const float BonusCountDelay = 0.45f;
    public const string HomeQuestion = "Voltar para o menu principal?";
    public const string MenuSceneName = SceneNames.MainMenu;
    public const string TutorialNextSceneName = SceneNames.LevelSelection;
    public const string TutorialSceneName = SceneNames.Tutorial;

    /// <summary>Seconds the result bar takes to fill.</summary>
    public const float BarSeconds = 0.5f;

    /// <summary>How far the bar fills for a lost level.</summary>
    public const float LostFill = 0.05f;

    public Label? _levelTxt;
    public Label? _levelStatusTxt;

    /// <summary>One line under the result: why a level was lost, or a won level's bonus for its swaps left.</summary>
    public Label? _reasonTxt;
    public Label? _scoreTxt;
    public Button? _nextLevelBtn;
    public StarsUI? _stars;
    public Image? _progressBar;

    /// <summary>The substances discovered during the level ("Novas substâncias: H₂O, NaCl").</summary>
    public Label? _newSubstancesTxt;

    /// <summary>Opens the album; shown with every result.</summary>
    public Button? _albumBtn;

    /// <summary>What the level discovered; set in the scene (none: the line stays empty, as nothing was listened to).</summary>
    public DiscoveryTracker? discoveries;

    /// <summary>Where leaving the album leads: the level is over, so the level map.</summary>
    public string albumReturnScene = SceneNames.LevelSelection;

    /// <summary>Colours of the result text for a win and for a loss.</summary>
    public Color wonColor = Color.White;

    public Color lostColor = Color.White;

    /// <summary>The scene to load for a replay.</summary>
    public string gameScene = SceneNames.MainGame;

    private Level? _currentLevel;
    private bool _status;
    private bool _completed;
    private Action? _onNextLevel;

    /// <summary>True once a won result has been shown.</summary>
    public bool Completed => _completed;

    /// <summary>True when the result shown is a win.</summary>
    public bool Status => _status;

    public Level? CurrentLevel => _currentLevel;

    protected override bool WantsUpdates => false;

    /// <summary>
    /// Shows a result: <paramref name="status"/> true for won, with the level and the next-level
    /// action (none for a loss); <paramref name="reason"/> says why a loss came, and on a win the
    /// score counts <paramref name="bonus"/> up before the player's eyes.
    /// </summary>
    public void Init(bool status, Level currentLevel, Action? onNextLevel, LossReason reason = LossReason.OutOfSwaps, SwapsBonus bonus = default)
    {
        ArgumentNullException.ThrowIfNull(currentLevel);
        if (_completed) return;
        _status = status;
        _currentLevel = currentLevel;

        int score = ScoreManager.Instance?.Score ?? 0;
        if (_levelTxt is not null) _levelTxt.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, currentLevel.levelIndex);
        _scoreTxt?.KillTweens();
        ShowScore(score);
        if (_progressBar is not null)
        {
            _progressBar.KillTweens();
            _progressBar.FillAmount = 0f;
        }
        _onNextLevel = onNextLevel;
        ShowDiscoveries();

        if (status)
        {
            _completed = true;
            Won(score);
            if (bonus.Points > 0) CountBonus(score, bonus);
        }
        else
        {
            Lost(reason);
        }
    }

    private void Won(int score)
    {
        if (_levelStatusTxt is not null)
        {
            _levelStatusTxt.Text = WonText;
            _levelStatusTxt.Color = wonColor;
        }
        if (_nextLevelBtn is not null) _nextLevelBtn.Interactable = true;
        if (_reasonTxt is not null) _reasonTxt.Text = string.Empty;
        int stars = new StarProvider(1).GetStars(_currentLevel!, score);
        _stars?.SetStars(stars);
        AudioManager.GetInstance()?.PlayAudioFadingBGM("stars-" + stars.ToString(CultureInfo.InvariantCulture), true);
        _progressBar?.TweenFillAmount(stars / 3f, BarSeconds);
    }

    /// <summary>The line of a won level's bonus for its swaps left.</summary>
    public static string BonusText(SwapsBonus bonus) => bonus.Swaps == 1
        ? string.Format(CultureInfo.InvariantCulture, OneSwapBonusFormat, bonus.Points)
        : string.Format(CultureInfo.InvariantCulture, BonusFormat, bonus.Points, bonus.Swaps);

    private void ShowScore(int score)
    {
        if (_scoreTxt is not null) _scoreTxt.Text = string.Format(CultureInfo.InvariantCulture, ScoreFormat, score);
    }

    // The score first shows what the bonds earned, then counts the swaps' bonus up to the total.
    private void CountBonus(int score, SwapsBonus bonus)
    {
        if (_reasonTxt is not null) _reasonTxt.Text = BonusText(bonus);
        if (_scoreTxt is null) return;
        float shown = score - bonus.Points;
        ShowScore((int)shown);
        Tween.To(() => shown, v =>
            {
                shown = v;
                ShowScore((int)MathF.Round(v));
            }, score, BonusCountSeconds, _scoreTxt)
            .SetDelay(BonusCountDelay)
            .SetEase(Ease.OutCubic)
            .SetUpdate(true);
    }

    /// <summary>The line that tells the player why the level was lost.</summary>
    public static string ReasonText(LossReason reason) => reason == LossReason.NotEnoughSwaps ? NotEnoughSwapsText : OutOfSwapsText;

    private void Lost(LossReason reason)
    {
        if (_levelStatusTxt is not null)
        {
            _levelStatusTxt.Text = LostText;
            _levelStatusTxt.Color = lostColor;
        }
        if (_nextLevelBtn is not null) _nextLevelBtn.Interactable = false;
        if (_reasonTxt is not null) _reasonTxt.Text = ReasonText(reason);
        _stars?.SetStars(0);
        _progressBar?.TweenFillAmount(LostFill, BarSeconds);
    }

    // A scene that hears no bonds (no tracker) claims nothing about them.
    private void ShowDiscoveries()
    {
        if (_newSubstancesTxt is null) return;
        _newSubstancesTxt.Text = discoveries is null
            ? string.Empty
            : AlbumTexts.NewSubstances(discoveries.NewThisLevel.Select(Molecule.ToDisplayFormula).ToList());
    }

    /// <summary>Opens the album of substances.</summary>
    public void OnAlbumButton() => AlbumScreen.Open(albumReturnScene);

    /// <summary>The next level, for a won result with an action; otherwise nothing.</summary>
    public void OnNextButton()
    {
        if (_status && _onNextLevel is not null) _onNextLevel();
    }

    /// <summary>Plays the level again.</summary>
    public void Reload() => SceneLoader.LoadUsingLoadingScene(gameScene);

    /// <summary>Asks before leaving for the main menu; "no" only closes the question.</summary>
    public void GoHome()
    {
        var confirmation = PopupManager.GetInstance()?.ShowPopup<ConfirmationPopup>();
        if (confirmation is null) return;
        confirmation.SetText(HomeQuestion);
        confirmation.SetPositiveCase(() => SceneLoader.LoadUsingLoadingScene(MenuSceneName));
    }

    /// <summary>The tutorial's copy of the popup: on to level selection.</summary>
    public void OnTutorialNextButton() => SceneLoader.LoadUsingLoadingScene(TutorialNextSceneName);

    /// <summary>The tutorial's copy of the popup: the tutorial again.</summary>
    public void OnTutorialReload() => SceneLoader.LoadUsingLoadingScene(TutorialSceneName);

    /// <summary>The level is over: its buttons are the ways on, so Esc does nothing here.</summary>
    public override void OnEscape()
    {
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<NextLevelPopup>();
}
