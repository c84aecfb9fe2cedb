using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Events;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Album;

/// <summary>
/// Discovers substances during a level: every piece a bond removes (the swap's run, heard through
/// "match", and every cascade, heard from the board) makes its substance discovered the first time.
/// New discoveries are saved at once, so a level left half-way keeps them, and listed for the
/// end-of-level popup. A swap that makes no run removes nothing and so discovers nothing.
/// </summary>
public sealed class DiscoveryTracker : Component
{
    /// <summary>The board whose cascades are heard; set in the scene.</summary>
    public ShapesManager? board;

    private readonly List<string> _newThisLevel = new();
    private Action<EventParameters>? _matchHandler;
    private ShapesManager? _listenedBoard;

    /// <summary>Plain formulas discovered since the scene began, in the order they were found.</summary>
    public IReadOnlyList<string> NewThisLevel => _newThisLevel;

    /// <summary>Told of the formulas each bond discovers (never an empty list).</summary>
    public event Action<IReadOnlyList<string>>? Discovered;

    protected override bool WantsUpdates => false;

    protected override void Start()
    {
        _matchHandler = OnMatch;
        EventsManager.GetInstance()?.AddListener(ShapesManager.MatchEvent, _matchHandler);
        _listenedBoard = board ?? GetComponent<ShapesManager>();
        if (_listenedBoard is not null) _listenedBoard.CascadeMatched += Record;
    }

    protected override void OnDestroy()
    {
        if (_matchHandler is not null) EventsManager.GetInstance()?.RemoveListener(ShapesManager.MatchEvent, _matchHandler);
        if (_listenedBoard is not null) _listenedBoard.CascadeMatched -= Record;
    }

    private void OnMatch(EventParameters parameters)
    {
        if (parameters is BondEventParameters bond) Record(bond.shapes);
    }

    /// <summary>Discovers the substance of every bonded piece; dark matter and pieces without a molecule discover nothing.</summary>
    public void Record(IReadOnlyList<Shape> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var saveSystem = SaveSystemManager.GetInstance();
        if (saveSystem is null) return; // the singleton base has said why
        var data = saveSystem.GetPlayerData();
        List<string>? found = null;
        foreach (var shape in shapes)
        {
            if (shape is null || shape is DarkMatter || shape.Molecule is not { } molecule || molecule.bondingType == Bonding.None) continue;
            string formula = Discoveries.FormulaOf(molecule);
            if (!Discoveries.Add(data, formula)) continue;
            (found ??= new List<string>()).Add(formula);
            _newThisLevel.Add(formula);
        }
        if (found is null) return;
        Log.Info("New in the album: " + string.Join(", ", found));
        saveSystem.Save();
        Discovered?.Invoke(found);
    }
}
