using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Escape;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "LevelSelection": the level map. A header with the back button, the title and the stars earned;
/// pages of twelve numbered medals (three columns, the second and fourth rows mirrored) joined by
/// a dotted road that winds down the page, turned by swiping, the wheel, the arrow keys or the
/// arrows beside the page dots; and the pre-level popup that a medal opens.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;

    public const string Title = "Níveis";
    public const string BackCaption = "Voltar";

    public const int LevelsPerPage = 12;
    public const int Columns = 3;

    /// <summary>Titles of the first pages; further pages are numbered.</summary>
    public static readonly string[] PageTitles = ["Primeiros passos", "Novos desafios", "Mestres das ligações"];

    // Sizes in canvas units of the 1080 × 1920 reference canvas.
    private const float HeaderHeight = 220f;
    private const float FooterHeight = 250f;
    private const float PageWidth = 1080f;
    private const float PageHeight = 1920f - HeaderHeight - FooterHeight;
    private const float PageTop = 236f;
    private const float CellHeight = 282f;
    private const float RowSpacing = 22f;
    private const float SidePadding = 40f;
    private const float StarsChipWidth = 250f;
    private const float AlbumButtonSize = 120f;
    private const float AlbumButtonFromRight = UiMetrics.Margin + StarsChipWidth + 20f;

    private const float MedalSize = 168f;
    /// <summary>The medal sits above the middle of its cell and the stars below it; mirrored rows swap them.</summary>
    private const float MedalY = 40f;

    /// <summary>The stars' arc around the medal's centre: just outside its rim, the outer two this far from the middle one.</summary>
    private const float StarArcRadius = MedalSize / 2f + 20f;
    private const float StarArcDegrees = 40f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("Level Map Canvas");
        UiFactory.Background(canvas);
        UiFactory.Decor(canvas);

        // The popup first: the medals open it.
        var layer = PopupFactory.Layer();
        LevelPopups.PreLevel(layer);

        var manager = canvas.AddComponent<LevelSelectionManager>();
        // Esc goes back one screen, as the back button does.
        canvas.AddComponent<EscapeAction>(e => e.action = manager.Back);
        manager.pageTitles = PageTitles;

        var (scroll, content) = PageArea(canvas);
        var paged = scroll.SceneObject.AddComponent<PagedScroll>();
        paged.Scroll = scroll;
        paged.PageWidth = PageWidth;
        paged.KeysEnabled = () => PopupManager.GetInstance()?.TopPopup is null;

        Header(canvas, manager);
        Footer(canvas, manager, paged);

        // Set last: the manager builds the pages as it wakes, once the scene is complete.
        manager.pagedScroll = paged;
        manager.pageScrollContent = content.SceneObject;
        manager.pageTemplate = PageTemplate(ButtonTemplate());
    }

    // ---- the frame around the pages ---------------------------------------------------------------

    private static void Header(SceneObject canvas, LevelSelectionManager manager)
    {
        var size = new Vector2(280f, 120f);
        var back = UiFactory.Button(canvas, BackCaption, manager.Back, ButtonStyle.Secondary, size);
        back.Rect().Place(new Vector2(0f, 1f), new Vector2(UiMetrics.Margin, -56f), size, new Vector2(0f, 1f));
        back.Label!.FontSize = 50f;

        var title = UiFactory.Text(canvas, Title, UiMetrics.HeadingSize + 6f, Palette.TextLight, bold: true, name: "Title");
        // Centred between the back button and the album's button.
        float titleCentre = (UiMetrics.Margin + size.X + (Screen.ReferenceWidth - AlbumButtonFromRight - AlbumButtonSize)) / 2f;
        title.Rect().Place(new Vector2(0f, 1f), new Vector2(titleCentre, -50f), new Vector2(300f, 130f), new Vector2(0.5f, 1f));
        title.Wrap = false;
        title.ShadowColor = Palette.BackgroundDeep.WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0f, 5f);

        // The stars earned over all levels, in a dark chip on the right.
        var chipSize = new Vector2(StarsChipWidth, 112f);
        var chip = UiFactory.Box(canvas, "Stars Total", Palette.BackgroundDeep.WithAlpha(0.7f), Sprite.RoundedBox(0.5f, 0.03f, Palette.Star.WithAlpha(0.5f)), chipSize);
        chip.Rect().Place(new Vector2(1f, 1f), new Vector2(-UiMetrics.Margin, -60f), chipSize, new Vector2(1f, 1f));
        chip.RaycastTarget = false;
        var star = UiFactory.Box(chip.SceneObject, "Star", Palette.Star, LevelUi.StarSprite, new Vector2(74f, 74f));
        star.Rect().Place(new Vector2(0f, 0.5f), new Vector2(60f, 2f), new Vector2(74f, 74f), Center);
        star.Material = new GradientMaterial(Palette.Star.Shade(0.25f), Palette.Star.Shade(-0.12f), "star");
        star.RaycastTarget = false;
        var count = UiFactory.Text(chip.SceneObject, "0/0", 50f, Palette.TextLight, TextAnchor.MiddleLeft, bold: true, name: "Count");
        count.Rect().StretchToParent(104f, 0f, 16f, 0f);
        count.Wrap = false;
        manager.starsTotal = count;

        AlbumButton(canvas, manager);
    }

    /// <summary>The album's button beside the stars: a stack of cards, its name below it.</summary>
    private static void AlbumButton(SceneObject canvas, LevelSelectionManager manager)
    {
        const float size = AlbumButtonSize, fromRight = AlbumButtonFromRight;
        var (button, face) = LevelUi.IconButton(canvas, "Album Button", size, manager.OpenAlbum, ButtonStyle.Primary);
        button.Rect().Place(new Vector2(1f, 1f), new Vector2(-fromRight, -56f), new Vector2(size, size), new Vector2(1f, 1f));
        AlbumScene.CardStackGlyph(face, new Vector2(size / 2f, 0f), 74f);
        var caption = UiFactory.Text(canvas, AlbumTexts.OpenCaption, 34f, Palette.TextLight, bold: true, name: "Album Caption");
        caption.Rect().Place(new Vector2(1f, 1f), new Vector2(-fromRight + 20f, -56f - size - 4f), new Vector2(size + 40f, 44f), new Vector2(1f, 1f));
        caption.Wrap = false;
        caption.RaycastTarget = false;
    }

    /// <summary>The clipped, horizontally scrolling window and the row that receives the pages.</summary>
    private static (ScrollView Scroll, RectTransform Content) PageArea(SceneObject canvas)
    {
        var viewport = new SceneObject("Page Viewport", canvas).AddComponent<RectTransform>().StretchToParent(0f, FooterHeight, 0f, HeaderHeight);
        viewport.SceneObject.AddComponent<RectMask>();
        // Clear, but it takes the presses: the empty parts of a page can be dragged too.
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;

        var content = new SceneObject("Pages", viewport.SceneObject).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(PageWidth, 0f);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.FitContent = true;
        row.ControlChildHeight = true;

        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return (scroll, content);
    }

    private static void Footer(SceneObject canvas, LevelSelectionManager manager, PagedScroll paged)
    {
        var hint = UiFactory.Text(canvas, string.Empty, UiMetrics.SmallSize, Palette.Star, name: "Hint");
        hint.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 178f), new Vector2(1000f, 80f), new Vector2(0.5f, 0f));
        hint.Wrap = true;
        manager.hintLabel = hint;

        var dots = UiFactory.Container(canvas, "Page Dots");
        dots.Place(new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(600f, 40f), Center);
        var indicator = dots.SceneObject.AddComponent<PageIndicator>();
        indicator.Pages = paged;
        indicator.Previous = Arrow(canvas, "Previous Page", left: true);
        indicator.Next = Arrow(canvas, "Next Page", left: false);
    }

    private static Button Arrow(SceneObject canvas, string name, bool left)
    {
        const float size = 124f;
        var (button, face) = LevelUi.IconButton(canvas, name, size, () => { }, ButtonStyle.Primary);
        // The indicator adds the page turn; the factory's empty action is dropped.
        button.OnClick.RemoveAllListeners();
        button.Rect().Place(new Vector2(left ? 0f : 1f, 0f), new Vector2(left ? 70f + size / 2f : -70f - size / 2f, 95f), new Vector2(size, size), Center);
        var glyph = UiFactory.Box(face, "Arrow", Palette.TextDark, new Sprite { Shape = SpriteShape.Triangle, Name = "arrow" }, new Vector2(52f, 46f));
        glyph.Rect().AnchoredPosition = new Vector2(left ? -4f : 4f, 0f);
        glyph.SceneObject.LocalRotation = left ? 90f : -90f;
        glyph.RaycastTarget = false;
        return button;
    }

    // ---- templates -------------------------------------------------------------------------------

    /// <summary>One page: its heading, the winding road and a grid of three columns for twelve buttons.</summary>
    public static Template PageTemplate(Template buttonTemplate) => Template.Of("Page", page =>
    {
        page.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(PageWidth, PageHeight), Center);
        var grid = page.AddComponent<CustomGridLayout>();
        grid.fitType = FitType.FixedColumns;
        grid.columns = Columns;
        grid.fitX = true;
        grid.fitY = false;
        grid.cellSize = new Vector2(0f, CellHeight);
        grid.spacing = new Vector2(0f, RowSpacing);
        grid.Padding = new RectPadding(SidePadding, SidePadding, PageTop, 0f);

        var levels = page.AddComponent<LevelsPage>();
        levels.buttonTemplate = buttonTemplate;
        levels.levelsPerPage = LevelsPerPage;

        // Drawn first, so the road runs under the medals.
        var road = UiFactory.Container(page, "Road");
        road.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        road.SceneObject.AddComponent<LevelPath>(p =>
        {
            p.page = levels;
            p.openColor = Palette.Star.WithAlpha(0.9f);
            p.lockedColor = Palette.TextLight.WithAlpha(0.18f);
        });

        var heading = UiFactory.Container(page, "Heading");
        heading.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        heading.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(720f, 176f), new Vector2(0.5f, 1f));
        var ribbon = UiFactory.Box(heading.SceneObject, "Ribbon", Palette.PanelDark.WithAlpha(0.88f), Sprite.RoundedBox(0.32f, 0.02f, Palette.Secondary.WithAlpha(0.6f)));
        ribbon.Rect().StretchToParent();
        ribbon.RaycastTarget = false;
        var title = UiFactory.Text(heading.SceneObject, string.Empty, 60f, Palette.TextLight, bold: true, name: "Title");
        title.Rect().StretchToParent(30f, 64f, 30f, 18f);
        title.Wrap = false;
        var range = UiFactory.Text(heading.SceneObject, string.Empty, UiMetrics.SmallSize, Palette.Star.WithAlpha(0.9f), name: "Range");
        range.Rect().StretchToParent(30f, 16f, 30f, 110f);
        range.Wrap = false;
        levels.titleLabel = title;
        levels.rangeLabel = range;
    });

    /// <summary>
    /// One level button: the whole cell takes the press; the medal (rim, face, shine, number, the
    /// marks of the bonding types asked for, the padlock and the ring of the next level) above the
    /// middle and an arc of stars under its rim. Mirrored, the medal goes below and its stars over it.
    /// </summary>
    public static Template ButtonTemplate() => Template.Of("LevelButton", root =>
    {
        root.AddComponent<RectTransform>();
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = root.AddComponent<Button>();
        button.PressedScale = 0.93f;
        button.Colors = ColorBlock.Default with { Disabled = Color.White, Highlighted = new Color(1f, 1f, 1f), Pressed = new Color(0.88f, 0.88f, 0.88f) };

        var medal = new SceneObject("Medal", root).AddComponent<RectTransform>();
        medal.Place(Center, new Vector2(0f, MedalY), new Vector2(MedalSize, MedalSize), Center);

        var marker = UiFactory.Box(medal.SceneObject, "Next Marker", Palette.Star, new Sprite { Shape = SpriteShape.Ring, InnerRadius = 0.84f, Name = "marker" }, new Vector2(MedalSize * 1.3f, MedalSize * 1.3f));
        marker.RaycastTarget = false;
        marker.SceneObject.AddComponent<Pulse>(p =>
        {
            p.toScale = 1.08f;
            p.seconds = 0.75f;
        });

        var shadow = UiFactory.Box(medal.SceneObject, "Shadow", new Color(0f, 0f, 0.04f, 0.35f), Sprite.Circle, new Vector2(MedalSize, MedalSize));
        shadow.Rect().AnchoredPosition = new Vector2(0f, -12f);
        shadow.RaycastTarget = false;
        var rim = UiFactory.Box(medal.SceneObject, "Rim", Palette.PrimaryDark, Sprite.Circle, new Vector2(MedalSize, MedalSize));
        rim.RaycastTarget = false;
        float faceSize = MedalSize - 18f;
        var face = UiFactory.Box(medal.SceneObject, "Face", Palette.Primary, Sprite.Circle, new Vector2(faceSize, faceSize));
        face.Rect().AnchoredPosition = new Vector2(0f, 4f);
        face.RaycastTarget = false;
        var shine = UiFactory.Box(medal.SceneObject, "Shine", Palette.TextLight.WithAlpha(0.22f), Sprite.Circle, new Vector2(faceSize * 0.56f, faceSize * 0.2f));
        shine.Rect().AnchoredPosition = new Vector2(-faceSize * 0.1f, faceSize * 0.33f);
        shine.RaycastTarget = false;

        var number = UiFactory.Text(medal.SceneObject, "0", 74f, Palette.TextLight, bold: true, name: "Number");
        number.Rect().Place(Center, new Vector2(0f, 14f), new Vector2(faceSize, 90f), Center);
        number.Wrap = false;
        number.ShadowColor = new Color(0f, 0f, 0.05f, 0.35f);
        number.ShadowOffset = new Vector2(0f, 4f);

        var marks = UiFactory.Row(medal.SceneObject, 6f, name: "Bonding Marks");
        marks.Rect().Place(Center, new Vector2(0f, -44f), new Vector2(faceSize, 34f), Center);
        var markObjects = new SceneObject?[3];
        for (int b = 0; b < 3; b++)
        {
            var style = BondingStyle.Bondings[b];
            var mark = UiFactory.Box(marks.SceneObject, "Mark " + style.Bonding, style.Color, style.Shape with { OutlineWidth = 0.12f, OutlineColor = Palette.TextLight }, new Vector2(30f, 30f));
            mark.RaycastTarget = false;
            markObjects[b] = mark.SceneObject;
        }

        var padlock = Padlock(medal.SceneObject);

        // The stars hug the medal's rim in an arc: under it, and over it on mirrored rows. They are
        // direct children of the button, so the mirroring moves each one to the medal's other side.
        var slots = new StarSettings[3];
        for (int i = 0; i < 3; i++)
        {
            float starSize = i == 1 ? 62f : 54f;
            slots[i] = LevelUi.StarSlot(root, "Star" + (i + 1), starSize);
            float angle = (i - 1) * StarArcDegrees * MathF.PI / 180f;
            var at = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * StarArcRadius + new Vector2(0f, MedalY);
            slots[i].offObject!.GetComponent<RectTransform>()!.Place(Center, at, new Vector2(starSize, starSize), Center);
        }
        var starsUi = root.AddComponent<StarsUI>();
        starsUi._stars = slots;

        root.AddComponent<LevelButton>(l =>
        {
            l.numField = number;
            l.stars = starsUi;
            l.button = button;
            l.medal = medal;
            l.face = face;
            l.rim = rim;
            l.lockIcon = padlock;
            l.currentMarker = marker.SceneObject;
            l.bondingMarks = markObjects;
            l.faceColors = [Palette.StarEmpty, Palette.Primary, Palette.Secondary];
            l.numberColors = [Palette.TextLight.WithAlpha(0.45f), Palette.TextDark, Palette.TextLight];
        });
        button.TargetGraphic = face;
        button.ExtraGraphics.Add(rim);
    });

    /// <summary>
    /// A padlock on a dark badge on the medal's face under the number, where the bonding marks of
    /// an open level go: clear of the stars' arc and of the road beside the medal.
    /// </summary>
    private static SceneObject Padlock(SceneObject medal)
    {
        const float badge = 54f;
        var root = UiFactory.Box(medal, "Padlock", Palette.BackgroundDeep, Sprite.RoundedBox(0.5f, 0.05f, Palette.TextLight.WithAlpha(0.5f)), new Vector2(badge, badge));
        root.Rect().AnchoredPosition = new Vector2(0f, -MedalSize * 0.27f);
        root.RaycastTarget = false;
        var shackle = UiFactory.Box(root.SceneObject, "Shackle", Palette.TextLight, new Sprite { Shape = SpriteShape.Ring, InnerRadius = 0.6f, Name = "shackle" }, new Vector2(34f, 38f));
        shackle.Rect().AnchoredPosition = new Vector2(0f, 9f);
        shackle.RaycastTarget = false;
        var body = UiFactory.Box(root.SceneObject, "Body", Palette.Star, Sprite.RoundedBox(0.22f), new Vector2(44f, 32f));
        body.Rect().AnchoredPosition = new Vector2(0f, -9f);
        body.RaycastTarget = false;
        var hole = UiFactory.Box(body.SceneObject, "Keyhole", Palette.BackgroundDeep, Sprite.Circle, new Vector2(9f, 9f));
        hole.Rect().AnchoredPosition = new Vector2(0f, 3f);
        hole.RaycastTarget = false;
        var slot = UiFactory.Box(body.SceneObject, "Slot", Palette.BackgroundDeep, Sprite.RoundedBox(0.5f), new Vector2(4f, 11f));
        slot.Rect().AnchoredPosition = new Vector2(0f, -4f);
        slot.RaycastTarget = false;
        return root.SceneObject;
    }
}
