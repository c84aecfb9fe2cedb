using Ligacoes.Engine;
using Ligacoes.Game.Board.Model;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Board;

/// <summary>
/// Fills a new board: every cell gets an ordinary piece of a random kind or, up to the level's
/// limit, dark matter; ordinary pieces are drawn again until they make no run as long as the
/// level's match threshold with the cells to their left and below.
/// </summary>
public sealed class LevelGenerator : Component, IPieceKindSource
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
        var model = _shapes.Model;
        model.Threshold = _matchTreshold;
        model.SetAvailableKinds(settings.AvailableElements);
        // The model draws every cell, kind and molecule in the order the cells are visited; the
        // pieces then only show what it drew.
        _spawnedDarkMatters = model.Generate(settings.DarkMatterChance, settings.MaxDarkMatter, _spawnedDarkMatters, KindSource is null ? null : this);
        for (int row = 0; row < settings.Rows; row++)
        {
            for (int column = 0; column < settings.Columns; column++)
            {
                int cell = model.Cell(row, column);
                if (model.IsDarkMatter(cell)) InstantiateAndPlaceDarkMatter(row, column);
                else InstantiateAndPlaceNewCandy(row, column, model.KindAt(cell)!, model.MoleculeAt(cell)!);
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

    /// <summary>The kind of the next new piece, for the model, when a script chooses the kinds.</summary>
    int IPieceKindSource.NextKind(BoardModel model) => model.KindIndexOf(GetRandomCandy());

    /// <summary>The chooser of new pieces' kinds the model is to ask: none (the shared random generator) unless a script chooses them.</summary>
    internal IPieceKindSource? KindChooser => KindSource is null ? null : this;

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

    private void InstantiateAndPlaceNewCandy(int row, int column, BondAsset kind, Molecule molecule)
    {
        var position = Settings.CellPosition(row, column);
        var piece = _shapesManager is not null ? _shapesManager.TakePiece(position) : NewPiece(position);
        var shape = piece.GetComponent<Shape>() ?? throw new InvalidOperationException($"The piece template \"{Settings.CandyTemplate?.Name}\" has no Shape.");
        shape.Show(kind, molecule, row, column, _shapesManager?.SwapManager);
        _shapes!.Show(_shapes.Model.Cell(row, column), piece, shape);
    }

    private SceneObject NewPiece(System.Numerics.Vector3 position)
    {
        var template = Settings.CandyTemplate ?? throw new InvalidOperationException("The board has no piece template.");
        return template.Instantiate(PieceParent, position);
    }

    private void InstantiateAndPlaceDarkMatter(int row, int column)
    {
        var position = Settings.CellPosition(row, column);
        var piece = _shapesManager?.TakeDarkMatter(position) ?? NewDarkMatter(position);
        var shape = piece.GetComponent<DarkMatter>() ?? throw new InvalidOperationException($"The dark matter template \"{Settings.DarkMatterTemplate?.Name}\" has no DarkMatter.");
        shape.Assign(null, row, column, _shapesManager?.SwapManager);
        _shapes![row, column] = piece;
    }

    private SceneObject NewDarkMatter(System.Numerics.Vector3 position)
    {
        var template = Settings.DarkMatterTemplate ?? throw new InvalidOperationException("The board has no dark matter template.");
        return template.Instantiate(PieceParent, position);
    }

    private void InstantiateAndPlaceJelly(int row, int column, Template j)
    {
        var go = j.Instantiate(PieceParent, Settings.CellPosition(row, column));
        go.GetComponent<Jelly>()?.SetPos(row, column);
    }

    // Pieces live under the board object, so they go with its scene.
    private SceneObject PieceParent => SceneObject;

    private LevelSettings Settings => _currentSettings ?? throw new InvalidOperationException("LevelGenerator.Init must run before a board is generated.");
}
