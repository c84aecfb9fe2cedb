/*
 * Builds the buff strip and the buff popup, and hands their moving parts to the components that
 * run them. Build lays out a card, lets ListButton, Roulette and MultiplierBadge fill it, and then
 * gives BuffUI the strip, the bar, the badge's label and the two positions between which the reel
 * travels. Popup is a separate entry point: it sizes a list for a number of buffs and passes Entry
 * on as the template for one row. No spin, countdown or buff choice happens here. The class holds
 * no changing state, but the roulette relies on the order of its labels and on their equal height.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The buff strip of the level display — the buff-list button, the roulette window with its
/// cooldown bar, and the multiplier badge — and the buff popup that lists the level's buffs.
/// </summary>
public static class BuffHud
{
    public const string ButtonCaption = "Bônus";
    public const string RouletteCaption = "Roleta de bônus";
    public const string MultiplierCaption = "Multiplicador";
    public const string PopupTitle = "Bônus";
    public const string PopupIntro = "Junte pontos para girar a roleta! Se ela parar em um bônus, você ganha pontos em dobro "
        + "até a barra de tempo esvaziar.";
    /// <summary>
    /// Caption of the popup's closing button; the strip itself has nothing to close.
    /// </summary>
    public const string CloseCaption = "Entendi!";

    /// <summary>Height of one roulette label, the window's inner height.</summary>
    public const float SlotHeight = 112f;

    /// <summary>
    /// The card must be wide enough for all three parts. With its frame the reel is 574 wide and
    /// sits 10 left of the middle, the button ends 160 from the left and the badge begins 190 from
    /// the right, so they stay apart from a width of 934.
    /// </summary>
    public const float WindowWidth = 560f;
    /// <summary>
    /// Lower and upper bound, in that order, of the spin's duration handed to BuffUI. Keep MinSpin
    /// at or below MaxSpin.
    /// </summary>
    public const float MinSpin = 1.6f;
    public const float MaxSpin = 2.6f;

    /// <summary>
    /// The roulette column sets this height: the bar ends 56 + 126 + 12 + 30 = 224 units below the
    /// top, which leaves 26 below it.
    /// </summary>
    private const float CardHeight = 250f;
    private const float Pad = 22f;
    private const float ButtonSize = 138f;
    private const float BadgeSize = 164f;
    private const float FrameDepth = 7f;
    private const float BarHeight = 30f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Builds the strip into <paramref name="area"/>; the buff-list button calls <paramref name="onShowBuffs"/>.</summary>
    public static BuffUI Build(RectTransform area, IReadOnlyList<string> rouletteLabels, Action onShowBuffs)
    {
        // The checks run before anything is created, so a null argument throws without leaving a
        // half-built strip in the area.
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(rouletteLabels);
        ArgumentNullException.ThrowIfNull(onShowBuffs);
        // SizeDelta is the real width only when the area's left and right anchors coincide. An
        // area stretched between its anchors would give the difference from its parent instead.
        float width = area.SizeDelta.X;

        var card = UiFactory.Box(area.SceneObject, "BuffCard", Palette.PanelDark.WithAlpha(0.86f),
            Sprite.RoundedBox(0.12f, 0.012f, Palette.Secondary.WithAlpha(0.35f)), new Vector2(width, CardHeight));
        card.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, CardHeight), new Vector2(0.5f, 0f));
        card.RaycastTarget = false;
        var root = card.SceneObject;

        ListButton(root, onShowBuffs);
        var (strip, bar) = Roulette(root, rouletteLabels);
        var multiplier = MultiplierBadge(root);

        var ui = root.AddComponent<BuffUI>();
        ui._roulette = strip;
        ui._cooldownBar = bar;
        ui._buffText = multiplier;
        // The list needs at least one entry. Its order matters too: the first label is the one the
        // spin stops on and the last is the one shown at rest.
        int count = rouletteLabels.Count;
        // Rest: the last label ("x") in the window; stop: the first label, the result.
        ui._roulettePositions = [new Vector2(0f, (count - 1) * SlotHeight), Vector2.Zero];
        // Starts fast and slows towards the end, so the reel seems to run down onto its result.
        ui._easing = Ease.OutCubic;
        ui._minAnimationTime = MinSpin;
        ui._maxAnimationTime = MaxSpin;
        // At rest: the strip on its "x", "1x", no bar.
        strip.AnchoredPosition = ui._roulettePositions[0];
        // Hides just the fill; its track is a separate object and stays visible.
        bar.SceneObject.SetActive(false);
        return ui;
    }

    private static void ListButton(SceneObject card, Action onShowBuffs)
    {
        var (button, face) = LevelUi.IconButton(card, "BuffListButton", ButtonSize, onShowBuffs, ButtonStyle.Primary);
        // The button's centre is 22 + 69 = 91 units from the left and 22 above the middle, so it
        // covers 78 to 216 from the bottom. That leaves room for the caption, which ends at 52.
        button.Rect().Place(new Vector2(0f, 0.5f), new Vector2(Pad + ButtonSize / 2f, 22f), new Vector2(ButtonSize, ButtonSize), Center);
        var star = UiFactory.Box(face, "Star", Palette.TextLight, LevelUi.StarSprite, new Vector2(ButtonSize * 0.62f, ButtonSize * 0.62f));
        // The star covers much of the button, so it must let presses through to it.
        star.RaycastTarget = false;
        var mark = UiFactory.Text(star.SceneObject, "?", 50f, Palette.PrimaryDark, bold: true, name: "Question");
        mark.Rect().StretchToParent(0f, 4f, 0f, 0f);
        mark.Wrap = false;

        var caption = UiFactory.Text(card, ButtonCaption, 30f, Palette.TextLight.WithAlpha(0.9f), bold: true, name: "BuffListCaption");
        // Placed on the card rather than on the button, with the same x of 91, so the caption
        // stays centred below it. A change to Pad or ButtonSize moves both.
        caption.Rect().Place(new Vector2(0f, 0f), new Vector2(Pad + ButtonSize / 2f, 12f), new Vector2(ButtonSize + 30f, 40f), new Vector2(0.5f, 0f));
        caption.Wrap = false;
    }

    private static (RectTransform Strip, Image Bar) Roulette(SceneObject card, IReadOnlyList<string> labels)
    {
        var caption = UiFactory.Text(card, RouletteCaption, 30f, Palette.Star, bold: true, name: "RouletteCaption");
        caption.Rect().Place(new Vector2(0.5f, 1f), new Vector2(-10f, -12f), new Vector2(WindowWidth, 40f), new Vector2(0.5f, 1f));
        caption.Wrap = false;

        // A gold frame around a dark reel; the mask keeps the strip inside the reel.
        float outerHeight = SlotHeight + 2f * FrameDepth;
        var frame = UiFactory.Box(card, "RouletteFrame", Palette.Primary, Sprite.RoundedBox(0.22f), new Vector2(WindowWidth + 2f * FrameDepth, outerHeight));
        frame.Rect().Place(new Vector2(0.5f, 1f), new Vector2(-10f, -56f), new Vector2(WindowWidth + 2f * FrameDepth, outerHeight), new Vector2(0.5f, 1f));
        frame.Material = new GradientMaterial(Palette.Star.Shade(0.1f), Palette.PrimaryDark, "roulette-frame");
        frame.RaycastTarget = false;

        var reel = UiFactory.Box(frame.SceneObject, "Window", Palette.BackgroundDeep, Sprite.RoundedBox(0.18f));
        reel.Rect().StretchToParent(FrameDepth, FrameDepth, FrameDepth, FrameDepth);
        reel.Material = new GradientMaterial(Palette.BackgroundDeep, Palette.PanelDark.Shade(-0.2f), "roulette-reel");
        reel.RaycastTarget = false;
        reel.SceneObject.AddComponent<RectMask>();

        var strip = new SceneObject("Roulette", reel.SceneObject).AddComponent<RectTransform>();
        // Strip and reel are aligned at their tops, so at y = 0 the first label fills the window,
        // and each SlotHeight upwards brings in the next. With 7 labels the rest position is 6 ×
        // 112 = 672, which shows the seventh.
        strip.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(WindowWidth, labels.Count * SlotHeight), new Vector2(0.5f, 1f));
        var column = strip.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Spacing has to stay 0. The rest position counts whole label heights, so a gap would
        // leave the last label out of line with the window.
        column.Spacing = 0f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // Labels keep the width given to them below, 560 - 36 = 524, instead of being stretched to
        // the strip.
        column.ControlChildWidth = false;
        for (int i = 0; i < labels.Count; i++)
        {
            // Changes just the look: a rest label is larger and dimmer. Its position in the list,
            // not this test, decides where the reel rests. Spaces and case are ignored, and each
            // label must be non-null because Trim is called on it.
            bool rest = string.Equals(labels[i].Trim(), BuffUI.RestLabelText, StringComparison.OrdinalIgnoreCase);
            var label = UiFactory.Text(strip.SceneObject, labels[i], rest ? 76f : 52f, rest ? Palette.StarEmpty.Shade(0.35f) : Palette.TextLight,
                bold: true, name: "Slot" + (i + 1));
            // The column arranges the labels from the top; what counts here is the height, which
            // must equal SlotHeight for the positions to fit.
            label.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(WindowWidth - 36f, SlotHeight), new Vector2(0.5f, 0.5f));
            label.Wrap = false;
            label.ShadowColor = new Color(0f, 0f, 0.05f, 0.5f);
            label.ShadowOffset = new Vector2(0f, 3f);
        }

        // Shade at the reel's top and bottom edges: the labels seem to turn on a drum.
        float shade = SlotHeight * 0.26f;
        var top = UiFactory.Box(reel.SceneObject, "ShadeTop", Color.White, Sprite.Square, new Vector2(WindowWidth, shade));
        top.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(WindowWidth, shade), new Vector2(0.5f, 1f));
        top.Material = new GradientMaterial(new Color(0f, 0f, 0.04f, 0.75f), new Color(0f, 0f, 0.04f, 0f), "reel-shade");
        top.RaycastTarget = false;
        var bottom = UiFactory.Box(reel.SceneObject, "ShadeBottom", Color.White, Sprite.Square, new Vector2(WindowWidth, shade));
        bottom.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(WindowWidth, shade), new Vector2(0.5f, 0f));
        // The same two colours as above in reverse order, so the dark end lies at the lower edge.
        bottom.Material = new GradientMaterial(new Color(0f, 0f, 0.04f, 0f), new Color(0f, 0f, 0.04f, 0.75f), "reel-shade");
        bottom.RaycastTarget = false;

        // The cooldown bar under the reel, on a track that stays when no buff runs.
        float barTop = 56f + outerHeight + 12f;
        var track = UiFactory.Box(card, "CooldownTrack", Palette.BackgroundDeep.WithAlpha(0.8f), LevelUi.BarSprite, new Vector2(WindowWidth, BarHeight));
        track.Rect().Place(new Vector2(0.5f, 1f), new Vector2(-10f, -barTop), new Vector2(WindowWidth, BarHeight), new Vector2(0.5f, 1f));
        track.RaycastTarget = false;
        var bar = UiFactory.BarFill(track, "CooldownBar", Palette.Star, LevelUi.BarSprite, 4f);
        bar.Material = new GradientMaterial(Palette.Star.Shade(0.2f), Palette.Primary, "cooldown");
        // Starts full, so the bar does not appear empty when it is first shown.
        bar.FillAmount = 1f;
        return (strip, bar);
    }

    private static Label MultiplierBadge(SceneObject card)
    {
        var ring = UiFactory.Box(card, "MultiplierBadge", Palette.Primary, Sprite.Circle, new Vector2(BadgeSize, BadgeSize));
        // The centre lies 22 + 82 + 4 = 108 units from the right edge. The caption below uses the
        // same sum, so the two must be changed together.
        ring.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-Pad - BadgeSize / 2f - 4f, 20f), new Vector2(BadgeSize, BadgeSize), Center);
        ring.Material = new GradientMaterial(Palette.Star.Shade(0.1f), Palette.PrimaryDark, "badge-ring");
        ring.RaycastTarget = false;
        var disc = UiFactory.Box(ring.SceneObject, "Disc", Palette.BackgroundDeep, Sprite.Circle);
        disc.Rect().StretchToParent(9f, 9f, 9f, 9f);
        disc.Material = new GradientMaterial(Palette.PanelDark, Palette.BackgroundDeep, "badge-disc");
        disc.RaycastTarget = false;
        var label = UiFactory.Text(disc.SceneObject, BuffUI.NoMultiplierText, 72f, Palette.Star, bold: true, name: "Multiplier");
        // The disc is 164 - 18 = 146 wide, and these insets leave 126 for the text, so that it
        // keeps off the round edge.
        label.Rect().StretchToParent(10f, 0f, 10f, 0f);
        label.Wrap = false;

        var caption = UiFactory.Text(card, MultiplierCaption, 26f, Palette.TextLight.WithAlpha(0.85f), bold: true, name: "MultiplierCaption");
        caption.Rect().Place(new Vector2(1f, 0f), new Vector2(-Pad - BadgeSize / 2f - 4f, 12f), new Vector2(BadgeSize + 40f, 36f), new Vector2(0.5f, 0f));
        caption.Wrap = false;
        return label;
    }

    // ---- the buff popup ----------------------------------------------------------------------------

    private const float EntryWidth = PopupFactory.PanelWidth - 128f;
    /// <summary>
    /// Height of one row. Popup multiplies it to size the list and Entry gives it to the row
    /// itself, so the rows fill the list exactly.
    /// </summary>
    private const float EntryHeight = 232f;
    private const float EntryGap = 14f;
    private const float IntroHeight = 120f;
    private const float IconSize = 120f;

    /// <summary>The buff popup for <paramref name="buffCount"/> buffs: an introduction, the list and a close button.</summary>
    public static BuffPopup Popup(SceneObject layer, int buffCount)
    {
        ArgumentNullException.ThrowIfNull(layer);
        // A level without buffs still gets the space of one row, so the list's height never falls
        // below 232 and the gap count never goes negative.
        int rows = Math.Max(1, buffCount);
        // Three buffs need 3 × 232 + 2 × 14 = 724 units, and the body 120 + 16 + 724 = 860. The
        // list does not scroll: each further buff makes the popup 246 taller.
        float listHeight = rows * EntryHeight + (rows - 1) * EntryGap;
        var frame = PopupFactory.Build<BuffPopup>(layer, PopupTitle, string.Empty, PopupIcon.Info, IntroHeight + 16f + listHeight);
        var popup = frame.Popup;
        var body = frame.Body.SceneObject;

        var intro = UiFactory.Text(body, PopupIntro, 34f, Palette.TextMuted, name: "Intro");
        intro.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(EntryWidth, IntroHeight), new Vector2(0.5f, 1f));
        intro.LineSpacing = 1.08f;

        var list = UiFactory.Column(body, EntryGap, TextAnchor.UpperCenter, "Buffs");
        // Entries keep the width that Entry sets on their root.
        list.ControlChildWidth = false;
        list.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -IntroHeight - 16f), new Vector2(EntryWidth, listHeight), new Vector2(0.5f, 1f));

        popup._content = list.SceneObject;
        // No row is made here. The popup gets the container and the template, so buffCount must
        // match the number of rows that will be added, or the list's height will not fit them.
        popup._buffTemplate = Template.Of("BuffEntry", Entry);
        frame.AddButton(CloseCaption, popup.RequestHide, ButtonStyle.Primary);
        return popup;
    }

    // One list entry: icon with the multiplier on it, the name with the bonding markers beside it, and the description.
    private static void Entry(SceneObject root)
    {
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(EntryWidth, EntryHeight), new Vector2(0.5f, 1f));
        var card = root.AddComponent<Image>();
        card.Color = Color.White;
        card.Sprite = Sprite.RoundedBox(0.16f, 0.01f, Palette.PanelShade);
        card.RaycastTarget = false;

        // The icon and colour for all types are the starting look. The template component receives
        // the image, its text and the same colour as _allTypesColor.
        var icon = UiFactory.Box(root, "Icon", Palette.Star, GameBuffs.AllTypesIcon, new Vector2(IconSize, IconSize));
        icon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(20f + IconSize / 2f, 0f), new Vector2(IconSize, IconSize), Center);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var iconText = UiFactory.Text(icon.SceneObject, GameBuffs.MultiplierText, 46f, Palette.TextLight, bold: true, name: "Multiplier");
        iconText.Wrap = false;
        iconText.OutlineColor = Palette.FormulaOutline;
        iconText.OutlineWidth = 3f;

        // Text begins after the icon: 20 + 120 + 22 = 162 from the left. With 22 kept free on the
        // right, 184 units of the row's width are not available to it.
        float left = 20f + IconSize + 22f, right = 22f, textWidth = EntryWidth - left - right;
        const float markerSize = 50f, markerGap = 10f, nameHeight = 58f;
        float markersWidth = 3f * markerSize + 2f * markerGap;
        var name = UiFactory.Text(root, string.Empty, 42f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Name");
        // Name and markers share one line, so the name gives up the markers' 3 × 50 + 2 × 10 = 170
        // units and a gap of 12. It does not wrap, so a long name has just this one line.
        name.Rect().Place(new Vector2(0f, 1f), new Vector2(left, -12f), new Vector2(textWidth - markersWidth - 12f, nameHeight), new Vector2(0f, 1f));
        name.Wrap = false;

        // The markers line up from the right edge, so a buff of one type shows its marker in the corner.
        var markers = UiFactory.Row(root, markerGap, TextAnchor.MiddleRight, "Markers");
        markers.Rect().Place(new Vector2(1f, 1f), new Vector2(-right, -12f), new Vector2(markersWidth, nameHeight), new Vector2(1f, 1f));
        var bondTypes = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // The order is ionic, covalent, metallic. BuffTemplate receives the markers by
            // position alone, so reordering them here changes which bonding type each index means.
            var bonding = i switch { 0 => Bonding.Ionic, 1 => Bonding.Covalent, _ => Bonding.Metallic };
            bondTypes[i] = Marker(markers.SceneObject, bonding, markerSize);
        }

        var description = UiFactory.Text(root, string.Empty, 32f, Palette.TextDark, TextAnchor.UpperLeft, name: "Description");
        // Starts 12 + 58 + 6 = 76 units below the top and is 232 - 58 - 36 = 138 high, which
        // leaves 18 free at the bottom.
        description.Rect().Place(new Vector2(0f, 1f), new Vector2(left, -12f - nameHeight - 6f), new Vector2(textWidth, EntryHeight - nameHeight - 36f), new Vector2(0f, 1f));
        description.LineSpacing = 1.02f;
        // Lets a long description go down from size 32, but not below 26.
        description.MinFontSize = 26f;

        var template = root.AddComponent<BuffTemplate>();
        template._icon = icon;
        template._iconText = iconText;
        template._name = name;
        template._description = description;
        template._bondTypes = bondTypes;
        template._allTypesColor = Palette.Star;
    }

    // A bonding marker: the piece look of the type — shape, glyph and colour, as on the board.
    private static SceneObject Marker(SceneObject row, Bonding bonding, float size)
    {
        var icon = LevelUi.Icon(row, size, "Marker" + bonding);
        // Needs an icon that has a body image. The body's sprite is chosen for the bonding type
        // first, and Show then applies the type to the icon.
        icon.body!.Sprite = BondingStyle.Of(bonding).Body;
        icon.Show(bonding);
        return icon.SceneObject;
    }
}
