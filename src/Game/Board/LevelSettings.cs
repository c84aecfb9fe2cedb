using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Board;

/// <summary>Where the board sits in the world and what it is made of, for the level being played.</summary>
public sealed class LevelSettings
{
    private Vector2 _origin = new(-2.37f, -4.27f);
    private Vector2 _candyOffset = new(0.7f, 0.7f);
    private Template? _candyTemplate;
    private Template? _darkMatterTemplate;
    private List<BondAsset> _availableElements = new();
    private float _darkMatterChance;
    private IBoardLevel? _currentLevelSO;

    /// <summary>World position of cell (0, 0), the bottom-left cell.</summary>
    public Vector2 Origin { get => _origin; set => _origin = value; }

    /// <summary>Distance between neighbouring cells: x between columns, y between rows.</summary>
    public Vector2 CandyOffset { get => _candyOffset; set => _candyOffset = value; }

    public Template? CandyTemplate { get => _candyTemplate; set => _candyTemplate = value; }

    public Template? DarkMatterTemplate { get => _darkMatterTemplate; set => _darkMatterTemplate = value; }

    public List<BondAsset> AvailableElements { get => _availableElements; set => _availableElements = value ?? new List<BondAsset>(); }

    /// <summary>Chance (0 to 1) that a cell becomes dark matter during generation.</summary>
    public float DarkMatterChance { get => _darkMatterChance; set => _darkMatterChance = value; }

    public IBoardLevel? CurrentLevel => _currentLevelSO;

    public int Rows => Level.Rows;

    public int Columns => Level.Columns;

    public int MaxDarkMatter => Level.MaxBlockedSlots;

    public void SetCurrentLevel(IBoardLevel level) => _currentLevelSO = level;

    /// <summary>World position of a cell.</summary>
    public Vector3 CellPosition(int row, int column) =>
        new(_origin.X + column * _candyOffset.X, _origin.Y + row * _candyOffset.Y, 0f);

    private IBoardLevel Level => _currentLevelSO ?? throw new InvalidOperationException("The board has no level yet: call SetCurrentLevel first.");
}
