using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Board;

/// <summary>
/// The look of a board piece: a body whose shape and colour come from its piece kind's bonding
/// style, the glyph of its bonding type, the formula label and the bonus marker. The piece's own sprite (the one swap
/// input reorders) only sets the layer: every part is drawn in a band above it, so a piece that
/// is raised above another is raised whole. Whoever changes that layer calls <see cref="SyncOrders"/>.
/// </summary>
public sealed class PieceView : Component
{
    /// <summary>First sorting order of the pieces' parts; higher bands belong to raised pieces.</summary>
    public const int PartsBase = 100;

    /// <summary>Orders between one piece layer and the next.</summary>
    public const int LayerBand = 10;

    private readonly List<(SpriteRenderer Renderer, int Offset)> _sprites = new();
    private readonly List<(Label Label, int Offset)> _labels = new();
    private SpriteRenderer? _anchor;
    private int _appliedOrder = int.MinValue;

    public SpriteRenderer? Body { get; set; }

    /// <summary>A dark copy of the body's shape under it.</summary>
    public SpriteRenderer? Shadow { get; set; }

    /// <summary>The formula label; its box follows the body's shape.</summary>
    public Label? Formula { get; set; }

    /// <summary>Extra parts of the bonus marker, shown and hidden with it.</summary>
    public SpriteRenderer[] BonusParts { get; set; } = Array.Empty<SpriteRenderer>();

    /// <summary>
    /// One glyph object per bonding type (covalent, ionic, metallic); only the piece's own is shown.
    /// With <see cref="BuildsGlyphs"/> a glyph is built the first time the piece needs it, so a
    /// piece holds only the glyphs of the kinds it has shown.
    /// </summary>
    public SceneObject?[] Glyphs { get; set; } = new SceneObject?[3];

    /// <summary>Whether the view builds a bonding type's glyph (from its bonding style) when it first shows that type.</summary>
    public bool BuildsGlyphs { get; set; }

    /// <summary>Adds a part drawn <paramref name="offset"/> orders above the piece's band start.</summary>
    public void AddPart(SpriteRenderer renderer, int offset)
    {
        _sprites.Add((renderer, offset));
        if (_appliedOrder != int.MinValue) renderer.SortingOrder = PartsBase + _appliedOrder * LayerBand + offset;
    }

    public void AddPart(Label label, int offset)
    {
        _labels.Add((label, offset));
        if (_appliedOrder != int.MinValue) label.SortingOrder = PartsBase + _appliedOrder * LayerBand + offset;
    }

    protected override void Awake()
    {
        _anchor = GetComponent<SpriteRenderer>();
        SyncOrders();
    }

    protected override bool WantsUpdates => false;

    /// <summary>Shows the piece kind's shape and colour and the bonding type's glyph.</summary>
    public void Refresh(Shape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var asset = shape.BondAsset;
        if (Body is not null && asset is not null)
        {
            var style = BondingStyle.Of(asset.BondingType);
            Body.Sprite = style.Body;
            Body.Color = style.Color;
            Body.Material = shape.Molecule?.gradientMaterial ?? style.Gradient;
            float size = BoardLook.BodySizeOf(Body.Sprite);
            Body.Size = new System.Numerics.Vector2(size, size);
            if (Shadow is not null)
            {
                Shadow.Sprite = Body.Sprite;
                Shadow.Size = Body.Size;
            }
            if (Formula is not null)
            {
                var (box, y) = BoardLook.FormulaPlaceOf(Body.Sprite);
                Formula.WorldBoxSize = box;
                Formula.SceneObject.LocalPosition = new System.Numerics.Vector3(0f, y, 0f);
            }
        }
        var bonding = shape.Molecule?.bondingType ?? Bonding.None;
        int own = (int)bonding;
        if (BuildsGlyphs && (uint)own < (uint)Glyphs.Length && Glyphs[own] is null) Glyphs[own] = BuildGlyph(bonding);
        for (int i = 0; i < Glyphs.Length; i++) Glyphs[i]?.SetActive(i == own);
        bool bonus = shape.destroyWholeColumnSprite?.Enabled ?? false;
        foreach (var part in BonusParts) part.Enabled = bonus;
    }

    // The glyph sits just above the body, under the formula.
    private SceneObject BuildGlyph(Bonding bonding)
    {
        var style = BondingStyle.Of(bonding);
        var (glyph, marks) = style.AddGlyph(SceneObject, style.GlyphCentre);
        foreach (var mark in marks) AddPart(mark, GlyphOffset);
        return glyph;
    }

    /// <summary>The band offset of the glyph's marks: above the body and its rim, below the formula.</summary>
    public const int GlyphOffset = 3;

    /// <summary>Puts every part in the band of the piece's current layer; called whenever that layer changes.</summary>
    public void SyncOrders()
    {
        int order = _anchor?.SortingOrder ?? 0;
        if (order == _appliedOrder) return;
        _appliedOrder = order;
        int start = PartsBase + order * LayerBand;
        foreach (var (renderer, offset) in _sprites) renderer.SortingOrder = start + offset;
        foreach (var (label, offset) in _labels) label.SortingOrder = start + offset;
    }
}
