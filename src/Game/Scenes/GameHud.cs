/*
 * Builds the game scene's level display in code and hands back the pieces that change during play.
 * Build checks its callbacks, creates the canvas, then has TopBar, MissionsPanel and CountersPanel
 * each fill a region and return their live labels and components, which it bundles into Parts.
 * Apart from the score's starting "0", no level data is written here; the caller does that through
 * Parts. Positions are offsets from canvas edges, with negative y running down from the top, and
 * the private helpers share the size constants, so changing one moves several panels.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The level display of the game scene: the level number, the settings and periodic-table buttons
/// along the top; below them the three mission rows beside the swaps left, the score and the live
/// stars; and, under the board, the area the buff strip is built into.
/// </summary>
public static class GameHud
{
    public const string LevelCaption = "Nível";
    public const string SwapsCaption = "Jogadas";
    public const string ScoreCaption = "Pontos";
    public const string MissionsHeading = "Missões";
    /// <summary>
    /// Composite format whose {0} is still open here; MissionsPanel passes it unformatted to the
    /// table as longRunsHeadingFormat, so the placeholder must survive any rewording.
    /// </summary>
    public const string LongRunsHeading = "Missões · só fileiras de {0}";

    /// <summary>Height of the strip along the top, from the top edge.</summary>
    public const float TopBarHeight = 150f;

    /// <summary>Top of the band of missions, swaps and score, measured from the top edge.</summary>
    public const float InfoTop = 174f;
    /// <summary>
    /// Shared by both columns: the missions card takes all 290 units, while the right column splits
    /// them into 128 for swaps, a gap of 16 and 146 for score, so both end 464 below the top edge.
    /// </summary>
    public const float InfoHeight = 290f;

    /// <summary>The area under the board that the buff strip fills (from the bottom edge).</summary>
    public const float BuffAreaBottom = 36f;
    /// <summary>
    /// Added to BuffAreaBottom, this puts the area's upper edge 296 units above the bottom of the
    /// screen.
    /// </summary>
    public const float BuffAreaHeight = 260f;

    private const float Side = 36f;
    /// <summary>
    /// The counters column gets whatever width this leaves, so widening the missions card narrows
    /// the swaps and score cards by the same amount.
    /// </summary>
    private const float MissionsWidth = 668f;
    /// <summary>
    /// Three rows and two gaps take 3 × 74 + 2 × 2 = 226 units, against the 228 left in the card
    /// after its 56 + 6 padding. Raising the row height or gap needs a taller card too.
    /// </summary>
    private const float RowHeight = 74f;
    private const float RowGap = 2f;

    /// <summary>What the scene builder wires to the level flow, the score and the popups.</summary>
    public sealed record Parts(
        SceneObject Canvas,
        Label LevelText,
        MissionsTable Missions,
        SwapsText Swaps,
        Label ScoreText,
        CurrentStars Stars,
        Button SettingsButton,
        Button PeriodicTableButton,
        RectTransform BuffArea);

    /// <summary>Builds the display on its own canvas; the buttons' actions are given by the scene.</summary>
    public static Parts Build(Action onSettings, Action onPeriodicTable)
    {
        // Both checks run before the canvas exists, so a null callback throws without leaving a
        // half-built display in the scene.
        ArgumentNullException.ThrowIfNull(onSettings);
        ArgumentNullException.ThrowIfNull(onPeriodicTable);
        var canvas = UiFactory.Canvas("HUD", sortingOrder: 10);

        var (settings, periodic, levelText) = TopBar(canvas, onSettings, onPeriodicTable);
        var missions = MissionsPanel(canvas);
        var (swaps, scoreText, stars) = CountersPanel(canvas);

        var buffArea = UiFactory.Container(canvas, "BuffStrip");
        buffArea.Place(new Vector2(0.5f, 0f), new Vector2(0f, BuffAreaBottom), new Vector2(Screen.ReferenceWidth - 2f * Side, BuffAreaHeight), new Vector2(0.5f, 0f));

        return new Parts(canvas, levelText, missions, swaps, scoreText, stars, settings, periodic, buffArea);
    }

    private static (Button Settings, Button Periodic, Label Level) TopBar(SceneObject canvas, Action onSettings, Action onPeriodicTable)
    {
        const float buttonSize = 128f;
        // Centre line shared by both buttons and the pill: -(75 + 12) = -87. A 128-unit button
        // therefore spans 23 to 151 below the top edge, clear of the cards that start at 174.
        float y = -(TopBarHeight / 2f + 12f);

        var (settings, settingsFace) = LevelUi.IconButton(canvas, "SettingsButton", buttonSize, onSettings);
        settings.Rect().Place(new Vector2(0f, 1f), new Vector2(Side + buttonSize / 2f, y), new Vector2(buttonSize, buttonSize), new Vector2(0.5f, 0.5f));
        LevelUi.GearGlyph(settingsFace, 74f, Palette.PanelDark, Palette.Panel);

        var (periodic, periodicFace) = LevelUi.IconButton(canvas, "PeriodicTableButton", buttonSize, onPeriodicTable);
        periodic.Rect().Place(new Vector2(1f, 1f), new Vector2(-Side - buttonSize / 2f, y), new Vector2(buttonSize, buttonSize), new Vector2(0.5f, 0.5f));
        LevelUi.ElementTileGlyph(periodicFace, 80f);

        // The level pill: "Nível" and the number the level flow writes.
        var pill = UiFactory.Box(canvas, "LevelPill", Palette.PanelDark, Sprite.RoundedBox(0.5f, 0.04f, Palette.Primary.WithAlpha(0.9f)), new Vector2(420f, 112f));
        pill.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(420f, 112f), new Vector2(0.5f, 0.5f));
        pill.Material = new GradientMaterial(Palette.PanelDark.Shade(0.12f), Palette.PanelDark.Shade(-0.1f), "pill");
        var caption = UiFactory.Text(pill.SceneObject, LevelCaption, 54f, Palette.TextLight.WithAlpha(0.85f), TextAnchor.MiddleRight, name: "Caption");
        // The caption ends 210 units in, at the pill's middle, and the number starts at 228. With
        // one aligned right and the other left, they meet across an 18-unit gap however many
        // digits the level has.
        caption.Rect().StretchToParent(0f, 0f, 210f, 0f);
        var number = UiFactory.Text(pill.SceneObject, string.Empty, 76f, Palette.Star, TextAnchor.MiddleLeft, bold: true, name: "LevelNumber");
        number.Rect().StretchToParent(228f, 0f, 24f, 0f);
        number.Wrap = false;
        return (settings, periodic, number);
    }

    private static MissionsTable MissionsPanel(SceneObject canvas)
    {
        var panel = Card(canvas, "MissionsPanel", new Vector2(Side, -InfoTop), new Vector2(MissionsWidth, InfoHeight), new Vector2(0f, 1f));
        var heading = UiFactory.Text(panel, MissionsHeading, 34f, Palette.Star, TextAnchor.MiddleLeft, bold: true, name: "Heading");
        heading.Rect().Place(new Vector2(0f, 1f), new Vector2(28f, -10f), new Vector2(MissionsWidth - 56f, 44f), new Vector2(0f, 1f));

        var table = panel.AddComponent<MissionsTable>();
        table.heading = heading;
        table.headingText = MissionsHeading;
        table.longRunsHeadingFormat = LongRunsHeading;
        // The heading is a child of the same panel as the layout group added next; without this it
        // would be stacked as another row and lose the position set above.
        heading.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // The rows that are shown stand in the middle of the card, below its heading.
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.Spacing = RowGap;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        column.ControlChildWidth = false;
        // The 56 units keep the rows below the heading, which ends 10 + 44 = 54 units down.
        column.Padding = new RectPadding(0f, 0f, 56f, 6f);
        var rows = new MissionUI[3];
        for (int i = 0; i < 3; i++) rows[i] = LevelUi.HudMissionRow(panel, "Mission" + (i + 1), MissionsWidth - 44f, RowHeight);
        table.mission1 = rows[0];
        table.mission2 = rows[1];
        table.mission3 = rows[2];
        return table;
    }

    private static (SwapsText Swaps, Label Score, CurrentStars Stars) CountersPanel(SceneObject canvas)
    {
        // What remains of the reference width after both side margins, the missions card and a
        // 20-unit gap between the columns: the reference width minus 760.
        float width = Screen.ReferenceWidth - 2f * Side - MissionsWidth - 20f;
        const float swapsHeight = 128f;

        var swapsCard = Card(canvas, "SwapsPanel", new Vector2(-Side, -InfoTop), new Vector2(width, swapsHeight), new Vector2(1f, 1f));
        var swapsCaption = UiFactory.Text(swapsCard, SwapsCaption, 34f, Palette.TextLight.WithAlpha(0.85f), TextAnchor.MiddleLeft, name: "Caption");
        swapsCaption.Rect().StretchToParent(26f, 0f, width * 0.45f, 0f);
        var swapsLabel = UiFactory.Text(swapsCard, string.Empty, 82f, Palette.TextLight, TextAnchor.MiddleRight, bold: true, name: "SwapsLeft");
        swapsLabel.Rect().StretchToParent(width * 0.45f, 0f, 26f, 0f);
        swapsLabel.Wrap = false;
        // The component sits on the card and writes to the label through its field, so the label
        // can be restyled or moved without touching the component.
        var swaps = swapsCard.AddComponent<SwapsText>();
        swaps.field = swapsLabel;

        float scoreHeight = InfoHeight - swapsHeight - 16f;
        // Starts 174 + 128 + 16 = 318 units below the top edge, just under the swaps card; the two
        // 16s here and in scoreHeight must stay equal for the column to end level with the
        // missions card.
        var scoreCard = Card(canvas, "ScorePanel", new Vector2(-Side, -InfoTop - swapsHeight - 16f), new Vector2(width, scoreHeight), new Vector2(1f, 1f));
        var scoreCaption = UiFactory.Text(scoreCard, ScoreCaption, 34f, Palette.TextLight.WithAlpha(0.85f), TextAnchor.MiddleLeft, name: "Caption");
        scoreCaption.Rect().Place(new Vector2(0f, 1f), new Vector2(26f, -8f), new Vector2(width * 0.5f, 56f), new Vector2(0f, 1f));
        var scoreLabel = UiFactory.Text(scoreCard, "0", 56f, Palette.TextLight, TextAnchor.MiddleRight, bold: true, name: "Score");
        scoreLabel.Rect().Place(new Vector2(1f, 1f), new Vector2(-26f, -6f), new Vector2(width * 0.55f, 60f), new Vector2(1f, 1f));
        scoreLabel.Wrap = false;

        var row = UiFactory.Container(scoreCard, "Stars");
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(width - 40f, 76f), new Vector2(0.5f, 0f));
        var fills = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = LevelUi.StarSlot(row.SceneObject, "Star" + (i + 1), 72f, popIn: true);
            // Centres the three stars on the row at x = -88, 0 and 88; at 72 units wide,
            // neighbours are 16 apart.
            slot.offObject!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - 1) * 88f, 0f);
            // Only the lit part of each slot goes to CurrentStars, in left-to-right order, so
            // starFill1 is the leftmost star.
            fills[i] = slot.onObject!;
        }
        var stars = scoreCard.AddComponent<CurrentStars>();
        stars.starFill1 = fills[0];
        stars.starFill2 = fills[1];
        stars.starFill3 = fills[2];
        return (swaps, scoreLabel, stars);
    }

    // A translucent night-blue card that keeps the board visible around it.
    private static SceneObject Card(SceneObject canvas, string name, Vector2 position, Vector2 size, Vector2 anchor)
    {
        var card = UiFactory.Box(canvas, name, Palette.PanelDark.WithAlpha(0.86f), Sprite.RoundedBox(0.12f, 0.012f, Palette.Secondary.WithAlpha(0.35f)), size);
        // The anchor doubles as the pivot, so the position is the distance between matching
        // corners of card and canvas: (0, 1) needs a positive x to move inward, (1, 1) a negative
        // one.
        card.Rect().Place(anchor, position, size, anchor);
        card.RaycastTarget = false;
        return card.SceneObject;
    }
}
