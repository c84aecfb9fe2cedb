using Ligacoes.Engine;

namespace Ligacoes.Game.Chemistry;

/// <summary>
/// The piece kind of one bonding type: how it is drawn and the molecules its pieces may show.
/// Shared game data; pieces refer to it and never copy it.
/// </summary>
public sealed class BondAsset
{
    public enum SpriteMode
    {
        Sprite = 0,
        Color = 1,
        None = 2,
    }

    private Bonding _bondingType;
    private List<Molecule> _molecules = new();

    public SpriteMode mode = SpriteMode.Color;

    public Color color = Color.White;

    public Sprite? sprite;

    public BondAsset()
    {
    }

    public BondAsset(Bonding bondingType, IEnumerable<Molecule>? molecules = null)
    {
        _bondingType = bondingType;
        if (molecules is not null) _molecules = new List<Molecule>(molecules);
    }

    /// <summary>Asset name, for diagnostics.</summary>
    public string Name { get; set; } = string.Empty;

    public Bonding BondingType
    {
        get => _bondingType;
        set => _bondingType = value;
    }

    public List<Molecule> Molecules
    {
        get => _molecules;
        set => _molecules = value ?? new List<Molecule>();
    }

    /// <summary>One molecule of the list, chosen uniformly with the shared random generator.</summary>
    public Molecule GetRandomMolecule()
    {
        if (_molecules.Count == 0)
        {
            throw new InvalidOperationException($"The bond asset of {_bondingType} has no molecules to show.");
        }
        return _molecules[GameRandom.Range(0, _molecules.Count)];
    }

    /// <summary>Kept for the asset tooling; assets here live in memory, so there is nothing to write.</summary>
    public void ForceSerialization()
    {
    }

    public override string ToString() => string.IsNullOrEmpty(Name) ? $"BondAsset {_bondingType}" : Name;
}
