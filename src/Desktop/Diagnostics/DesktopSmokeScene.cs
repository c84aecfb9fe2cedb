/*
 * Builds a fixed test scene whose texts, colours and positions are public constants and fields, so
 * a checker can compare the screen with the same values that built it. Register stores Build under
 * the scene's name, and loading that scene runs it. Build creates the camera, then BuildWorld
 * places sprites in world units and BuildCanvas places images and labels in canvas units. The
 * small helpers at the end return what they create, so callers can adjust settings that the
 * helpers leave at a default.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// A scene that shows everything the renderer draws: every sprite shape with sorting orders,
/// outlines, a gradient and a rotation; images with horizontal, vertical and radial fills; a
/// missing image; a clipped strip; Portuguese text, a formula with subscripts, outlined and shadowed text; a button
/// that counts clicks and a line that echoes typing (Escape quits). Opened with <c>--scene DesktopSmoke</c>, and
/// the window tests read its pixels at the positions below (canvas units, origin bottom-left).
/// </summary>
public static class DesktopSmokeScene
{
    public const string Name = "DesktopSmoke";

    public const string Title = "Ligações iônicas";
    public const string Formula = "C<sub>6</sub>H<sub>12</sub>O<sub>6</sub>";
    public const string ButtonText = "Jogar";
    public const string TypingPrompt = "Digite: ";
    /// <summary>
    /// Shared by the radial, vertical and horizontal fills, so changing it moves the edge of all
    /// three.
    /// </summary>
    public const float FillAmount = 0.6f;

    public static readonly Color Background = Palette.Background;
    public static readonly Color TitleColor = Palette.TextLight;
    public static readonly Color BarTrackColor = Palette.PanelDark;
    public static readonly Color BarFillColor = Palette.Primary;
    public static readonly Color RadialColor = Palette.Success;
    public static readonly Color VerticalColor = Palette.Secondary;
    public static readonly Color ButtonColor = Palette.Primary;
    public static readonly Color ButtonClickedColor = Palette.Success;

    /// <summary>A spot where nothing but the camera's background is drawn.</summary>
    public static readonly Vector2 EmptySpot = new(40f, 960f);

    /// <summary>
    /// Rectangles are given as x, y, width and height from the lower-left corner: the title covers
    /// x 60 to 1020 and y 1720 to 1870.
    /// </summary>
    public static readonly RectF TitleRect = new(60f, 1720f, 960f, 150f);
    public static readonly RectF FormulaRect = new(240f, 1560f, 600f, 160f);
    public static readonly RectF OutlinedTextRect = new(60f, 560f, 960f, 110f);
    public static readonly RectF AccentsRect = new(60f, 420f, 960f, 130f);
    /// <summary>
    /// First of four items in a row, 40 units apart: this one ends at x 290 and the next starts at
    /// 330. Widening one means moving its neighbours.
    /// </summary>
    public static readonly RectF RadialRect = new(110f, 200f, 180f, 180f);
    public static readonly RectF VerticalRect = new(330f, 200f, 180f, 180f);
    public static readonly RectF PlaceholderRect = new(550f, 200f, 180f, 180f);
    public static readonly RectF ButtonRect = new(770f, 215f, 220f, 150f);
    public static readonly RectF BarRect = new(90f, 90f, 900f, 60f);
    /// <summary>
    /// Ends at y 80, which leaves 10 units below the bar that starts at 90.
    /// </summary>
    public static readonly RectF TypingRect = new(60f, 20f, 960f, 60f);

    /// <summary>A clipping strip: its text runs on past both ends, but nothing shows outside it.</summary>
    public static readonly RectF ClipRect = new(240f, 1452f, 600f, 84f);
    public static readonly Color ClipPanelColor = Palette.PanelDark;
    public static readonly Color ClipTextColor = Palette.Star;

    /// <summary>World row of overlapping sprites: the circle (order 2) must cover the square (order 1).</summary>
    public static readonly Vector2 OverlapSquare = new(-0.35f, -0.9f);
    /// <summary>
    /// Shapes are one unit wide, so the square covers x -0.85 to 0.15 and the circle -0.15 to 0.85.
    /// They share the strip from -0.15 to 0.15, where the sorting order shows.
    /// </summary>
    public static readonly Vector2 OverlapCircle = new(0.35f, -0.9f);
    public static readonly Color OverlapSquareColor = Palette.Ionic;
    public static readonly Color OverlapCircleColor = Palette.Covalent;

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The check makes a repeated call harmless: a name that is already registered keeps its
        // builder.
        if (!host.Scenes.IsRegistered(Name)) host.Scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        // The camera's background colour is the public Background field, the value to expect at
        // EmptySpot.
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 5f;
            c.BackgroundColor = Background;
        });
        BuildWorld();
        BuildCanvas();
    }

    private static void BuildWorld()
    {
        var world = new SceneObject("Shapes");
        // Column centres are 1.35 apart and symmetric about 0; with shapes one unit wide, that
        // leaves gaps of 0.35. Both rows use them.
        float[] xs = [-2.025f, -0.675f, 0.675f, 2.025f];
        Sprite[] top =
        [
            Sprite.Square,
            Sprite.RoundedBox(0.25f, 0.08f, Palette.TextLight),
            Sprite.Circle,
            new Sprite { Shape = SpriteShape.Ring, InnerRadius = 0.55f, OutlineWidth = 0.04f, OutlineColor = Palette.TextLight, Name = "ring" },
        ];
        // Matched to the sprites above by index, so the two arrays and the loop bound of 4 have to
        // change together.
        Color[] topColors = [Palette.Danger, Palette.Metallic, Palette.Secondary, Palette.Star];
        for (int i = 0; i < 4; i++)
        {
            var shape = Shape(world, top[i].Name, new Vector2(xs[i], 1.9f), top[i], topColors[i], 0);
            // Index 2 is the circle, the one shape here with a gradient material. The
            // null-forgiving lookup relies on Shape having added a SpriteRenderer.
            if (i == 2)
            {
                shape.GetComponent<SpriteRenderer>()!.Material = new GradientMaterial(Palette.Secondary.Shade(0.5f), Palette.Secondary.Shade(-0.5f));
            }
        }
        Sprite[] bottom =
        [
            new Sprite { Shape = SpriteShape.Hexagon, OutlineWidth = 0.06f, Name = "hexagon" },
            new Sprite { Shape = SpriteShape.Diamond, OutlineWidth = 0.06f, Name = "diamond" },
            new Sprite { Shape = SpriteShape.Triangle, Name = "triangle" },
            new Sprite { Shape = SpriteShape.Star, Points = 5, InnerRadius = 0.45f, OutlineWidth = 0.05f, OutlineColor = Palette.PrimaryDark, Name = "star" },
        ];
        Color[] bottomColors = [Palette.Covalent, Palette.Ionic, Palette.Success, Palette.Star];
        for (int i = 0; i < 4; i++)
        {
            var shape = Shape(world, bottom[i].Name, new Vector2(xs[i], 0.5f), bottom[i], bottomColors[i], 0);
            // Index 2 is the triangle; reordering the array would turn another shape instead.
            if (i == 2) shape.LocalRotation = 20f;
        }
        // Placed at the diamond's own position, in the second column of the lower row. Its sorting
        // order of 1 puts it above the diamond, which has 0, and its font size is in world units,
        // unlike the canvas labels.
        var diamondLabel = new SceneObject("NaCl label", world) { LocalPosition = new Vector3(xs[1], 0.5f, 0f) };
        diamondLabel.AddComponent<Label>(l =>
        {
            l.Text = "NaCl";
            l.FontSize = 0.28f;
            l.Bold = true;
            l.WorldBoxSize = new Vector2(1f, 0.5f);
            l.OutlineColor = Palette.TextDark;
            l.OutlineWidth = 0.02f;
            l.SortingOrder = 1;
        });

        // Created circle first, square second: only the sorting order can put the circle on top.
        Shape(world, "overlap circle", OverlapCircle, Sprite.Circle, OverlapCircleColor, 2);
        Shape(world, "overlap square", OverlapSquare, Sprite.Square, OverlapSquareColor, 1);
    }

    /// <summary>
    /// Adds a one-by-one sprite at depth 0, so where shapes overlap it is the order argument that
    /// decides which is on top. The position is relative to the parent, which BuildWorld leaves
    /// unmoved.
    /// </summary>
    private static SceneObject Shape(SceneObject parent, string name, Vector2 position, Sprite sprite, Color color, int order)
    {
        var obj = new SceneObject(name, parent) { LocalPosition = new Vector3(position, 0f) };
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Color = color;
            r.Size = new Vector2(1f, 1f);
            r.SortingOrder = order;
        });
        return obj;
    }

    /// <summary>
    /// Tracks are created before the fills that share their rectangles, and labels after the images
    /// they sit on. Keep that order when adding elements, since none of them sets a sorting order.
    /// </summary>
    private static void BuildCanvas()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        AddLabel(canvasObject, "Title", TitleRect, Title, 96f, TitleColor, bold: true);
        AddLabel(canvasObject, "Formula", FormulaRect, Formula, 120f, TitleColor, bold: false);
        // Combines accents, subscripts, superscripts, an outline and a shadow in one line, so
        // their placement can be checked together.
        var outlined = AddLabel(canvasObject, "Outlined", OutlinedTextRect, "Água: H<sub>2</sub>O  •  Íons: Na<sup>+</sup> Cl<sup>−</sup>", 64f, Palette.TextLight, bold: true);
        outlined.OutlineColor = Palette.TextDark;
        outlined.OutlineWidth = 4f;
        outlined.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        outlined.ShadowOffset = new Vector2(5f, 5f);
        AddLabel(canvasObject, "Accents", AccentsRect, "ç ã õ é í ô Á — “ligações” → ✓ • …", 52f, Palette.PanelShade, bold: false);

        var strip = AddImage(canvasObject, "Clip strip", ClipRect, Sprite.RoundedBox(0.3f), ClipPanelColor);
        // The clipper sits on the strip itself, and the text added next is its child, which places
        // it inside the clipped area.
        strip.SceneObject.AddComponent<SmokeClipper>();
        // Coordinates are relative to the strip: starting at -400 with a width of 600 + 800 =
        // 1400, the label runs from canvas x -160 to 1240, while the strip covers 240 to 840.
        var runOn = AddLabel(strip.SceneObject, "Running text", new RectF(-400f, 0f, ClipRect.Width + 800f, ClipRect.Height),
            "covalente • iônica • metálica • covalente • iônica • metálica • covalente", 56f, ClipTextColor, bold: true);
        // With wrapping on, the text could break into several lines instead of running past both
        // ends.
        runOn.Wrap = false;

        var radialTrack = AddImage(canvasObject, "Radial track", RadialRect, Sprite.Circle, Palette.PanelDark);
        // Keeps this purely decorative circle from taking pointer hits.
        radialTrack.RaycastTarget = false;
        var radial = AddImage(canvasObject, "Radial fill", RadialRect, Sprite.Circle, RadialColor);
        radial.Filled = true;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = FillAmount;

        AddImage(canvasObject, "Vertical track", VerticalRect, Sprite.RoundedBox(0.2f), Palette.PanelDark);
        var vertical = AddImage(canvasObject, "Vertical fill", VerticalRect, Sprite.RoundedBox(0.2f), VerticalColor);
        vertical.Filled = true;
        vertical.FillMethod = FillMethod.Vertical;
        // Filling from the bottom covers 0.6 × 180 = 108 units, y 200 to 308; above that, up to
        // 380, the track shows.
        vertical.FillOrigin = FillOrigin.Bottom;
        vertical.FillAmount = FillAmount;

        // The path is meant to lead to no image, so the renderer has to show what it draws for a
        // missing one.
        AddImage(canvasObject, "Missing image", PlaceholderRect, Sprite.FromImage("Images/no-such-image.png"), Color.White);

        var button = AddImage(canvasObject, "Button", ButtonRect, Sprite.RoundedBox(UiMetrics.ButtonCorner, 0.04f, Palette.PrimaryDark), ButtonColor);
        // A child of the button, so its rectangle starts at 0, 0 and spans the button's full size,
        // which centres the caption.
        var buttonLabel = AddLabel(button.SceneObject, "Label", new RectF(0f, 0f, ButtonRect.Width, ButtonRect.Height), ButtonText, 56f, Palette.TextDark, bold: true);
        // The counter receives the image and the caption it works on, so both have to exist before
        // it is added.
        button.SceneObject.AddComponent<SmokeClickCounter>(c =>
        {
            c.Target = button;
            c.Caption = buttonLabel;
            c.ClickedColor = ButtonClickedColor;
        });

        var barTrack = AddImage(canvasObject, "Bar track", BarRect, Sprite.RoundedBox(0.5f), BarTrackColor);
        barTrack.RaycastTarget = false;
        var bar = AddImage(canvasObject, "Bar fill", BarRect, Sprite.RoundedBox(0.5f), BarFillColor);
        bar.Filled = true;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        // The fill is 0.6 × 900 = 540 units wide, so its colour ends at x 630 and the track shows
        // from there to 990.
        bar.FillAmount = FillAmount;
        bar.RaycastTarget = false;

        var typing = AddLabel(canvasObject, "Typing", TypingRect, TypingPrompt, 40f, Palette.PanelShade, bold: false);
        // Replaces the centring set by AddLabel, so the prompt stays in place as the typed text
        // grows.
        typing.Alignment = TextAnchor.MiddleLeft;
        typing.SceneObject.AddComponent<SmokeTypingEcho>(e =>
        {
            e.Target = typing;
            e.Prompt = TypingPrompt;
        });
    }

    /// <summary>
    /// Places the element by its lower-left corner, measured from the parent's lower-left corner.
    /// For children of the canvas this gives canvas coordinates; for children of the strip or
    /// button, an offset within them.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, RectF rect)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, rect.Min, rect.Size, Vector2.Zero);
        return obj;
    }

    private static Image AddImage(SceneObject parent, string name, RectF rect, Sprite sprite, Color color)
    {
        var image = Element(parent, name, rect).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Centres the text in its rectangle; a caller that needs another alignment sets it on the
    /// returned label.
    /// </summary>
    private static Label AddLabel(SceneObject parent, string name, RectF rect, string text, float size, Color color, bool bold)
    {
        var label = Element(parent, name, rect).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
