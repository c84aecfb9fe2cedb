/*
 * Builds the album screen's object tree and hands its widgets to the components that run it. Build
 * makes the canvas and the card popup, then the AlbumManager, which Header, Footer and the escape
 * action need while they are built. Header, List and Footer make the fixed frame; SectionTemplate
 * and CardTemplate give the manager patterns for a group and a card. No substance is looked up
 * here: those texts start empty, the counts start as "0/0", and their labels go to the manager,
 * section, card and popup. The class keeps no changing state, but its sizes depend on one another.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Escape;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "Album": the album of substances. A header with the back button, the title and the count of
/// cards discovered; a scrolling list of three sections (covalent, ionic, metallic) of three cards
/// a row; a footer line with the keys or a hint; and the popup that an opened card shows.
/// </summary>
public static class AlbumScene
{
    public const string Name = SceneNames.Album;

    // Sizes in canvas units of the 1080 × 1920 reference canvas.
    private const float HeaderHeight = 220f;
    /// <summary>
    /// Header and footer take 220 + 150 units, which leaves the list 1920 - 370 = 1550 of the
    /// reference height. List uses both values again to size and centre the scroll indicator, so
    /// the two stay in step.
    /// </summary>
    private const float FooterHeight = 150f;
    private const float ListSide = 40f;
    private const int Columns = 3;
    /// <summary>
    /// Three cards and two gaps take 3 × 300 + 2 × 26 = 952 units, and the list is 1080 - 2 × 40 =
    /// 1000 wide at the reference size, so 24 units stay free on each side. Keep that sum within
    /// the list, because its mask cuts off what sticks out.
    /// </summary>
    private const float CardWidth = 300f;
    private const float CardHeight = 340f;
    private const float CardGap = 26f;
    private const float HeadingHeight = 150f;
    /// <summary>
    /// Keep this under half of CardGap, or the rings of neighbouring cards would touch: 26 - 2 × 10
    /// leaves 6 units. It must also fit in the 24 units beside the outer cards, or the list's mask
    /// would clip the ring.
    /// </summary>
    private const float RingWidth = 10f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("Album Canvas");
        UiFactory.Background(canvas);
        UiFactory.Decor(canvas);

        var layer = PopupFactory.Layer();
        var popup = CardPopup(layer);

        // Added before Header and Footer run: Header binds the button to manager.Back and stores
        // the total label in the manager, and Footer stores the hint label there.
        var manager = canvas.AddComponent<AlbumManager>();
        // Esc closes an open card (as every popup's close button would), else goes back one screen.
        canvas.AddComponent<EscapeAction>(e => e.action = manager.Back);
        manager.popup = popup;
        Header(canvas, manager);
        var scroll = List(canvas);
        Footer(canvas, manager);

        // Set last: the manager lays the cards out as it wakes, once the scene is complete.
        manager.scroll = scroll;
        manager.sectionTemplate = SectionTemplate();
        manager.cardTemplate = CardTemplate();
    }

    // ---- the frame around the list -----------------------------------------------------------------

    private static void Header(SceneObject canvas, AlbumManager manager)
    {
        var size = new Vector2(280f, 120f);
        // The button calls the same manager.Back as the escape action, so a change to that method
        // alters both ways out.
        var back = UiFactory.Button(canvas, AlbumTexts.BackCaption, manager.Back, ButtonStyle.Secondary, size);
        // Anchor and pivot are both the top left corner, so the offset is measured from corner to
        // corner. The button covers 56 to 176 units below the top, inside the header's 220.
        back.Rect().Place(new Vector2(0f, 1f), new Vector2(UiMetrics.Margin, -56f), size, new Vector2(0f, 1f));
        back.Label!.FontSize = 50f;

        var title = UiFactory.Text(canvas, AlbumTexts.Title, UiMetrics.HeadingSize + 6f, Palette.TextLight, bold: true, name: "Title");
        // Centred and 420 wide, the title spans 330 to 750 on the 1080 canvas. The back button and
        // the count chip, each 280 wide, stay clear of it while UiMetrics.Margin is at most 50.
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(420f, 130f), new Vector2(0.5f, 1f));
        title.Wrap = false;
        title.ShadowColor = Palette.BackgroundDeep.WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0f, 5f);

        // The cards discovered over all groups, in a dark chip on the right, beside a small stack of cards.
        var chipSize = new Vector2(280f, 112f);
        var chip = UiFactory.Box(canvas, "Cards Total", Palette.BackgroundDeep.WithAlpha(0.7f), Sprite.RoundedBox(0.5f, 0.03f, Palette.Star.WithAlpha(0.5f)), chipSize);
        chip.Rect().Place(new Vector2(1f, 1f), new Vector2(-UiMetrics.Margin, -60f), chipSize, new Vector2(1f, 1f));
        chip.RaycastTarget = false;
        CardStackGlyph(chip.SceneObject, new Vector2(62f, 0f), 64f);
        var count = UiFactory.Text(chip.SceneObject, "0/0", 50f, Palette.TextLight, TextAnchor.MiddleLeft, bold: true, name: "Count");
        // The left inset of 112 leaves room for the card glyph, which is centred 62 units from the
        // chip's left edge. A larger glyph needs a larger inset.
        count.Rect().StretchToParent(112f, 0f, 18f, 0f);
        count.Wrap = false;
        manager.totalLabel = count;
    }

    /// <summary>Two cards, one tilted behind the other: the album's mark, also on the level map's button.</summary>
    public static void CardStackGlyph(SceneObject parent, Vector2 centre, float size)
    {
        // Made before the front card, so that it lies behind it. Both cards scale with size: at 64
        // each is about 40 × 52 units.
        var back = UiFactory.Box(parent, "Card Behind", Palette.Secondary, Sprite.RoundedBox(0.2f), new Vector2(size * 0.62f, size * 0.82f));
        // The centre is measured from the middle of the parent's left edge, not from the parent's
        // centre. The two cards move apart by a tenth of the size each way, so at 64 they sit 6.4
        // units left and right of it.
        back.Rect().Place(new Vector2(0f, 0.5f), centre + new Vector2(-size * 0.1f, size * 0.02f), back.Rect().Size, Center);
        back.SceneObject.LocalRotation = 14f;
        back.RaycastTarget = false;
        var front = UiFactory.Box(parent, "Card Front", Palette.Panel, Sprite.RoundedBox(0.2f, 0.08f, Palette.Star), new Vector2(size * 0.62f, size * 0.82f));
        front.Rect().Place(new Vector2(0f, 0.5f), centre + new Vector2(size * 0.1f, -size * 0.02f), front.Rect().Size, Center);
        front.SceneObject.LocalRotation = -8f;
        front.RaycastTarget = false;
        // A child of the front card, so the mark tilts and moves with it.
        var mark = UiFactory.Text(front.SceneObject, AlbumTexts.Unknown, size * 0.5f, Palette.PanelDark, bold: true, name: "Mark");
        mark.Wrap = false;
    }

    /// <summary>The clipped list between header and footer, scrolled by dragging and the wheel, with a thin indicator.</summary>
    private static ScrollView List(SceneObject canvas)
    {
        // The insets run left, bottom, right, top, so the footer's height comes second and the
        // header's last.
        var viewport = new SceneObject("Card Viewport", canvas).AddComponent<RectTransform>().StretchToParent(ListSide, FooterHeight, ListSide, HeaderHeight);
        viewport.SceneObject.AddComponent<RectMask>();
        // Clear, but it takes the presses: the gaps between cards can be dragged too.
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;

        var content = new SceneObject("Sections", viewport.SceneObject).AddComponent<RectTransform>();
        // Anchored along the viewport's top edge with the pivot at the top, so the column takes
        // the viewport's full width and grows downwards. A zero SizeDelta adds nothing to that
        // width, and FitContent below leaves the height to the sections.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 30f;
        column.Padding = new RectPadding(0f, 0f, 10f, 40f);
        column.FitContent = true;

        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = 180f;

        // A child of the canvas, not of the viewport: the list's mask does not clip the indicator
        // and the sections do not carry it along when they scroll.
        var track = UiFactory.Box(canvas, "Indicator", Color.Clear, null);
        track.RaycastTarget = false;
        track.Rect().AnchorMin = new Vector2(1f, 0f);
        track.Rect().AnchorMax = new Vector2(1f, 1f);
        track.Rect().Pivot = new Vector2(1f, 0.5f);
        // The track is stretched from bottom to top, so a negative height shortens it: 1920 - 410
        // = 1510 units, 20 less than the list at each end.
        track.Rect().SizeDelta = new Vector2(10f, -(HeaderHeight + FooterHeight + 40f));
        // Moves the track from the canvas's middle to the list's: (150 - 220) / 2 = -35, because
        // the header is taller than the footer. Being 10 wide and 14 from the edge, it stays
        // within the 40 units beside the list.
        track.Rect().AnchoredPosition = new Vector2(-14f, (FooterHeight - HeaderHeight) / 2f);
        var thumb = UiFactory.Box(track.SceneObject, "Thumb", Palette.TextLight.WithAlpha(0.35f), Sprite.RoundedBox(0.5f));
        thumb.RaycastTarget = false;
        var indicator = track.SceneObject.AddComponent<ScrollIndicator>();
        indicator.Scroll = scroll;
        indicator.Thumb = thumb.Rect();
        return scroll;
    }

    private static void Footer(SceneObject canvas, AlbumManager manager)
    {
        var hint = UiFactory.Text(canvas, string.Empty, UiMetrics.SmallSize, Palette.Star, name: "Hint");
        // The box covers 30 to 130 units above the bottom edge, within the footer's 150. A hint
        // may wrap, but it has to fit these 100 units to stay clear of the list.
        hint.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1000f, 100f), new Vector2(0.5f, 0f));
        hint.Wrap = true;
        manager.hintLabel = hint;
    }

    // ---- templates -------------------------------------------------------------------------------

    /// <summary>One group: its heading (icon, name, count) over a grid of three cards a row.</summary>
    public static Template SectionTemplate() => Template.Of("Section", root =>
    {
        root.AddComponent<RectTransform>();
        var section = root.AddComponent<AlbumSection>();
        // The section gets the same constant that offsets the card grid below, so heading and grid
        // agree on where the cards begin.
        section.headingHeight = HeadingHeight;

        var heading = UiFactory.Container(root, "Heading");
        heading.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, HeadingHeight), new Vector2(0.5f, 1f));
        // Place sets a single anchor point, so the anchors are then spread over the full width.
        // The size is set again after them because it now counts relative to the anchors: 0 means
        // as wide as the section.
        heading.AnchorMin = new Vector2(0f, 1f);
        heading.AnchorMax = new Vector2(1f, 1f);
        heading.SizeDelta = new Vector2(0f, HeadingHeight);
        var band = UiFactory.Box(heading.SceneObject, "Band", Palette.PanelDark.WithAlpha(0.88f), Sprite.RoundedBox(0.4f, 0.02f, Palette.Secondary.WithAlpha(0.5f)));
        // Insets of 20 below and 10 above leave a band of 150 - 30 = 120 units, which holds the
        // 92-unit icon and the 84-unit chip.
        band.Rect().StretchToParent(0f, 20f, 0f, 10f);
        band.RaycastTarget = false;
        var icon = LevelUi.Icon(band.SceneObject, 92f);
        icon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(40f + 46f, 0f), new Vector2(92f, 92f), Center);
        var title = UiFactory.Text(band.SceneObject, string.Empty, 60f, Palette.TextLight, TextAnchor.MiddleLeft, bold: true, name: "Title");
        // The insets keep a long title off its neighbours: the icon ends at 86 + 46 = 132, before
        // 160, and the chip takes 24 + 210 = 234 units on the right, less than 260.
        title.Rect().StretchToParent(160f, 0f, 260f, 0f);
        title.Wrap = false;
        var chip = UiFactory.Box(band.SceneObject, "Count Chip", Palette.BackgroundDeep.WithAlpha(0.75f), Sprite.RoundedBox(0.5f), new Vector2(210f, 84f));
        chip.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(210f, 84f), new Vector2(1f, 0.5f));
        chip.RaycastTarget = false;
        var count = UiFactory.Text(chip.SceneObject, "0/0", 50f, Palette.Star, bold: true, name: "Count");
        count.Wrap = false;

        var cards = new SceneObject("Cards", root).AddComponent<RectTransform>().StretchToParent(0f, 0f, 0f, HeadingHeight);
        var grid = cards.SceneObject.AddComponent<GridLayoutGroup>();
        grid.FitType = FitType.FixedColumns;
        grid.Columns = Columns;
        grid.CellSize = new Vector2(CardWidth, CardHeight);
        grid.Spacing = new Vector2(CardGap, CardGap);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectPadding(0f, 0f, 0f, 10f);

        section.icon = icon;
        section.titleLabel = title;
        section.countLabel = count;
        section.grid = grid;
    });

    /// <summary>
    /// One card: the ring shown around a chosen card, the face, and two sets of content, one of
    /// which <see cref="AlbumCard.Show"/> shows: emblem, bonding type, formula and name once
    /// discovered, the bonding type's shape with a "?" before.
    /// </summary>
    public static Template CardTemplate() => Template.Of("Card", root =>
    {
        // The root gets no size here. The section's grid gives it the cell size, CardWidth ×
        // CardHeight, on which the widths computed below rely.
        root.AddComponent<RectTransform>();
        // A clear image over the whole card takes the presses. The ring, shadow and face are no
        // raycast targets, so they do not catch a press meant for the button.
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = root.AddComponent<Button>();
        button.PressedScale = 0.95f;
        var fade = root.AddComponent<FadeGroup>();

        // Made first so that it lies under the face. Negative insets push it 10 units past the
        // card on each side, so just that rim shows.
        var ring = UiFactory.Box(root, "Focus Ring", Palette.Primary, Sprite.RoundedBox(0.14f));
        ring.Rect().StretchToParent(-RingWidth, -RingWidth, -RingWidth, -RingWidth);
        ring.RaycastTarget = false;
        var shadow = UiFactory.Box(root, "Shadow", new Color(0f, 0f, 0.05f, 0.3f), Sprite.RoundedBox(0.12f));
        // Reaches 10 units below the card and stops 8 short of its top, so it shows as a strip
        // under the face.
        shadow.Rect().StretchToParent(0f, -10f, 0f, 8f);
        shadow.RaycastTarget = false;
        var face = UiFactory.Box(root, "Face", Palette.Panel, Sprite.RoundedBox(0.12f));
        face.Rect().StretchToParent();
        face.RaycastTarget = false;

        var known = UiFactory.Container(root, "Known").SceneObject;
        var emblem = LevelUi.Icon(known, 70f, "Emblem");
        emblem.Rect().Place(new Vector2(0f, 1f), new Vector2(22f + 35f, -22f - 35f), new Vector2(70f, 70f), Center);
        var bonding = UiFactory.Text(known, string.Empty, 32f, Palette.TextDark, TextAnchor.MiddleLeft, bold: true, name: "Bonding");
        // Starts at 104, which is the emblem's inset of 22 plus its 70 width and a gap of 12. The
        // width left is 300 - 104 - 16 = 180, and both share the same top and height, so the text
        // lines up with the emblem.
        bonding.Rect().Place(new Vector2(0f, 1f), new Vector2(104f, -22f), new Vector2(CardWidth - 104f - 16f, 70f), new Vector2(0f, 1f));
        bonding.Wrap = false;
        var formula = UiFactory.Text(known, string.Empty, 76f, Palette.TextDark, bold: true, name: "Formula");
        formula.Rect().Place(Center, new Vector2(0f, 8f), new Vector2(CardWidth - 28f, 110f), Center);
        formula.Wrap = false;
        var name = UiFactory.Text(known, string.Empty, 34f, Palette.TextMuted, name: "Name");
        // From the bottom, the name covers 18 to 114 units. The formula's box starts at 170 + 8 -
        // 55 = 123, so a name of two lines must stay within its 96 units.
        name.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(CardWidth - 30f, 96f), new Vector2(0.5f, 0f));
        name.LineSpacing = 0.95f;

        // Known and Unknown fill the same place, and this builder switches neither off. Until
        // AlbumCard.Show has chosen one, both are there.
        var unknown = UiFactory.Container(root, "Unknown").SceneObject;
        var shape = UiFactory.Box(unknown, "Shape", Palette.StarEmpty, Sprite.Circle, new Vector2(190f, 190f));
        shape.RaycastTarget = false;
        shape.PreserveAspect = true;
        var mark = UiFactory.Text(shape.SceneObject, AlbumTexts.Unknown, 120f, Palette.TextLight.WithAlpha(0.85f), bold: true, name: "Mark");
        mark.Wrap = false;

        // The button's graphic is the visible face, because the image on the root is clear.
        button.TargetGraphic = face;
        root.AddComponent<AlbumCard>(c =>
        {
            c.button = button;
            c.face = face;
            c.known = known;
            c.emblem = emblem;
            c.formulaLabel = formula;
            c.nameLabel = name;
            c.bondingLabel = bonding;
            c.unknown = unknown;
            c.mysteryShape = shape;
            c.mysteryMark = mark;
            c.focusRing = ring.SceneObject;
            c.fade = fade;
        });
    });

    // ---- the opened card -------------------------------------------------------------------------

    /// <summary>The opened card: the formula as the title, the piece with name and bonding type, the fact and the why.</summary>
    private static SubstancePopup CardPopup(SceneObject layer)
    {
        const float width = PopupFactory.PanelWidth - 128f;
        const float topHeight = 190f, factHeight = 400f, whyHeadingHeight = 64f, whyHeight = 330f, gap = 24f;
        // Adds up to 190 + 24 + 400 + 24 + 64 + 330 = 1032. The parts below are placed from the
        // same values, so changing one height moves what follows and resizes the popup with it.
        float bodyHeight = topHeight + gap + factHeight + gap + whyHeadingHeight + whyHeight;
        var frame = PopupFactory.Build<SubstancePopup>(layer, string.Empty, string.Empty, Shell.Popups.PopupIcon.None, bodyHeight, buttonCount: 1);
        var popup = frame.Popup;
        // The frame's title doubles as the formula label, which is why the popup is built with an
        // empty title.
        popup.formulaLabel = frame.Title;
        frame.Title.FontSize = UiMetrics.TitleSize * 0.85f;

        var content = frame.Body.SceneObject;
        var top = UiFactory.Container(content, "Substance");
        top.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, topHeight), new Vector2(0.5f, 1f));
        var icon = LevelUi.Icon(top.SceneObject, 170f, "Piece");
        icon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(170f, 170f), Center);
        var name = UiFactory.Text(top.SceneObject, string.Empty, 58f, Palette.PanelDark, TextAnchor.LowerLeft, bold: true, name: "Name");
        // The name fills the upper half, aligned to its bottom, and the bonding type the lower
        // half, aligned to its top. The two lines meet at the middle of the icon, 6 units apart,
        // and a longer name grows upwards.
        name.Rect().StretchToParent(200f, topHeight / 2f, 0f, 0f);
        var bonding = UiFactory.Text(top.SceneObject, string.Empty, 44f, Palette.TextDark, TextAnchor.UpperLeft, bold: true, name: "Bonding");
        bonding.Rect().StretchToParent(200f, 0f, 0f, topHeight / 2f + 6f);
        bonding.Wrap = false;

        var fact = UiFactory.Text(content, string.Empty, 46f, Palette.TextDark, TextAnchor.UpperLeft, name: "Fact");
        fact.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -(topHeight + gap)), new Vector2(width, factHeight), new Vector2(0.5f, 1f));
        fact.LineSpacing = 1.12f;

        float whyTop = topHeight + gap + factHeight + gap;
        var rule = UiFactory.Box(content, "Rule", Palette.PanelShade, Sprite.RoundedBox(0.5f), new Vector2(width, 6f));
        // Centred on its own height in the gap above the heading: whyTop is 638, so the line lies
        // at 638 - 12 = 626.
        rule.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -(whyTop - gap / 2f)), new Vector2(width, 6f), new Vector2(0.5f, 0.5f));
        rule.RaycastTarget = false;
        var whyHeading = UiFactory.Text(content, AlbumTexts.WhyHeading, 42f, Palette.Secondary.Shade(-0.25f), TextAnchor.MiddleLeft, bold: true, name: "Why Heading");
        whyHeading.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -whyTop), new Vector2(width, whyHeadingHeight), new Vector2(0.5f, 1f));
        whyHeading.Wrap = false;
        var why = UiFactory.Text(content, string.Empty, 42f, Palette.TextDark, TextAnchor.UpperLeft, name: "Why");
        // Starts at 638 + 64 = 702 and ends at 1032, exactly the body's height.
        why.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -(whyTop + whyHeadingHeight)), new Vector2(width, whyHeight), new Vector2(0.5f, 1f));
        why.LineSpacing = 1.1f;

        frame.AddButton(AlbumTexts.CloseCaption, popup.RequestHide, ButtonStyle.Primary);

        popup.icon = icon;
        popup.nameLabel = name;
        popup.bondingLabel = bonding;
        popup.factLabel = fact;
        popup.whyHeading = whyHeading;
        popup.whyLabel = why;
        return popup;
    }
}
