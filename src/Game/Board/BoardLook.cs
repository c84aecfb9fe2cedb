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

    /// <summary>Formula label: size and box in world units.</summary>
    public const float FormulaSize = 0.24f;
    public const float FormulaMinSize = 0.14f;
    public const float FormulaBoxWidth = 0.68f;
    public const float FormulaBoxHeight = 0.30f;
    public const float FormulaOutline = 0.035f;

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
}
