using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Look;

/// <summary>
/// Small builders for the pieces every screen is made of, so the scene builders read like scene
/// files. Positions are canvas units of the 1080 × 1920 reference canvas, measured from the bottom.
/// </summary>
internal static class SceneParts
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A canvas root with its rectangle.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        root.AddComponent<RectTransform>();
        return root;
    }

    /// <summary>A full-screen night-sky gradient that does not take pointer hits.</summary>
    public static Image Background(SceneObject canvas)
    {
        var obj = new SceneObject("Background", canvas);
        obj.AddComponent<RectTransform>().StretchToParent();
        return obj.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.Material = new GradientMaterial(Palette.Background, Palette.BackgroundDeep, "night");
            i.RaycastTarget = false;
        });
    }

    /// <summary>
    /// Faint pieces of the three bonding types drifting at the screen's edges, behind everything,
    /// so the backdrop reads as the game's world rather than a flat colour.
    /// </summary>
    public static void Decor(SceneObject canvas)
    {
        (Bonding Bonding, float X, float Y, float Size)[] pieces =
        [
            (Bonding.Covalent, -430f, 1780f, 300f),
            (Bonding.Ionic, 450f, 1540f, 240f),
            (Bonding.Metallic, -470f, 980f, 200f),
            (Bonding.Covalent, 470f, 720f, 220f),
            (Bonding.Ionic, -400f, 260f, 260f),
            (Bonding.Metallic, 420f, 90f, 300f),
        ];
        var decor = new SceneObject("Decor", canvas);
        decor.AddComponent<RectTransform>().StretchToParent();
        for (int i = 0; i < pieces.Length; i++)
        {
            var (sprite, color, _) = BondingStyle(pieces[i].Bonding);
            Image($"Decor {i}", decor, pieces[i].X, pieces[i].Y, pieces[i].Size, pieces[i].Size, color.WithAlpha(0.08f), sprite);
        }
    }

    /// <summary>An image centred at (<paramref name="x"/>, <paramref name="y"/>) from the bottom-centre of its parent.</summary>
    public static Image Image(string name, SceneObject parent, float x, float y, float width, float height,
        Color color, Sprite? sprite = null, bool takesHits = false)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, height), Center);
        return obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.RaycastTarget = takesHits;
        });
    }

    /// <summary>A label in a box centred at (<paramref name="x"/>, <paramref name="y"/>) from the bottom-centre of its parent.</summary>
    public static Label Text(string name, SceneObject parent, string text, float x, float y, float width, float height,
        float size, Color color, bool bold = false)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, height), Center);
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Bold = bold;
            l.Alignment = TextAnchor.MiddleCenter;
        });
    }

    /// <summary>A label filling its parent's rectangle.</summary>
    public static Label FillText(string name, SceneObject parent, string text, float size, Color color, bool bold = false)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().StretchToParent();
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Bold = bold;
            l.Alignment = TextAnchor.MiddleCenter;
            l.AutoShrink = true;
        });
    }

    /// <summary>The game's name as every screen shows it: large, bold, with a soft shadow.</summary>
    public static Label GameTitle(SceneObject parent, float y, float size)
    {
        var title = Text("Title", parent, "Ligações", 0, y, 1000, size * 1.5f, size, Palette.TextLight, bold: true);
        title.ShadowColor = Palette.BackgroundDeep.WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0, size * 0.06f);
        return title;
    }

    /// <summary>The three bonding types as the board draws them: shape, colour and a short word.</summary>
    public static (Sprite Sprite, Color Color, string Word) BondingStyle(Bonding bonding) => bonding switch
    {
        Bonding.Covalent => (new Sprite { Shape = SpriteShape.Hexagon, Name = "covalent" }, Palette.Covalent, "Covalente"),
        Bonding.Ionic => (new Sprite { Shape = SpriteShape.Diamond, Name = "ionic" }, Palette.Ionic, "Iônica"),
        Bonding.Metallic => (Sprite.RoundedBox(0.25f), Palette.Metallic, "Metálica"),
        _ => (Sprite.Circle, Palette.Disabled, string.Empty),
    };
}
