using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Look;

/// <summary>
/// What a bonding type looks like and what it is called, for every screen that shows one: the
/// board's pieces, the lens, the level display's icons, the title, the loading screen and the
/// credits. Each type differs by shape and glyph as well as by colour, so the game reads without
/// colour vision: covalent pieces are hexagons with a shared-pair glyph (two linked rings), ionic
/// pieces diamonds with a charge glyph (a plus and a minus), metallic pieces rounded squares with
/// an electron-sea glyph (a row of dots). <see cref="Bonding.None"/> is the dark matter obstacle.
/// </summary>
public sealed class BondingStyle
{
    /// <summary>The side of a board piece's body in world units: the unit glyphs are measured in.</summary>
    public const float BodySize = 0.64f;

    /// <summary>The glyphs' ink: white, a little see-through so the body's colour shows in it.</summary>
    public static readonly Color GlyphColor = new(1f, 1f, 1f, 0.9f);

    private static readonly Sprite GlyphRing = new() { Shape = SpriteShape.Ring, InnerRadius = 0.55f, Name = "glyph ring" };
    private static readonly Sprite GlyphBar = new() { Shape = SpriteShape.RoundedRectangle, CornerRadius = 0.5f, Name = "glyph bar" };

    /// <summary>How much larger a glyph is drawn on an icon than on a piece: an icon has no formula to leave room for.</summary>
    private const float IconGlyphScale = 1.75f;

    public static readonly BondingStyle Covalent = new(
        Bonding.Covalent, Palette.Covalent, new Sprite { Shape = SpriteShape.Hexagon, Name = "covalent" },
        "Covalente", "covalente", "covalentes",
        new Vector2(0f, 0.19f),
        [
            new GlyphMark("RingA", GlyphRing, new Vector2(-0.04f, 0f), new Vector2(0.1f, 0.1f)),
            new GlyphMark("RingB", GlyphRing, new Vector2(0.04f, 0f), new Vector2(0.1f, 0.1f)),
        ]);

    public static readonly BondingStyle Ionic = new(
        Bonding.Ionic, Palette.Ionic, new Sprite { Shape = SpriteShape.Diamond, Name = "ionic" },
        "Iônica", "iônica", "iônicas",
        new Vector2(0f, 0.19f),
        [
            new GlyphMark("PlusH", GlyphBar, new Vector2(-0.055f, 0f), new Vector2(0.085f, 0.025f)),
            new GlyphMark("PlusV", GlyphBar, new Vector2(-0.055f, 0f), new Vector2(0.025f, 0.085f)),
            new GlyphMark("Minus", GlyphBar, new Vector2(0.055f, 0f), new Vector2(0.085f, 0.025f)),
        ]);

    public static readonly BondingStyle Metallic = new(
        Bonding.Metallic, Palette.Metallic, new Sprite { Shape = SpriteShape.RoundedRectangle, CornerRadius = 0.22f, Name = "metallic" },
        "Metálica", "metálica", "metálicas",
        new Vector2(0f, 0.2f),
        [
            new GlyphMark("Dot1", Sprite.Circle, new Vector2(-0.07f, 0f), new Vector2(0.05f, 0.05f)),
            new GlyphMark("Dot2", Sprite.Circle, new Vector2(0f, 0f), new Vector2(0.05f, 0.05f)),
            new GlyphMark("Dot3", Sprite.Circle, new Vector2(0.07f, 0f), new Vector2(0.05f, 0.05f)),
        ]);

    /// <summary>Dark matter: a near-black void with a violet rim and a four-pointed core; it forms no bonds.</summary>
    public static readonly BondingStyle DarkMatter = new(
        Bonding.None, Palette.DarkMatter, new Sprite { Shape = SpriteShape.Circle, Name = "dark matter" },
        "Matéria escura", string.Empty, string.Empty,
        Vector2.Zero,
        [
            new GlyphMark("Core", new Sprite { Shape = SpriteShape.Star, Points = 4, InnerRadius = 0.3f, Name = "dark matter core" },
                Vector2.Zero, new Vector2(0.36f, 0.36f), Palette.DarkMatterRim.WithAlpha(0.85f)),
        ],
        rim: Palette.DarkMatterRim, rimWidth: 0.09f, gradient: new GradientMaterial(Palette.DarkMatter.Shade(0.15f), Palette.DarkMatter, "void"));

    private BondingStyle(Bonding bonding, Color color, Sprite shape, string name, string adjective, string pluralAdjective,
        Vector2 glyphCentre, GlyphMark[] glyph, Color? rim = null, float rimWidth = 0.07f, GradientMaterial? gradient = null)
    {
        Bonding = bonding;
        Color = color;
        Shape = shape;
        Body = shape with { OutlineWidth = rimWidth, OutlineColor = rim ?? color.Shade(-0.45f) };
        Gradient = gradient ?? GradientOf(color);
        Name = name;
        Adjective = adjective;
        Singular = adjective.Length == 0 ? string.Empty : "Ligação " + adjective;
        Plural = adjective.Length == 0 ? string.Empty : "Ligações " + pluralAdjective;
        GlyphCentre = glyphCentre;
        Glyph = glyph;
    }

    /// <summary>The three bonding types in <see cref="Chemistry.Bonding"/> order: the piece kinds of every board.</summary>
    public static IReadOnlyList<BondingStyle> Bondings { get; } = [Covalent, Ionic, Metallic];

    /// <summary>The style of <paramref name="bonding"/>; <see cref="Bonding.None"/> (or any other value) is dark matter.</summary>
    public static BondingStyle Of(Bonding bonding) => bonding switch
    {
        Bonding.Covalent => Covalent,
        Bonding.Ionic => Ionic,
        Bonding.Metallic => Metallic,
        _ => DarkMatter,
    };

    /// <summary>A soft top-lit gradient of a piece colour, so bodies read as raised tiles.</summary>
    public static GradientMaterial GradientOf(Color color) => new(color.Shade(0.22f), color.Shade(-0.18f), "piece");

    public Bonding Bonding { get; }

    public Color Color { get; }

    /// <summary>The bare shape (hexagon, diamond, rounded square, circle), for screens that outline it their own way.</summary>
    public Sprite Shape { get; }

    /// <summary>The shape with a darker rim: a piece's body as the board draws it.</summary>
    public Sprite Body { get; }

    /// <summary>The body's top-lit gradient.</summary>
    public GradientMaterial Gradient { get; }

    /// <summary>The word on its own, as a legend or a caption shows it: "Covalente".</summary>
    public string Name { get; }

    /// <summary>The word inside a sentence: "covalente" (empty for dark matter).</summary>
    public string Adjective { get; }

    /// <summary>"Ligação covalente": the lens's and the explanations' heading (empty for dark matter).</summary>
    public string Singular { get; }

    /// <summary>"Ligações covalentes": what a mission asks for (empty for dark matter).</summary>
    public string Plural { get; }

    /// <summary>Where the glyph sits on a piece that also shows a formula, in board units from the body's centre.</summary>
    public Vector2 GlyphCentre { get; }

    /// <summary>The glyph's marks, in board units (a body <see cref="BodySize"/> wide) around the glyph's centre.</summary>
    public IReadOnlyList<GlyphMark> Glyph { get; }

    /// <summary>
    /// The glyph as world sprites under <paramref name="parent"/>, centred at <paramref name="position"/>
    /// and grown by <paramref name="scale"/>; returns the glyph's object and its sprites, for the caller to order.
    /// </summary>
    public (SceneObject Glyph, SpriteRenderer[] Marks) AddGlyph(SceneObject parent, Vector2 position, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var glyph = new SceneObject("Glyph" + GlyphName, parent) { LocalPosition = new Vector3(position, 0f) };
        var marks = new SpriteRenderer[Glyph.Count];
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = Glyph[i];
            var part = new SceneObject(mark.Name, glyph) { LocalPosition = new Vector3(mark.Offset * scale, 0f) };
            marks[i] = part.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = mark.Sprite;
                r.Color = mark.Color ?? GlyphColor;
                r.Size = mark.Size * scale;
            });
        }
        return (glyph, marks);
    }

    /// <summary>The glyph as UI images centred on an icon <paramref name="size"/> canvas units wide; they take no presses.</summary>
    public SceneObject AddIconGlyph(SceneObject parent, float size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var glyph = UiFactory.Container(parent, "Glyph" + GlyphName).SceneObject;
        float scale = size / BodySize * IconGlyphScale;
        foreach (var mark in Glyph)
        {
            var image = UiFactory.Box(glyph, mark.Name, mark.Color ?? GlyphColor, mark.Sprite, mark.Size * scale);
            image.Rect().AnchoredPosition = mark.Offset * scale;
            image.RaycastTarget = false;
        }
        return glyph;
    }

    private string GlyphName => Bonding == Bonding.None ? "DarkMatter" : Bonding.ToString();

    public override string ToString() => Name;
}
