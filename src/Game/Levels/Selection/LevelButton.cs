using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Levels.Selection;

/// <summary>
/// A numbered level button of the level map with the stars earned in its level. It can be pressed
/// once the level is unlocked: it records the level as the one to play and opens the pre-level
/// popup. A locked button shakes and says how to unlock it instead.
/// </summary>
public sealed class LevelButton : Component, IPointerClickHandler
{
    /// <summary>The sound of a press on a locked level.</summary>
    public const string LockedSound = "miss";

    public Level? l;

    /// <summary>Shows the level number.</summary>
    public Label? numField;

    /// <summary>The three star slots.</summary>
    public StarsUI? stars;

    private StarProvider? _starProvider;

    // ---- the look, set with the template --------------------------------------------------------

    /// <summary>The button that takes the presses; when not set, the one on this object.</summary>
    public Button? button;

    /// <summary>The round medal (number, lock, marks): the point the map's path runs through.</summary>
    public RectTransform? medal;

    /// <summary>The medal's face and its darker rim, coloured by state.</summary>
    public Image? face;

    public Image? rim;

    /// <summary>The padlock, shown while the level is locked.</summary>
    public SceneObject? lockIcon;

    /// <summary>The ring around the next level to play.</summary>
    public SceneObject? currentMarker;

    /// <summary>Small marks of the bonding types the level's missions ask for, by bonding value.</summary>
    public SceneObject?[] bondingMarks = new SceneObject?[3];

    /// <summary>Face colours by state: locked, open, completed.</summary>
    public Color[] faceColors = { Color.Gray, Color.White, Color.White };

    /// <summary>Number colours by state: locked, open, completed.</summary>
    public Color[] numberColors = { Color.Gray, Color.White, Color.White };

    private Action? _pressAction;
    private Action<Level>? _lockedAction;
    private LevelButtonState _state;
    private Vector2? _medalHome;

    public LevelButtonState State => _state;

    /// <summary>Whether the button can be pressed: its level is unlocked.</summary>
    public bool Usable => Button is { Interactable: true };

    /// <summary>The stars shown: those of the level's saved best score.</summary>
    public int Stars => stars?.StarAmount ?? 0;

    /// <summary>True once <see cref="ReverseUI"/> has mirrored the button.</summary>
    public bool Reversed => SceneObject.LocalScale.Y < 0f;

    private Button? Button => button ??= GetComponent<Button>();

    protected override bool WantsUpdates => false;

    /// <summary>Runs when a locked button is pressed (the map shows how to unlock it).</summary>
    public void SetLockedAction(Action<Level>? action) => _lockedAction = action;

    /// <summary>Makes the button stand for level <paramref name="level"/>.</summary>
    public void SetButtonLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        l = level;
        if (numField is not null) numField.Text = level.levelIndex.ToString(CultureInfo.InvariantCulture);

        var data = SaveSystemManager.GetInstance()?.GetPlayerData();
        int maxLevel = data?.maxLevel ?? 1;
        bool usable = maxLevel >= level.levelIndex;
        var target = Button;
        if (target is not null)
        {
            target.Interactable = usable;
            // A button set up again keeps one press action, not one per set-up.
            if (_pressAction is not null) target.OnClick.RemoveListener(_pressAction);
            _pressAction = () => OnPressed(level);
            target.OnClick.AddListener(_pressAction);
        }

        _starProvider ??= new StarProvider(0);
        int earned = _starProvider.GetStars(level, data?.GetScore(level.levelIndex) ?? 0);
        stars?.SetStars(earned);

        _state = !usable ? LevelButtonState.Locked
            : earned > 0 || level.levelIndex < maxLevel ? LevelButtonState.Completed
            : LevelButtonState.Open;
        ShowState(level);
    }

    /// <summary>Mirrors the button upside down; its children keep their upright look at mirrored places.</summary>
    public void ReverseUI()
    {
        SceneObject.LocalScale = FlipY(SceneObject.LocalScale);
        foreach (var child in SceneObject.Children) child.LocalScale = FlipY(child.LocalScale);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Usable || l is null || !IsActiveAndEnabled) return;
        AudioManager.GetInstance()?.PlayAudio(LockedSound);
        Shake();
        _lockedAction?.Invoke(l);
    }

    private static void OnPressed(Level level)
    {
        LevelManager.CurrentLevel = level.levelIndex;
        var popup = PopupManager.GetInstance()?.ShowPopup<PreLevelPopup>();
        popup?.PopupSetup(level); // without a popup the manager has logged why
    }

    private static Vector3 FlipY(Vector3 scale) => new(scale.X, -scale.Y, scale.Z);

    private void ShowState(Level level)
    {
        int s = (int)_state;
        if (face is not null && s < faceColors.Length)
        {
            var color = faceColors[s];
            face.Color = color;
            face.Material = new GradientMaterial(color.Shade(0.22f), color.Shade(-0.06f), "level-medal");
        }
        if (rim is not null && s < faceColors.Length) rim.Color = faceColors[s].Shade(-0.4f);
        if (numField is not null && s < numberColors.Length) numField.Color = numberColors[s];
        lockIcon?.SetActive(_state == LevelButtonState.Locked);
        currentMarker?.SetActive(_state == LevelButtonState.Open);

        var asked = level.missions.OfType<SingleTypeMission>().Select(m => m.Bonding).ToHashSet();
        for (int b = 0; b < bondingMarks.Length; b++)
        {
            bondingMarks[b]?.SetActive(_state != LevelButtonState.Locked && asked.Contains((Bonding)b));
        }
    }

    // A short side-to-side shake of the medal: the level is there, but not open yet.
    private void Shake()
    {
        if (medal is null) return;
        medal.KillTweens();
        if (_medalHome is null) _medalHome = medal.AnchoredPosition;
        var home = _medalHome.Value;
        medal.AnchoredPosition = home;
        var sequence = Tween.Sequence(medal);
        foreach (float dx in new[] { 16f, -14f, 10f, -6f, 0f })
        {
            sequence.Append(medal.TweenAnchoredPosition(home + new Vector2(dx, 0f), 0.05f).SetEase(Ease.InOutSine));
        }
        sequence.SetUpdate(true);
    }
}
