using Ligacoes.Engine;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Board;

/// <summary>
/// What only the board draws: the sizes of a piece and its formula, the bonus marker, the cells,
/// the tray and the jelly. A piece's shape, glyph and colour come from its <see cref="BondingStyle"/>.
/// </summary>
public static class BoardLook
{
    /// <summary>Body sizes, in world units, for a cell of 0.7.</summary>
    public const float BodySize = BondingStyle.BodySize;
    public const float DiamondSize = 0.70f;

    /// <summary>
    /// Formula label: size and box in world units. Long formulas (C₆H₁₂O₆, Mg(OH)₂) shrink down to
    /// the floor size; the box is what the piece's shape leaves free around the text.
    /// </summary>
    public const float FormulaSize = 0.24f;
    public const float FormulaMinSize = 0.10f;
    public const float FormulaBoxWidth = 0.45f;
    public const float FormulaBoxHeight = 0.26f;
    public const float FormulaOutline = 0.03f;

    /// <summary>Where the formula sits below the piece's centre (the glyph takes the top).</summary>
    public const float FormulaY = -0.035f;

    public static readonly Sprite BonusRing = new() { Shape = SpriteShape.Ring, InnerRadius = 0.80f, Name = "bonus ring" };

    public static readonly Sprite BonusStar = new() { Shape = SpriteShape.Star, Points = 5, InnerRadius = 0.45f, Name = "bonus star" };

    /// <summary>A bar with round ends (the keyboard cursor's brackets).</summary>
    public static readonly Sprite Bar = new() { Shape = SpriteShape.RoundedRectangle, CornerRadius = 0.5f, Name = "bar" };

    public static readonly Sprite JellyCell = new()
    {
        Shape = SpriteShape.RoundedRectangle,
        CornerRadius = 0.2f,
        OutlineWidth = 0.08f,
        OutlineColor = Palette.Jelly.Shade(0.5f),
        Name = "jelly",
    };

    public static readonly Sprite Cell = new() { Shape = SpriteShape.RoundedRectangle, CornerRadius = 0.16f, Name = "cell" };

    public static readonly Sprite Tray = new() { Shape = SpriteShape.RoundedRectangle, CornerRadius = 0.06f, Name = "tray" };

    /// <summary>A diamond's corners are cut away, so it is drawn larger to hold the same formula.</summary>
    public static float BodySizeOf(Sprite? body) => body?.Shape == SpriteShape.Diamond ? DiamondSize : BodySize;

    /// <summary>
    /// Where the formula goes on a body of this shape: its box (the text's outline stays inside
    /// the body too) and its height from the centre. A diamond is widest on its middle line and
    /// narrows above and below it, so its formula sits on that line, in a box as wide as the
    /// diamond is at the top of a shrunk long formula; a hexagon is as wide as its flat sides; a
    /// rounded square loses its rim.
    /// </summary>
    public static (System.Numerics.Vector2 Box, float Y) FormulaPlaceOf(Sprite? body)
    {
        var (free, y) = body?.Shape switch
        {
            SpriteShape.Diamond => (DiamondSize - 2f * DiamondTextHalfHeight, 0f),
            SpriteShape.Hexagon => (BodySize * MathF.Sqrt(3f) / 2f - 0.04f, FormulaY),
            _ => (BodySize - 0.08f, FormulaY),
        };
        return (new System.Numerics.Vector2(free - 2f * FormulaOutline, FormulaBoxHeight), y);
    }

    // Half the height of a formula's ink (capitals to subscripts) that fills a diamond's box.
    private const float DiamondTextHalfHeight = 0.08f;
}
