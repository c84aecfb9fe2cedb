using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The pieces the level display and the level popups share: bonding icons drawn like the board's
/// pieces, star slots, mission rows, the check mark and the small icon buttons.
/// </summary>
public static class LevelUi
{
    public static readonly Sprite StarSprite = new() { Shape = SpriteShape.Star, Points = 5, InnerRadius = 0.48f, Name = "star" };

    /// <summary>The fill of a progress bar: a rounded bar drawn filled from the left.</summary>
    public static readonly Sprite BarSprite = Sprite.RoundedBox(0.5f);

    /// <summary>
    /// A bonding icon of <paramref name="size"/> units: the piece body (its shape comes from the
    /// mission's sprite) with the three bonding glyphs on it, only the mission's own one shown.
    /// </summary>
    public static BondingIcon Icon(SceneObject parent, float size, string name = "Icon")
    {
        var body = UiFactory.Box(parent, name, BondingStyle.Covalent.Color, BondingStyle.Covalent.Body, new Vector2(size, size));
        body.RaycastTarget = false;
        body.PreserveAspect = true;
        var icon = body.SceneObject.AddComponent<BondingIcon>();
        icon.body = body;
        icon.glyphs = BondingStyle.Bondings.Select(style => style.AddIconGlyph(body.SceneObject, size)).ToArray();
        foreach (var glyph in icon.glyphs) glyph?.SetActive(false);
        return icon;
    }

    /// <summary>A star slot: the empty star, and the full star on it (hidden until earned).</summary>
    public static StarSettings StarSlot(SceneObject parent, string name, float size, bool popIn = false)
    {
        var off = UiFactory.Box(parent, name, Palette.StarEmpty, StarSprite, new Vector2(size, size));
        off.RaycastTarget = false;
        var on = UiFactory.Box(off.SceneObject, "Full", Palette.Star, StarSprite);
        on.Rect().StretchToParent();
        on.Material = new GradientMaterial(Palette.Star.Shade(0.25f), Palette.Star.Shade(-0.12f), "star");
        on.RaycastTarget = false;
        if (popIn) on.SceneObject.AddComponent<PopIn>();
        on.SceneObject.SetActive(false);
        return new StarSettings { offObject = off.SceneObject, onObject = on.SceneObject };
    }

    /// <summary>
    /// A round check mark that pops in, green with its tick, once on; the player cannot switch it.
    /// While off nothing is drawn: an empty grey disc read as a button that does not work.
    /// </summary>
    public static Toggle CheckMark(SceneObject parent, float size)
    {
        var box = UiFactory.Box(parent, "Completed", Color.Clear, Sprite.Circle, new Vector2(size, size));
        box.RaycastTarget = false;
        var on = UiFactory.Box(box.SceneObject, "Check", Palette.Success, Sprite.Circle);
        on.Rect().StretchToParent();
        on.RaycastTarget = false;
        on.SceneObject.AddComponent<PopIn>();
        var shortStroke = UiFactory.Box(on.SceneObject, "Short", Palette.TextLight, Sprite.RoundedBox(0.5f), new Vector2(size * 0.13f, size * 0.3f));
        shortStroke.Rect().AnchoredPosition = new Vector2(-size * 0.12f, -size * 0.05f);
        shortStroke.SceneObject.LocalRotation = 45f;
        shortStroke.RaycastTarget = false;
        var longStroke = UiFactory.Box(on.SceneObject, "Long", Palette.TextLight, Sprite.RoundedBox(0.5f), new Vector2(size * 0.13f, size * 0.52f));
        longStroke.Rect().AnchoredPosition = new Vector2(size * 0.07f, size * 0.02f);
        longStroke.SceneObject.LocalRotation = -40f;
        longStroke.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = on.SceneObject;
        toggle.Interactable = false;
        toggle.TintGraphics = false;
        return toggle;
    }

    /// <summary>The mission text of the level display: large and in full white on the dark card.</summary>
    public const float HudMissionTextSize = 40f;

    /// <summary>
    /// A mission row of the level display: icon, text, progress bar, count and check mark, in a
    /// row of <paramref name="width"/> × <paramref name="height"/> units.
    /// </summary>
    public static MissionUI HudMissionRow(SceneObject parent, string name, float width, float height)
    {
        var rowRect = UiFactory.Container(parent, name);
        rowRect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, height), new Vector2(0.5f, 1f));
        var row = rowRect.SceneObject;

        float iconSize = height * 0.86f;
        var icon = Icon(row, iconSize);
        icon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(iconSize / 2f, 0f), new Vector2(iconSize, iconSize), new Vector2(0.5f, 0.5f));

        // The check pops in on the icon's corner, so the text and the count share the whole line.
        float checkSize = height * 0.5f;
        var check = CheckMark(row, checkSize);
        check.Rect().Place(new Vector2(0f, 0.5f), new Vector2(iconSize - checkSize * 0.3f, -height * 0.22f), new Vector2(checkSize, checkSize), new Vector2(0.5f, 0.5f));

        float left = iconSize + 18f;
        float countWidth = 110f;
        var text = UiFactory.Text(row, string.Empty, HudMissionTextSize, Palette.TextLight, TextAnchor.MiddleLeft, name: "Description");
        text.Rect().Place(new Vector2(0f, 0.5f), new Vector2(left, height * 0.17f), new Vector2(width - left - countWidth - 8f, height * 0.6f), new Vector2(0f, 0.5f));
        text.Wrap = false;
        text.LineSpacing = 0.9f;

        var count = UiFactory.Text(row, "0/0", 40f, Palette.TextLight, TextAnchor.MiddleRight, bold: true, name: "Progress");
        count.Rect().Place(new Vector2(1f, 0.5f), new Vector2(0f, height * 0.17f), new Vector2(countWidth, height * 0.6f), new Vector2(1f, 0.5f));
        count.Wrap = false;
        count.LineSpacing = 0.9f;

        float barHeight = height * 0.18f;
        var track = UiFactory.Box(row, "Bar", Palette.BackgroundDeep.WithAlpha(0.75f), BarSprite);
        track.Rect().Place(new Vector2(0f, 0.5f), new Vector2(left, -height * 0.3f), new Vector2(width - left - 4f, barHeight), new Vector2(0f, 0.5f));
        track.RaycastTarget = false;
        var fill = UiFactory.BarFill(track, "Fill", BondingStyle.Covalent.Color, BarSprite, 3f);

        var ui = row.AddComponent<MissionUI>();
        ui.description = new[] { text };
        ui.progress = new[] { count };
        ui.completed = check;
        ui.completionBar = fill;
        ui.icon = icon.body;
        ui.barColors = BondingStyle.Bondings.Select(style => style.Color).ToArray();
        return ui;
    }

    /// <summary>A round icon button on a darker edge, like the factory's buttons; returns the button and its face to draw on.</summary>
    public static (Button Button, SceneObject Face) IconButton(SceneObject parent, string name, float size, Action onClick, ButtonStyle style = ButtonStyle.Neutral)
    {
        var button = UiFactory.Button(parent, string.Empty, onClick, style, new Vector2(size, size));
        button.SceneObject.Name = name;
        var face = button.SceneObject.Find("Face")!;
        foreach (var image in new[] { button.GetComponent<Image>()!, face.GetComponent<Image>()! }) image.Sprite = Sprite.RoundedBox(0.5f);
        return (button, face);
    }

    /// <summary>A gear drawn from a many-pointed star and a hole: the settings icon.</summary>
    public static void GearGlyph(SceneObject face, float size, Color color, Color hole)
    {
        var gear = UiFactory.Box(face, "Gear", color, new Sprite { Shape = SpriteShape.Star, Points = 8, InnerRadius = 0.74f, Name = "gear" }, new Vector2(size, size));
        gear.RaycastTarget = false;
        var rim = UiFactory.Box(face, "Rim", color, Sprite.Circle, new Vector2(size * 0.8f, size * 0.8f));
        rim.RaycastTarget = false;
        var centre = UiFactory.Box(face, "Hole", hole, Sprite.Circle, new Vector2(size * 0.36f, size * 0.36f));
        centre.RaycastTarget = false;
    }

    /// <summary>An element tile of the periodic table ("26 / Fe"): the periodic-table icon.</summary>
    public static void ElementTileGlyph(SceneObject face, float size)
    {
        var tile = UiFactory.Box(face, "Tile", Palette.Metallic, Sprite.RoundedBox(0.14f), new Vector2(size, size));
        tile.Material = new GradientMaterial(Palette.Metallic.Shade(0.2f), Palette.Metallic.Shade(-0.1f), "tile");
        tile.RaycastTarget = false;
        var number = UiFactory.Text(tile.SceneObject, "26", size * 0.24f, Palette.TextLight, TextAnchor.UpperLeft, bold: true, name: "Number");
        number.Rect().StretchToParent(size * 0.1f, size * 0.5f, size * 0.08f, size * 0.06f);
        number.Wrap = false;
        var symbol = UiFactory.Text(tile.SceneObject, "Fe", size * 0.48f, Palette.TextLight, bold: true, name: "Symbol");
        symbol.Rect().StretchToParent(0f, 0f, 0f, size * 0.18f);
        symbol.Wrap = false;
    }
}
