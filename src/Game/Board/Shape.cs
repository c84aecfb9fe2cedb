using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Board;

/// <summary>
/// The component of every board piece: its cell, its piece kind (bond asset), the molecule it shows
/// and its bonus flags. Pointer input reaches it through the piece's <see cref="InputHandler"/> and
/// goes on to the scene's <see cref="SwapManager"/>.
/// </summary>
public class Shape : Component
{
    /// <summary>Shows the molecule's formula.</summary>
    protected Label? symbol;

    /// <summary>The bonus marker, drawn only while the piece is a bonus piece.</summary>
    public SpriteRenderer? destroyWholeColumnSprite;

    private BondAsset? _bondAsset;

    protected Molecule? _molecule;

    protected SwapManager? _swapManager;

    public Action? OnDestroyEvent;

    public BondAsset? BondAsset => _bondAsset;

    public Molecule? Molecule => _molecule;

    public BonusType Bonus
    {
        get => _bonus;
        set
        {
            _bonus = value;
            Grid?.PieceChanged(this);
        }
    }

    private BonusType _bonus;

    public int Column { get; set; }

    public int Row { get; set; }

    /// <summary>The label that shows the formula (set by the piece template).</summary>
    public Label? Symbol
    {
        get => symbol;
        set => symbol = value;
    }

    /// <summary>The swap input this piece reports to, if any.</summary>
    public SwapManager? SwapManager => _swapManager;

    protected override bool WantsUpdates => false;

    /// <summary>The grid whose cell holds this piece (or last held it); it learns of changes to the piece.</summary>
    internal ShapesArray? Grid { get; set; }

    /// <summary>Counts the molecules this piece object has shown: a reused piece is a new piece to whoever shows it.</summary>
    internal int Generation { get; private set; }

    public virtual void AddOnDestroyListener(Action action) => OnDestroyEvent += action;

    protected override void OnDestroy() => OnDestroyEvent?.Invoke();

    /// <summary>True when both pieces' molecules have the same bonding type.</summary>
    public virtual bool IsSameType(Shape otherShape)
    {
        if (otherShape == null) throw new ArgumentNullException(nameof(otherShape), "The piece to compare with is missing or destroyed.");
        return _molecule is not null && otherShape._molecule is not null && _molecule.bondingType == otherShape._molecule.bondingType;
    }

    // Every form names what it compares with otherShape: the other piece, given by its molecule or its kind.
    public virtual bool IsSameType(Molecule otherShape)
    {
        if (otherShape is null) throw new ArgumentNullException(nameof(otherShape), "The molecule to compare with is missing.");
        return _molecule is not null && _molecule.bondingType == otherShape.bondingType;
    }

    public virtual bool IsSameType(BondAsset otherShape)
    {
        if (otherShape is null) throw new ArgumentNullException(nameof(otherShape), "The piece kind to compare with is missing.");
        return _bondAsset is not null && _bondAsset.BondingType == otherShape.BondingType;
    }

    /// <summary>Places the piece in its cell as a piece of <paramref name="type"/> (a bond asset), showing a random molecule of it.</summary>
    public virtual void Assign(BondAsset? type, int row, int column, SwapManager? managerReference)
    {
        if (type is null) throw new ArgumentNullException(nameof(type), "A piece needs a piece kind (bond asset).");
        Column = column;
        Row = row;
        _bondAsset = type;
        _molecule = type.GetRandomMolecule();
        Generation++;
        Grid?.PieceChanged(this);
        ApplyVisuals();
        _swapManager = managerReference;
    }

    /// <summary>
    /// Makes the piece show what the board's model holds for its cell: as <see cref="Assign"/>,
    /// with the molecule the model drew instead of a new draw.
    /// </summary>
    internal void Show(BondAsset type, Molecule molecule, int row, int column, SwapManager? managerReference)
    {
        Column = column;
        Row = row;
        _bondAsset = type;
        _molecule = molecule;
        Generation++;
        ApplyVisuals();
        _swapManager = managerReference;
    }

    /// <summary>
    /// A piece that leaves the board for reuse ends as a destroyed piece would: its destroy
    /// listeners run once and are dropped, and it no longer belongs to a grid. It keeps its cell,
    /// molecule and bonus until it is used again.
    /// </summary>
    internal void Retire()
    {
        var listeners = OnDestroyEvent;
        OnDestroyEvent = null;
        listeners?.Invoke();
        Grid = null;
    }

    /// <summary>A reused piece starts without a bonus, as a new copy of the template does.</summary>
    internal void Renew() => _bonus = BonusType.None;

    public virtual void ApplyVisuals()
    {
        if (_bondAsset is not null && (int)_bondAsset.mode > 2) Log.Warning("Behaviour not defined");
        if (destroyWholeColumnSprite is not null) destroyWholeColumnSprite.Enabled = Bonus == BonusType.DestroyWholeRowColumn;
        if (_molecule?.gradientMaterial is { } material && GetComponent<SpriteRenderer>() is { } body) body.Material = material;
        if (symbol is not null) symbol.Text = _molecule?.molecule ?? string.Empty;
        GetComponent<PieceView>()?.Refresh(this);
    }

    public static void SwapColumnRow(Shape a, Shape b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        (a.Row, b.Row) = (b.Row, a.Row);
        (a.Column, b.Column) = (b.Column, a.Column);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_swapManager != null) _swapManager.SelectObject(eventData);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (_swapManager != null) _swapManager.TrySwap(eventData);
    }

    /// <summary>Lets a test or a tool set the molecule directly (hand-made boards).</summary>
    internal void SetKindForTesting(BondAsset? bondAsset, Molecule molecule)
    {
        _bondAsset = bondAsset;
        _molecule = molecule;
        Generation++;
        Grid?.PieceChanged(this);
    }

    internal void SetSwapManager(SwapManager? manager) => _swapManager = manager;

    public override string ToString() => $"{Name} ({Row}, {Column}) {_molecule?.bondingType}";
}
