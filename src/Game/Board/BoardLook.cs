using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Board;

/// <summary>
/// How the board's pieces are drawn. Each bonding type differs by shape and glyph as well as by
/// colour: covalent pieces are hexagons with a shared-pair glyph (two linked rings), ionic pieces
/// diamonds with a charge glyph (plus and minus), metallic pieces rounded squares with an
/// electron-sea glyph (a row of dots).
/// </summary>
public static class BoardLook
{
    /// <summary>Body sizes, in world units, for a cell of 0.7.</summary>
    public const float BodySize = 0.64f;
    public const float DiamondSize = 0.70f;

    /// <summary>Formula label: size and box in world units.</summary>
    public const float FormulaSize = 0.24f;
    public const float FormulaMinSize = 0.14f;
    public const float FormulaBoxWidth = 0.68f;
    public const float FormulaBoxHeight = 0.30f;
    public const float FormulaOutline = 0.035f;

    public static readonly Sprite CovalentBody = new()
    {
        Shape = SpriteShape.Hexagon,
        OutlineWidth = 0.07f,
        OutlineColor = Palette.Covalent.Shade(-0.45f),
        Name = "covalent",
    };

    public static readonly Sprite IonicBody = new()
    {
        Shape = SpriteShape.Diamond,
        OutlineWidth = 0.07f,
        OutlineColor = Palette.Ionic.Shade(-0.45f),
        Name = "ionic",
    };

    public static readonly Sprite MetallicBody = new()
    {
        Shape = SpriteShape.RoundedRectangle,
        CornerRadius = 0.22f,
        OutlineWidth = 0.07f,
        OutlineColor = Palette.Metallic.Shade(-0.45f),
        Name = "metallic",
    };

    public static readonly Sprite DarkMatterBody = new()
    {
        Shape = SpriteShape.Circle,
        OutlineWidth = 0.09f,
        OutlineColor = Palette.DarkMatterRim,
        Name = "dark matter",
    };

    public static readonly Sprite DarkMatterCore = new() { Shape = SpriteShape.Star, Points = 4, InnerRadius = 0.3f, Name = "dark matter core" };

    public static readonly Sprite BonusRing = new() { Shape = SpriteShape.Ring, InnerRadius = 0.80f, Name = "bonus ring" };

    public static readonly Sprite BonusStar = new() { Shape = SpriteShape.Star, Points = 5, InnerRadius = 0.45f, Name = "bonus star" };

    public static readonly Sprite GlyphRing = new() { Shape = SpriteShape.Ring, InnerRadius = 0.55f, Name = "glyph ring" };

    public static readonly Sprite GlyphBar = new() { Shape = SpriteShape.RoundedRectangle, CornerRadius = 0.5f, Name = "glyph bar" };

    public static readonly Sprite Dot = Sprite.Circle;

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

    public static Color ColorOf(Bonding bonding) => bonding switch
    {
        Bonding.Covalent => Palette.Covalent,
        Bonding.Ionic => Palette.Ionic,
        Bonding.Metallic => Palette.Metallic,
        _ => Palette.DarkMatter,
    };

    public static Sprite BodyOf(Bonding bonding) => bonding switch
    {
        Bonding.Covalent => CovalentBody,
        Bonding.Ionic => IonicBody,
        Bonding.Metallic => MetallicBody,
        _ => DarkMatterBody,
    };

    /// <summary>A soft top-lit gradient of a piece colour, so bodies read as raised tiles.</summary>
    public static GradientMaterial BodyGradient(Color color) => new(color.Shade(0.22f), color.Shade(-0.18f), "piece");
}
