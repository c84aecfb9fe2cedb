using Ligacoes.Engine;

namespace Ligacoes.Game.Levels.Selection;

/// <summary>
/// One page of the level map: it receives level buttons up to <see cref="levelsPerPage"/> and
/// mirrors the buttons of its second and fourth rows, so that the rows wind like a path.
/// </summary>
public sealed class LevelsPage : Component
{
    /// <summary>The container of the page's buttons; when not set, the page's own object.</summary>
    public SceneObject? content;

    /// <summary>The template of one level button; it carries a <see cref="LevelButton"/>.</summary>
    public Template? buttonTemplate;

    /// <summary>Buttons per page; set with the template.</summary>
    public int levelsPerPage;

    /// <summary>Buttons added so far.</summary>
    public int currentLevels;

    private CustomGridLayout? _gridLayout;

    /// <summary>The page's heading; optional.</summary>
    public Label? titleLabel;

    /// <summary>Shows which levels the page holds; optional.</summary>
    public Label? rangeLabel;

    /// <summary>Text of <see cref="rangeLabel"/>: {0} the first level number, {1} the last.</summary>
    public string rangeFormat = "Níveis {0} a {1}";

    /// <summary>Text of <see cref="rangeLabel"/> for a page of one level.</summary>
    public string singleFormat = "Nível {0}";

    /// <summary>The buttons of this page, in the order they were added.</summary>
    public IReadOnlyList<LevelButton> Buttons => _buttons;

    private readonly List<LevelButton> _buttons = new();

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        content ??= SceneObject;
        _gridLayout = GetComponent<CustomGridLayout>();
    }

    /// <summary>Adds a button for level <paramref name="level"/>.</summary>
    public void AddLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (buttonTemplate is null) throw new InvalidOperationException($"The level page \"{Name}\" has no button template.");
        content ??= SceneObject;
        _gridLayout ??= GetComponent<CustomGridLayout>()
            ?? throw new InvalidOperationException($"The level page \"{Name}\" needs a {nameof(CustomGridLayout)} on its object.");

        var copy = buttonTemplate.Instantiate(content);
        var button = copy.GetComponent<LevelButton>()
            ?? throw new InvalidOperationException($"The button template of \"{Name}\" has no {nameof(LevelButton)}.");
        button.SetButtonLevel(level);

        int row = currentLevels / Math.Max(1, _gridLayout.columns);
        if (row is 1 or 3) button.ReverseUI();

        _buttons.Add(button);
        currentLevels++;
        ShowRange();
    }

    public bool IsFull() => levelsPerPage == currentLevels;

    private void ShowRange()
    {
        if (rangeLabel is null || _buttons.Count == 0) return;
        var culture = System.Globalization.CultureInfo.GetCultureInfo("pt-BR");
        int first = _buttons[0].l!.levelIndex, last = _buttons[^1].l!.levelIndex;
        rangeLabel.Text = first == last ? string.Format(culture, singleFormat, first) : string.Format(culture, rangeFormat, first, last);
    }
}
