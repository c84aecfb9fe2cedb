using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Board;

/// <summary>
/// Fills a new board: every cell gets an ordinary piece of a random kind or, up to the level's
/// limit, dark matter; ordinary pieces are drawn again until they make no run as long as the
/// level's match threshold with the cells to their left and below.
/// </summary>
public sealed class LevelGenerator : Component
{
    /// <summary>Whether generation lays the ten jelly cells.</summary>
    public bool createJellys;

    private ShapesArray? _shapes;
    private LevelSettings? _currentSettings;
    private ShapesManager? _shapesManager;
    private MatchTresholdsSO? _matchTresholdManager;
    private int _matchTreshold = 3;
    private Template? _jellyTemplate;
    private int _spawnedDarkMatters;

    public ShapesArray? Shapes => _shapes;

    public int MatchTreshold => _matchTreshold;

    public int SpawnedDarkMatters => _spawnedDarkMatters;

    /// <summary>When set, replaces the random choice of piece kinds (scripted boards in tools and tests).</summary>
    internal Func<BondAsset>? KindSource { get; set; }

    protected override bool WantsUpdates => false;

    public void Init(LevelSettings settings, ShapesManager manager, MatchTresholdsSO matchTresholdManager, Template? jellyTemplate)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(matchTresholdManager);
        _currentSettings = settings;
        _shapesManager = manager;
        _matchTresholdManager = matchTresholdManager;
        _jellyTemplate = jellyTemplate;
        _matchTreshold = matchTresholdManager.GetCurrentTreshold();
        _spawnedDarkMatters = 0;
    }

    public ShapesArray GenerateLevel()
    {
        var settings = Settings;
        if (settings.AvailableElements.Count < 2)
        {
            throw new InvalidOperationException("A board needs at least two piece kinds to be filled without ready-made runs.");
        }
        if (_matchTreshold < 2)
        {
            throw new InvalidOperationException($"The match threshold {_matchTreshold} is below 2: no board can be filled for it.");
        }
        _shapes = new ShapesArray(settings.Rows, settings.Columns);
        for (int row = 0; row < settings.Rows; row++)
        {
            for (int column = 0; column < settings.Columns; column++)
            {
                float draw = GameRandom.Range(0f, 1f);
                if (draw <= settings.DarkMatterChance && _spawnedDarkMatters < settings.MaxDarkMatter)
                {
                    AddDarkMatter(row, column);
                }
                else
                {
                    AddCandy(row, column);
                }
            }
        }
        if (createJellys && _jellyTemplate is not null)
        {
            SpawnJellys(JellysManager.GetRandomPositions(), _jellyTemplate);
        }
        return _shapes;
    }

    /// <summary>A piece kind of the available elements, chosen uniformly.</summary>
    public BondAsset GetRandomCandy()
    {
        if (KindSource is not null) return KindSource();
        var elements = Settings.AvailableElements;
        if (elements.Count == 0) throw new InvalidOperationException("The board has no piece kinds to choose from.");
        return elements[GameRandom.Range(0, elements.Count)];
    }

    /// <summary>Lays a jelly on every flagged cell of the 6 × 6 jelly grid.</summary>
    public void SpawnJellys(bool[,] hasJelly, Template template)
    {
        ArgumentNullException.ThrowIfNull(hasJelly);
        ArgumentNullException.ThrowIfNull(template);
        for (int row = 0; row < Constants.Rows; row++)
        {
            for (int column = 0; column < Constants.Columns; column++)
            {
                if (row < hasJelly.GetLength(0) && column < hasJelly.GetLength(1) && hasJelly[row, column])
                {
                    InstantiateAndPlaceJelly(row, column, template);
                }
            }
        }
    }

    private void AddCandy(int row, int column)
    {
        BondAsset kind;
        if (!AnyKindFits(row, column))
        {
            // Only possible with two kinds: one run ends here from the left and one of the other
            // kind from below. Drawing again could never end, so accept the run.
            Log.Warning($"No piece kind avoids a run at ({row}, {column}); the board starts with a match there.");
            kind = GetRandomCandy();
        }
        else
        {
            do
            {
                kind = GetRandomCandy();
            }
            while (CheckPreviousNColumns(column, row, kind) || CheckPreviousNRows(column, row, kind));
        }
        InstantiateAndPlaceNewCandy(row, column, kind);
    }

    private bool AnyKindFits(int row, int column)
    {
        foreach (var kind in Settings.AvailableElements)
        {
            if (!CheckPreviousNColumns(column, row, kind) && !CheckPreviousNRows(column, row, kind)) return true;
        }
        return false;
    }

    private void AddDarkMatter(int row, int column)
    {
        InstantiateAndPlaceDarkMatter(row, column);
        _spawnedDarkMatters++;
    }

    /// <summary>Would a piece of <paramref name="kind"/> end a run of the threshold with the cells to its left?</summary>
    private bool CheckPreviousNColumns(int column, int row, BondAsset kind)
    {
        int threshold = _matchTreshold;
        if (column < threshold - 1) return false;
        for (int i = 1; i <= threshold - 1; i++)
        {
            var shape = _shapes![row, column - i]?.GetComponent<Shape>();
            if (shape is null || !shape.IsSameType(kind)) return false;
        }
        return true;
    }

    /// <summary>Would a piece of <paramref name="kind"/> end a run of the threshold with the cells below it?</summary>
    private bool CheckPreviousNRows(int column, int row, BondAsset kind)
    {
        int threshold = _matchTreshold;
        if (row < threshold - 1) return false;
        for (int i = 1; i <= threshold - 1; i++)
        {
            var shape = _shapes![row - i, column]?.GetComponent<Shape>();
            if (shape is null || !shape.IsSameType(kind)) return false;
        }
        return true;
    }

    private void InstantiateAndPlaceNewCandy(int row, int column, BondAsset kind)
    {
        var template = Settings.CandyTemplate ?? throw new InvalidOperationException("The board has no piece template.");
        var piece = template.Instantiate(PieceParent, Settings.CellPosition(row, column));
        var shape = piece.GetComponent<Shape>() ?? throw new InvalidOperationException($"The piece template \"{template.Name}\" has no Shape.");
        shape.Assign(kind, row, column, _shapesManager?.SwapManager);
        _shapes![row, column] = piece;
    }

    private void InstantiateAndPlaceDarkMatter(int row, int column)
    {
        var template = Settings.DarkMatterTemplate ?? throw new InvalidOperationException("The board has no dark matter template.");
        var piece = template.Instantiate(PieceParent, Settings.CellPosition(row, column));
        var darkMatter = piece.GetComponent<DarkMatter>() ?? throw new InvalidOperationException($"The dark matter template \"{template.Name}\" has no DarkMatter.");
        darkMatter.Assign(null, row, column, _shapesManager?.SwapManager);
        _shapes![row, column] = piece;
    }

    private void InstantiateAndPlaceJelly(int row, int column, Template template)
    {
        var jelly = template.Instantiate(PieceParent, Settings.CellPosition(row, column));
        jelly.GetComponent<Jelly>()?.SetPos(row, column);
    }

    // Pieces live under the board object, so they go with its scene.
    private SceneObject PieceParent => SceneObject;

    private LevelSettings Settings => _currentSettings ?? throw new InvalidOperationException("LevelGenerator.Init must run before a board is generated.");
}
