/*
 * Builds scene objects in code: each public method wraps a private build function in a named
 * template, and that function assembles one root with its child objects and components. The
 * ordinary and dark matter pieces follow the same path: collider, view, drawn parts registered
 * with the view, then the shape component, and last the input handler, whose events need the shape
 * to exist. Jelly and explosions have no view or pointer input and set their sorting orders
 * directly. No state is kept between builds.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Board;

/// <summary>
/// The board's templates: the ordinary piece, the dark matter piece, the jelly cell and the
/// explosion effects. Every copy is built afresh, with its pointer input wired to its piece.
/// </summary>
public static class PieceTemplates
{
    /// <summary>Side of one cell in world units (the board's default cell offset).</summary>
    public const float CellSize = 0.7f;

    /// <summary>Drawing order of jelly cells: above the board's cells, below every piece.</summary>
    public const int JellyOrder = -10;

    /// <summary>Drawing order of explosion effects: above every piece.</summary>
    public const int ExplosionOrder = 200;

    public static Template Candy() => new("Candy", BuildPiece);

    public static Template DarkMatter() => new("DarkMatter", BuildDarkMatter);

    public static Template Jelly() => new("Jelly", BuildJelly);

    /// <summary>
    /// Each call returns a new array with two templates; the lambdas fix the colour and the spark
    /// count, 6 for the burst and 8 for the sparkle.
    /// </summary>
    public static Template[] Explosions() => new[] { new Template("Burst", () => BuildExplosion("Burst", Palette.Star, 6)), new Template("Sparkle", () => BuildExplosion("Sparkle", Palette.TextLight, 8)) };

    private static SceneObject BuildPiece()
    {
        var root = new SceneObject("Candy");
        var anchor = root.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Square;
            r.Color = Color.Clear; // only orders the piece's parts
            r.Size = new Vector2(CellSize, CellSize);
        });
        _ = anchor;
        root.AddComponent<PointerCollider>(c => c.Size = new Vector2(CellSize, CellSize));
        var view = root.AddComponent<PieceView>();

        var shadow = Part(root, "Shadow", new Vector2(0.025f, -0.035f), BondingStyle.Metallic.Body, new Color(0f, 0f, 0f, 0.35f), BoardLook.BodySize);
        // The second argument of AddPart sets the part's layer within the piece: shadow 0, body 1,
        // formula 5, ring 6, star 7. Keep new parts in step with these numbers.
        view.AddPart(shadow, 0);
        view.Shadow = shadow;
        var body = Part(root, "Body", Vector2.Zero, BondingStyle.Metallic.Body, BondingStyle.Metallic.Color, BoardLook.BodySize);
        view.AddPart(body, 1);
        view.Body = body;

        // Only the glyph of the piece's own bonding type is built, when it is first shown.
        view.BuildsGlyphs = true;

        var symbolObject = new SceneObject("Symbol", root) { LocalPosition = new Vector3(0f, BoardLook.FormulaY, 0f) };
        var label = symbolObject.AddComponent<Label>(l =>
        {
            l.FontSize = BoardLook.FormulaSize;
            l.MinFontSize = BoardLook.FormulaMinSize;
            l.AutoShrink = true;
            l.Wrap = false;
            l.Bold = true;
            l.Color = Palette.TextLight;
            l.OutlineColor = Palette.FormulaOutline;
            l.OutlineWidth = BoardLook.FormulaOutline;
            l.WorldBoxSize = new Vector2(BoardLook.FormulaBoxWidth, BoardLook.FormulaBoxHeight);
        });
        view.AddPart(label, 5);
        view.Formula = label;

        var bonusObject = new SceneObject("Bonus", root);
        var ring = bonusObject.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = BoardLook.BonusRing;
            r.Color = Palette.Bonus;
            r.Size = new Vector2(CellSize * 0.98f, CellSize * 0.98f);
        });
        view.AddPart(ring, 6);
        // Centred at 0.22 with side 0.2, the star reaches 0.32 on both axes, inside the half cell
        // of 0.35.
        var star = Part(root, "BonusStar", new Vector2(0.22f, 0.22f), BoardLook.BonusStar, Palette.Bonus, 0.2f);
        view.AddPart(star, 7);
        // Only the star is listed here; the ring is handed to the shape below, so the two bonus
        // marks are reached through different components.
        view.BonusParts = new[] { star };

        // The label and the ring must be made before this, because the shape takes references to
        // both.
        var shape = root.AddComponent<Shape>(s =>
        {
            s.Symbol = label;
            s.destroyWholeColumnSprite = ring;
        });
        // A new piece starts as an ordinary one, so both bonus marks are built but switched off.
        ring.Enabled = false;
        star.Enabled = false;
        var input = root.AddComponent<InputHandler>();
        // The listeners are bound to this copy's own shape, so the wiring has to be repeated in
        // every build.
        input.onPointerDown.AddListener(shape.OnPointerDown);
        input.onPointerEnter.AddListener(shape.OnPointerEnter);
        root.AddComponent<Lens.PlayAreaPointerRelay>();
        return root;
    }

    /// <summary>
    /// Differs from the ordinary piece in that its glyph is built at once, it has no bonus marks,
    /// and the view's Shadow, Body and Formula are left unassigned.
    /// </summary>
    private static SceneObject BuildDarkMatter()
    {
        var root = new SceneObject("DarkMatter");
        root.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Square;
            r.Color = Color.Clear;
            r.Size = new Vector2(CellSize, CellSize);
        });
        root.AddComponent<PointerCollider>(c => c.Size = new Vector2(CellSize, CellSize));
        var view = root.AddComponent<PieceView>();
        view.AddPart(Part(root, "Shadow", new Vector2(0.025f, -0.035f), Sprite.Circle, new Color(0f, 0f, 0f, 0.4f), BoardLook.BodySize), 0);
        var style = BondingStyle.DarkMatter;
        var body = Part(root, "Body", Vector2.Zero, style.Body, style.Color, BoardLook.BodySize);
        body.Material = style.Gradient;
        view.AddPart(body, 1);
        // The core turns slowly; a spark off its centre makes the turning visible.
        var (swirl, core) = style.AddGlyph(root, Vector2.Zero);
        swirl.AddComponent<SlowSpin>();
        foreach (var mark in core) view.AddPart(mark, PieceView.GlyphOffset);
        // The parent is the swirl, not the root, so the spark is carried round at about 0.18 from
        // the centre. Layer 4 keeps it under the label at 5.
        view.AddPart(Part(swirl, "Spark", new Vector2(0.17f, 0.05f), Sprite.Circle, Palette.DarkMatterRim.WithAlpha(0.7f), 0.05f), 4);

        var symbolObject = new SceneObject("Symbol", root);
        var label = symbolObject.AddComponent<Label>(l =>
        {
            l.FontSize = BoardLook.FormulaSize;
            l.WorldBoxSize = new Vector2(BoardLook.FormulaBoxWidth, BoardLook.FormulaBoxHeight);
        });
        view.AddPart(label, 5);
        var shape = root.AddComponent<DarkMatter>(s => s.Symbol = label);
        var input = root.AddComponent<InputHandler>();
        input.onPointerDown.AddListener(shape.OnPointerDown);
        input.onPointerEnter.AddListener(shape.OnPointerEnter);
        root.AddComponent<Lens.PlayAreaPointerRelay>();
        return root;
    }

    private static SceneObject BuildJelly()
    {
        var root = new SceneObject("Jelly");
        var renderer = root.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = BoardLook.JellyCell;
            r.Color = Palette.Jelly;
            r.Size = new Vector2(CellSize * 0.98f, CellSize * 0.98f);
            r.SortingOrder = JellyOrder;
        });
        // The renderer is made first because the jelly component holds a reference to it. The cell
        // starts with 2 matches left and an alpha range of 0.3 to 0.85.
        root.AddComponent<Jelly>(j =>
        {
            j.graphicsRenderer = renderer;
            j.StartMatchsLeft = 2;
            j.maxAlpha = 0.85f;
            j.minAlpha = 0.3f;
        });
        return root;
    }

    /// <summary>
    /// Flash, ring and sparks take orders 200, 201 and 202, so they stack in that sequence. No
    /// sizes are set here; the parts are handed to the effect component. With zero sparks the loop
    /// is skipped, leaving flash and ring.
    /// </summary>
    private static SceneObject BuildExplosion(string name, Color color, int sparks)
    {
        var root = new SceneObject(name);
        var effect = root.AddComponent<ExplosionEffect>();
        effect.Flash = root.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Circle;
            r.Color = Palette.TextLight.WithAlpha(0.9f);
            r.SortingOrder = ExplosionOrder;
        });
        var ringObject = new SceneObject("Ring", root);
        effect.Ring = ringObject.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite { Shape = SpriteShape.Ring, InnerRadius = 0.78f, Name = "burst ring" };
            r.Color = color;
            r.SortingOrder = ExplosionOrder + 1;
        });
        for (int i = 0; i < sparks; i++)
        {
            // Spaces the sparks evenly round a full circle, turned by 0.3 radians. With 6 sparks
            // the step is about 1.047, so spark 0 lies at 0.3 and spark 1 at about 1.347. The
            // product is a float before the division, so nothing is truncated.
            float angle = MathF.PI * 2f * i / sparks + 0.3f;
            var spark = new SceneObject("Spark" + i, root);
            // The lambda reads the loop's shared variable i, so it must run before the next pass;
            // run later, it would see the final value for every spark.
            var sparkSprite = spark.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = i % 2 == 0 ? Sprite.Circle : new Sprite { Shape = SpriteShape.Star, Points = 4, InnerRadius = 0.35f, Name = "spark" };
                r.Color = color;
                r.SortingOrder = ExplosionOrder + 2;
            });
            // Cosine and sine of one angle give a direction of length 1, so all sparks get equally
            // long vectors.
            effect.AddSpark(sparkSprite, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        return root;
    }

    /// <summary>
    /// Makes a child with one square-sized sprite, placed relative to its parent at depth 0. It
    /// does not register the sprite with a view; the caller must pass the result to AddPart.
    /// </summary>
    private static SpriteRenderer Part(SceneObject parent, string name, Vector2 position, Sprite sprite, Color color, float size)
    {
        var part = new SceneObject(name, parent) { LocalPosition = new Vector3(position, 0f) };
        return part.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Color = color;
            r.Size = new Vector2(size, size);
        });
    }
}
