using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tutorial;

/// <summary>
/// Runs the tutorial level's steps: which step is shown, which of the expected actions (a match,
/// opening the periodic table, pressing the covalent panel's button) the player has made, and the
/// input filters that let the pointer through the holes of the overlay it sits on. An action counts
/// once, and only while its own step is shown.
/// </summary>
public sealed class TutorialManager : Component, ITutorialSequence
{
    public const string MatchKey = "match";
    public const string PeriodicTableKey = "periodicTable";
    public const string CovalentPanelKey = "covPanel";

    // The step at which each interaction counts: entry 0, 1 and 2 of the keys.
    private const int MatchStep = 0;
    private const int PeriodicTableStep = 3;
    private const int CovalentPanelStep = 4;

    private static readonly HostLocal<TutorialManager?> _instance = new((TutorialManager?)null);

    public Button? _periodicTableBtn;

    public Button? _covPanelBtn;

    public List<TutorialStep> _steps = new();

    /// <summary>Entry 0: the match key and the event id heard; 1: the periodic table; 2: the covalent panel.</summary>
    public List<string> _interactionKeysEvents = new() { MatchKey, PeriodicTableKey, CovalentPanelKey };

    /// <summary>The manager's own input-blocking group (the overlay's blocker).</summary>
    public FadeGroup? _blocker;

    private Dictionary<string, bool>? _interactionsMade;
    private int _currentStep;
    private Action<EventParameters>? _matchHandler;
    private string? _matchEventId;
    private Action? _periodicTableHandler;
    private Action? _covHandler;

    /// <summary>The scene's manager; looked up when none is stored.</summary>
    public static TutorialManager? Instance
    {
        get
        {
            var stored = _instance.Value;
            if (stored is { IsDestroyed: false }) return stored;
            var found = SceneObject.FindFirst<TutorialManager>(includeInactive: true);
            _instance.Value = found;
            return found;
        }
    }

    public int CurrentStep => _currentStep;

    /// <summary>The step shown, or null past the last one.</summary>
    public TutorialStep? Current => _currentStep >= 0 && _currentStep < _steps.Count ? _steps[_currentStep] : null;

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        if (_instance.Value is not { IsDestroyed: false }) _instance.Value = this;
        _currentStep = 0;
    }

    protected override void OnEnable()
    {
        _matchEventId = _interactionKeysEvents.Count > 0 ? _interactionKeysEvents[0] : null;
        if (_matchEventId is not null)
        {
            _matchHandler ??= OnMatch;
            EventsManager.GetInstance()?.AddListener(_matchEventId, _matchHandler);
        }
        _periodicTableHandler ??= OnPeriodicTableBtn;
        _covHandler ??= OnCovBtn;
        _periodicTableBtn?.OnClick.AddListener(_periodicTableHandler);
        _covPanelBtn?.OnClick.AddListener(_covHandler);
    }

    protected override void OnDisable()
    {
        if (_matchEventId is not null && _matchHandler is not null)
        {
            EventsManager.GetInstance()?.RemoveListener(_matchEventId, _matchHandler);
        }
        if (_periodicTableHandler is not null) _periodicTableBtn?.OnClick.RemoveListener(_periodicTableHandler);
        if (_covHandler is not null) _covPanelBtn?.OnClick.RemoveListener(_covHandler);
    }

    /// <summary>Resets the interactions and shows the current step; the level flow calls it once the board is set up.</summary>
    public void Init()
    {
        _interactionsMade = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var key in _interactionKeysEvents) _interactionsMade[key] = false;
        Current?.Show();
    }

    public void NextStep()
    {
        var current = Current;
        if (current is null) return;
        current.Hide();
        _currentStep++;
        if (_blocker is not null) _blocker.BlocksInput = true;
        Current?.Show();
    }

    public void CloseStep() => Current?.Hide();

    public bool Interact(string interaction, int step, bool _continue)
    {
        Log.Info($"Interaction Made\nInteraction: {interaction}\nStep: {step}");
        if (_interactionsMade is null) return false;
        if (!_interactionsMade.TryGetValue(interaction, out bool made) || made || step != _currentStep) return false;
        _interactionsMade[interaction] = true;
        if (_continue) NextStep();
        else CloseStep();
        return true;
    }

    public bool CheckInteraction(string interaction) =>
        _interactionsMade is not null && _interactionsMade.TryGetValue(interaction, out bool made) && made;

    public void EndTutorial()
    {
        Current?.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>"Pular tutorial": the same as ending it.</summary>
    public void Skip() => EndTutorial();

    /// <summary>Lets the pointer through this overlay inside the highlight's hole, as well as through the others.</summary>
    public void AddCutoutFilter(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var hole = target.GetComponent<CutoutHole>();
        if (hole is null)
        {
            Log.Warning($"The highlight {target.Name} has no hole; no input passes through it.");
            return;
        }
        SceneObject.AddComponent<CutoutFilter>().Hole = hole;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    private void OnMatch(EventParameters _)
    {
        Log.Info("Match");
        HandleInteraction(0, MatchStep);
    }

    private void OnPeriodicTableBtn() => HandleInteraction(1, PeriodicTableStep);

    private void OnCovBtn() => HandleInteraction(2, CovalentPanelStep);

    private void HandleInteraction(int keyIndex, int step)
    {
        if (keyIndex >= _interactionKeysEvents.Count) return;
        var key = _interactionKeysEvents[keyIndex];
        if (!CheckInteraction(key)) Interact(key, step, true);
    }
}
