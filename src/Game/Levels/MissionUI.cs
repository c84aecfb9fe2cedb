using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Levels;

/// <summary>
/// One mission row: icon, text, progress count, progress bar and check mark. On the pre-level
/// popup the row is also a button that opens a short explanation of its bonding type.
/// </summary>
public sealed class MissionUI : Component
{
    /// <summary>Seconds the progress bar takes to reach a new value.</summary>
    public const float BarSeconds = 0.2f;

    /// <summary>Labels that show the mission's text (a face and its shadow, for example).</summary>
    public Label[] description = Array.Empty<Label>();

    /// <summary>The check mark, switched on when the mission is fulfilled; the player cannot change it.</summary>
    public Toggle? completed;

    /// <summary>Labels that show the progress.</summary>
    public Label[] progress = Array.Empty<Label>();

    /// <summary>Authoring switches only: at run time the row keeps the visibility built into the scene.</summary>
    public bool useProgress = true;

    public bool useCompleted = true;

    /// <summary>When set, the progress labels show only the required count.</summary>
    public bool showOnlyTotal;

    public Image? completionBar;

    public Image? icon;

    /// <summary>Set on the rows of the pre-level popup, where the row is a button for the bonding explanation.</summary>
    public bool preLevelMission;

    /// <summary>Backgrounds of a pre-level row, by bonding value (covalent, ionic, metallic).</summary>
    public Sprite?[] buttonSprites = new Sprite?[3];

    /// <summary>Tints of a pre-level row's background, by bonding value; white keeps the image's colour.</summary>
    public Color[] buttonColors = { Color.White, Color.White, Color.White };

    /// <summary>Colours of the progress bar's fill, by bonding value (the fill images carry no colour of their own).</summary>
    public Color[] barColors = { Color.White, Color.White, Color.White };

    /// <summary>The explanation panels of covalent, ionic and metallic bonding, in that order.</summary>
    public SceneObject?[] bondingPopups = new SceneObject?[3];

    public GenericMission? mission;

    private Action? _progressListener;
    private Action? _completionListener;

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        if (completed is not null) completed.Interactable = false;
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>Makes the row show <paramref name="mission"/>; <paramref name="setCompletionBar"/> gives the bar the mission's own fill image.</summary>
    public void SetMission(GenericMission mission, bool setCompletionBar)
    {
        ArgumentNullException.ThrowIfNull(mission);
        // A row follows one mission at a time; the missions outlive the rows, so the old pair goes.
        StopListening();
        this.mission = mission;

        string text = ShortDescription(mission.description);
        foreach (var label in description)
        {
            if (label is not null) label.Text = text;
        }

        var bonding = (mission as SingleTypeMission)?.Bonding ?? Bonding.None;
        if (icon is not null)
        {
            icon.Sprite = mission.sprite;
            icon.GetComponent<BondingIcon>()?.Show(bonding);
        }

        if (preLevelMission) BindExplanation(bonding);

        if (setCompletionBar && completionBar is not null)
        {
            completionBar.Sprite = mission.completionBar;
            if (bonding != Bonding.None) completionBar.Color = barColors[(int)bonding];
        }

        _completionListener = OnMissionComplete;
        _progressListener = ProgressUpdate;
        mission.AddCompletionListener(_completionListener);
        mission.AddProgressListener(_progressListener);
        ProgressUpdate();
    }

    /// <summary>Shows the count and moves the bar to the mission's progress.</summary>
    public void ProgressUpdate()
    {
        if (mission is null) return;
        if (IsDestroyed || !SceneObject.IsAlive)
        {
            StopListening();
            return;
        }
        string text = showOnlyTotal
            ? mission.GetTotal().ToString(CultureInfo.InvariantCulture)
            : mission.GetCurrentProgress();
        foreach (var label in progress)
        {
            if (label is not null) label.Text = text;
        }
        if (completionBar is not null)
        {
            completionBar.KillTweens();
            completionBar.TweenFillAmount(mission.GetCurrentProgressFloat(), BarSeconds);
        }
    }

    /// <summary>Switches the check mark on.</summary>
    public void OnMissionComplete()
    {
        if (IsDestroyed || !SceneObject.IsAlive)
        {
            StopListening();
            return;
        }
        if (completed is not null) completed.IsOn = true;
    }

    /// <summary>The second and third words of a description such as "8 Ligações covalentes": the count is left out.</summary>
    internal static string ShortDescription(string description)
    {
        var words = (description ?? string.Empty).Split(' ');
        return words.Length >= 3 ? words[1] + " " + words[2] : string.Join(" ", words.Skip(1));
    }

    private void BindExplanation(Bonding bonding)
    {
        Action show = bonding switch
        {
            Bonding.Covalent => ShowCovalentBondPopup,
            Bonding.Ionic => ShowIonicBondPopup,
            Bonding.Metallic => ShowMetallicBondPopup,
            Bonding.None => null!,
            _ => throw new ArgumentOutOfRangeException(nameof(bonding), bonding, "Unknown bonding type."),
        };
        if (bonding == Bonding.None) return;
        int index = (int)bonding;
        var background = GetComponent<Image>();
        if (background is not null)
        {
            background.Sprite = buttonSprites.Length > index ? buttonSprites[index] : background.Sprite;
            if (buttonColors.Length > index) background.Color = buttonColors[index];
        }
        var button = GetComponent<Button>();
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(show);
    }

    private void ShowCovalentBondPopup() => ShowPanel(0);

    private void ShowIonicBondPopup() => ShowPanel(1);

    private void ShowMetallicBondPopup() => ShowPanel(2);

    private void ShowPanel(int index)
    {
        var panel = index < bondingPopups.Length ? bondingPopups[index] : null;
        if (panel is null) return;
        panel.SetAsLastSibling();
        panel.SetActive(true);
    }

    private void StopListening()
    {
        if (mission is null) return;
        if (_completionListener is not null) mission.RemoveCompletionListener(_completionListener);
        if (_progressListener is not null) mission.OnProgressUpdate -= _progressListener;
        _completionListener = null;
        _progressListener = null;
    }
}
