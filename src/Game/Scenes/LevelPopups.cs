/*
 * Builds the level's popups as trees of UI objects, with no state of its own beyond captions and
 * teaching tables. Each public method adds up its row heights first, because PopupFactory.Build
 * needs the body height to make the frame, then fills frame.Body from the top down with negative
 * offsets. It hands the labels, images and buttons it makes to fields of the popup component,
 * binds the buttons to that component's methods and returns it, so behaviour at run time lives in
 * the component. Explanations and Examples are indexed by the Bonding value, so their order must
 * follow that enum.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Menus;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The popups around the play of a level, in the game's popup look: the pre-level popup (with
/// the explanation of each bonding type), the end-of-level popup, the in-game settings and the
/// game-over popup. Each is built hidden under a popup layer (<see cref="PopupFactory.Layer"/>).
/// </summary>
public static class LevelPopups
{
    public const string PlayCaption = "Jogar";
    public const string BackCaption = "Voltar";
    public const string MissionsHint = "Clique em uma missão para saber mais sobre a ligação.";
    /// <summary>
    /// Goes to the popup as longRunsHintFormat, a format string: the {0} is where the run length
    /// belongs, so a reworded text must keep it. It shares one label with MissionsHint, which is
    /// why each of the two has its own colour in PreLevel.
    /// </summary>
    public const string LongRunsHint = "Neste nível, só valem fileiras de {0} peças!";
    public const string NextCaption = "Próximo";
    public const string ReplayCaption = "Repetir";
    public const string HomeCaption = "Menu";
    public const string SettingsTitle = "Configurações";
    public const string MusicCaption = "Música";
    public const string SoundsCaption = "Efeitos sonoros";
    public const string RestartCaption = "Reiniciar nível";
    public const string MenuCaption = "Menu principal";
    public const string ResumeCaption = "Voltar ao jogo";
    /// <summary>
    /// Copied to the settings popup's restartText. The confirm card is built with an empty question
    /// label, since one card serves both this question and HomeQuestion.
    /// </summary>
    public const string RestartQuestion = "Reiniciar o nível? O progresso desta partida será perdido.";
    public const string HomeQuestion = "Voltar para o menu principal? O progresso desta partida será perdido.";
    public const string ConfirmTitle = "Tem certeza?";
    public const string YesCaption = "Sim";
    public const string NoCaption = "Não";
    public const string GameOverTitle = "Fim de jogo";
    public const string GameOverText = "Suas jogadas acabaram. Que tal tentar de novo?";
    public const string GameOverRestartCaption = "Recomeçar";
    public const string ExplanationCloseCaption = "Entendi!";

    /// <summary>What the pre-level popup teaches about each bonding type: title and a short explanation.</summary>
    public static readonly (string Title, string Text)[] Explanations =
    [
        (BondingStyle.Covalent.Singular,
            "Acontece entre átomos de não metais, como H, C, N e O. Em vez de perder ou ganhar elétrons, "
            + "os átomos <b>compartilham pares de elétrons</b>: cada par compartilhado é uma ligação. "
            + "Assim se formam moléculas como H<sub>2</sub>O, CO<sub>2</sub> e CH<sub>4</sub>."),
        (BondingStyle.Ionic.Singular,
            "Acontece entre um metal e um não metal. O metal <b>cede</b> elétrons e vira um íon positivo (cátion); "
            + "o não metal <b>recebe</b> esses elétrons e vira um íon negativo (ânion). "
            + "Os íons de cargas opostas se atraem, como no NaCl, o sal de cozinha. "
            + "O íon positivo também pode ser um grupo de não metais: o amônio, NH<sub>4</sub><sup>+</sup>, do NH<sub>4</sub>Cl."),
        (BondingStyle.Metallic.Singular,
            "Acontece entre átomos de metais, como Fe, Cu e Al. Os elétrons mais externos se soltam e se movem "
            + "livremente entre os íons positivos, formando um <b>mar de elétrons</b>. "
            + "Por isso os metais conduzem bem a eletricidade e o calor."),
    ];

    /// <summary>Molecules of the board shown under each explanation, by bonding type.</summary>
    public static readonly string[][] Examples =
    [
        ["H<sub>2</sub>O", "CO<sub>2</sub>", "CH<sub>4</sub>"],
        ["NaCl", "CaO", "KBr"],
        ["Fe", "Cu", "Al"],
    ];

    public const string ExamplesCaption = "Exemplos no jogo:";

    /// <summary>
    /// Leaves a margin of 64 on both sides of the popup panel, 128 in total. Rows that span the
    /// body take this width, so a change here moves them together.
    /// </summary>
    private const float ContentWidth = PopupFactory.PanelWidth - 128f;

    // ---- pre-level popup ---------------------------------------------------------------------------

    /// <summary>The pre-level popup: title, saved stars, the mission rows (buttons to the explanations), back and play.</summary>
    public static PreLevelPopup PreLevel(SceneObject layer, string gameSceneName = SceneNames.MainGame)
    {
        // These heights are used twice, in the body height and in the offsets of the rows below.
        // Changing one here keeps both in step, while a number typed into an offset would not.
        const float starsHeight = 150f, hintHeight = 60f, rowHeight = 118f, rowGap = 16f;
        // Three rows have two gaps between them: 150 + 60 + 3 × 118 + 2 × 16 + 10 = 606. The last
        // 10 is the space between the hint and the first row.
        float bodyHeight = starsHeight + hintHeight + 3f * rowHeight + 2f * rowGap + 10f;
        var frame = PopupFactory.Build<PreLevelPopup>(layer, "NÍVEL 1", string.Empty, PopupIcon.None, bodyHeight, buttonCount: 2);
        var popup = frame.Popup;
        popup.title = frame.Title;
        popup.gameSceneName = gameSceneName;
        frame.Title.FontSize = UiMetrics.TitleSize * 0.8f;
        frame.Title.Color = Palette.PanelDark;

        var content = frame.Body.SceneObject;
        var stars = UiFactory.Container(content, "Stars");
        stars.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ContentWidth, starsHeight), new Vector2(0.5f, 1f));
        // Slots run from left to right, and star1 to star3 take their onObject in that order, so
        // index 0 has to stay the first star.
        var slots = new StarSettings[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and, two lines down, sits 8 above the row's centre while
            // its neighbours sit 8 below, which gives a slight arch. With a step of 150 the
            // centres fall at -150, 0 and 150.
            float size = i == 1 ? 138f : 112f;
            slots[i] = LevelUi.StarSlot(stars.SceneObject, "Star" + (i + 1), size);
            // Only offObject is given a position; the popup receives the onObject of the same
            // slot. The ! marks rely on StarSlot having set offObject with a RectTransform on it,
            // otherwise building stops with a null reference.
            slots[i].offObject!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - 1) * 150f, i == 1 ? 8f : -8f);
        }
        popup.star1 = slots[0].onObject;
        popup.star2 = slots[1].onObject;
        popup.star3 = slots[2].onObject;

        var hint = UiFactory.Text(content, MissionsHint, UiMetrics.SmallSize, Palette.TextMuted, name: "Hint");
        hint.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -starsHeight), new Vector2(ContentWidth, hintHeight), new Vector2(0.5f, 1f));
        popup.hint = hint;
        popup.missionsHint = MissionsHint;
        popup.longRunsHintFormat = LongRunsHint;
        popup.missionsHintColor = Palette.TextMuted;
        popup.longRunsHintColor = Palette.Danger.Shade(-0.15f);

        // One panel per bonding type, stored at the index of its Bonding value. They are made
        // before the rows because each row is handed this array, and they hang from the popup's
        // root, not from the body, so that they can cover title and buttons too.
        var panels = new SceneObject?[3];
        for (int b = 0; b < 3; b++) panels[b] = ExplanationPanel(popup.SceneObject, (Bonding)b);

        var rows = new MissionUI[3];
        for (int i = 0; i < 3; i++)
        {
            rows[i] = PreLevelMissionRow(content, "Mission" + (i + 1), ContentWidth, rowHeight, panels);
            // Replaces the zero offset the row was built with and keeps its anchor, size and
            // pivot. Tops fall at -220, -354 and -488; the third row ends at -488 - 118 = -606,
            // exactly the body height computed above.
            rows[i].Rect().AnchoredPosition = new Vector2(0f, -starsHeight - hintHeight - 10f - i * (rowHeight + rowGap));
        }
        popup.mission1 = rows[0];
        popup.mission2 = rows[1];
        popup.mission3 = rows[2];

        frame.AddButton(BackCaption, popup.OnBackButton, ButtonStyle.Secondary);
        frame.AddButton(PlayCaption, popup.OnPlayButton, ButtonStyle.Success);
        // The explanations open over everything else in the popup.
        foreach (var panel in panels) panel?.SetAsLastSibling();
        return popup;
    }

    /// <summary>
    /// A mission row that is one large button. The icon is laid out from the left edge and the
    /// count and "?" from the right edge, with the description stretched between them. The row
    /// stays at offset zero until the caller moves it. The panels array must be in Bonding order,
    /// like the sprite and colour arrays set at the end.
    /// </summary>
    private static MissionUI PreLevelMissionRow(SceneObject parent, string name, float width, float height, SceneObject?[] panels)
    {
        var background = UiFactory.Box(parent, name, Color.White, Sprite.RoundedBox(0.3f), new Vector2(width, height));
        background.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, height), new Vector2(0.5f, 1f));
        var row = background.SceneObject;
        var button = row.AddComponent<Button>();
        // The button works on the row's own background, so the full width of the row reacts to a
        // press, not just the "?" at its end.
        button.TargetGraphic = background;
        button.PressedScale = 0.97f;

        float iconSize = height * 0.8f;
        var icon = LevelUi.Icon(row, iconSize);
        // The pivot is the icon's centre, so half its size is added to keep a left margin of 20.
        // For a row 118 high the icon is 94.4 wide, its centre is at 67.2 and its right edge at
        // 114.4.
        icon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(20f + iconSize / 2f, 0f), new Vector2(iconSize, iconSize), new Vector2(0.5f, 0.5f));

        var text = UiFactory.Text(row, string.Empty, 46f, Palette.TextDark, TextAnchor.MiddleLeft, bold: true, name: "Description");
        // Insets are left, bottom, right, top. The left one starts the text 20 past the icon
        // (134.4 for a row 118 high); the right one of 260 clears the count, whose box begins 248
        // from the right edge.
        text.Rect().StretchToParent(40f + iconSize, 0f, 260f, 0f);
        text.Wrap = false;

        var count = UiFactory.Text(row, string.Empty, 60f, Palette.TextDark, TextAnchor.MiddleRight, bold: true, name: "Progress");
        // Measured from the right edge, the box covers 118 to 248. The "?" circle covers 24 to 94,
        // so 24 remain between them; widening either one means moving the other and the
        // description's inset.
        count.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-118f, 0f), new Vector2(130f, height), new Vector2(1f, 0.5f));
        count.Wrap = false;

        // A round "?" tells the row opens an explanation.
        var info = UiFactory.Box(row, "Info", Palette.Secondary, Sprite.Circle, new Vector2(70f, 70f));
        info.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-24f - 35f, 0f), new Vector2(70f, 70f), new Vector2(0.5f, 0.5f));
        // Without this the circle would catch the pointer itself and lie in front of the row's
        // button at the very spot that invites a press.
        info.RaycastTarget = false;
        var mark = UiFactory.Text(info.SceneObject, "?", 52f, Palette.TextLight, bold: true, name: "Mark");
        mark.Wrap = false;

        var ui = row.AddComponent<MissionUI>();
        ui.preLevelMission = true;
        ui.showOnlyTotal = true;
        ui.description = new[] { text };
        ui.progress = new[] { count };
        ui.icon = icon.body;
        ui.bondingPopups = panels;
        // This array, buttonColors and bondingPopups are parallel: one index must mean the same
        // bonding type in all three. Building them from BondingStyle.Bondings keeps sprite and
        // colour in step; the rim takes the type's full colour and the fill its pale tint.
        ui.buttonSprites = BondingStyle.Bondings.Select(style => (Sprite?)Sprite.RoundedBox(0.3f, 0.035f, style.Color)).ToArray();
        ui.buttonColors = BondingStyle.Bondings.Select(style => Lighten(style.Color)).ToArray();
        return ui;
    }

    /// <summary>
    /// Moves each colour channel 82% of the way to white, so a channel of 0.5 becomes 0.5 + 0.82 ×
    /// 0.5 = 0.91. The result is pale enough for the dark text of the row while the hue still tells
    /// the type.
    /// </summary>
    private static Color Lighten(Color c) => Color.Lerp(c, Color.White, 0.82f);

    /// <summary>The explanation of one bonding type: a card over the popup, closed by its own button.</summary>
    private static SceneObject ExplanationPanel(SceneObject popupRoot, Bonding bonding)
    {
        // The enum value is a direct index, so a Bonding outside the table throws here. The same
        // holds for Examples further down, and a new bonding type needs an entry in both.
        var (title, text) = Explanations[(int)bonding];
        var root = UiFactory.Container(popupRoot, "Explanation " + bonding).SceneObject;
        UiFactory.Backdrop(root);
        // A card a little larger than the popup's own panel, so it covers it whole.
        const float width = 960f, height = 1160f;
        var panel = UiFactory.Panel(root, new Vector2(width, height), Palette.Panel, "Panel");
        panel.AnchoredPosition = new Vector2(0f, 40f);
        var color = BondingStyle.Of(bonding).Color;

        var band = UiFactory.Box(panel.SceneObject, "Band", color, Sprite.RoundedBox(0.2f), new Vector2(width - 40f, 250f));
        band.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(width - 40f, 250f), new Vector2(0.5f, 1f));
        band.Material = new GradientMaterial(color.Shade(0.15f), color.Shade(-0.1f), "band");
        band.RaycastTarget = false;
        var icon = LevelUi.Icon(band.SceneObject, 150f);
        icon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(150f, 150f), new Vector2(0.5f, 0.5f));
        icon.body!.Sprite = BondingStyle.Of(bonding).Body;
        icon.Show(bonding);
        var heading = UiFactory.Text(band.SceneObject, title, 68f, Palette.TextLight, TextAnchor.MiddleLeft, bold: true, name: "Title");
        heading.Rect().StretchToParent(230f, 0f, 30f, 0f);
        heading.ShadowColor = new Color(0f, 0f, 0.05f, 0.3f);
        heading.ShadowOffset = new Vector2(0f, 3f);

        var body = UiFactory.Text(panel.SceneObject, text, 46f, Palette.TextDark, TextAnchor.UpperLeft, name: "Text");
        // Fits the text between the band, which ends 270 below the top, and the examples caption,
        // which ends 520 above the bottom. That leaves 1160 - 540 - 300 = 320 of height, so a
        // longer explanation needs a taller card or a smaller font.
        body.Rect().StretchToParent(64f, 540f, 64f, 300f);
        body.LineSpacing = 1.15f;

        var caption = UiFactory.Text(panel.SceneObject, ExamplesCaption, UiMetrics.SmallSize, Palette.TextMuted, TextAnchor.MiddleLeft, bold: true, name: "ExamplesCaption");
        caption.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(width - 128f, 50f), new Vector2(0.5f, 0f));
        var examples = Examples[(int)bonding];
        for (int i = 0; i < examples.Length; i++)
        {
            var piece = LevelUi.Icon(panel.SceneObject, 150f, "Example" + (i + 1));
            // The offset (i - 1) centres exactly three pieces, at -230, 0 and 230. Another number
            // of examples would still be drawn but off centre.
            piece.Rect().Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * 230f, 300f), new Vector2(150f, 150f), new Vector2(0.5f, 0f));
            piece.body!.Sprite = BondingStyle.Of(bonding).Body;
            piece.Show(bonding);
            // As on the board: a small glyph above the formula.
            foreach (var glyph in piece.glyphs)
            {
                // Entries of glyphs may be null and are passed over. The others are all resized,
                // whichever one Show has made visible: each is confined to the top 48 of the 150
                // high piece (96 is kept free below, 6 above) and then scaled to 55%.
                if (glyph is null) continue;
                glyph.GetComponent<RectTransform>()!.StretchToParent(0f, 96f, 0f, 6f);
                glyph.LocalScale = new Vector3(0.55f, 0.55f, 1f);
            }
            var formula = UiFactory.Text(piece.SceneObject, examples[i], 48f, Palette.TextLight, bold: true, name: "Formula");
            formula.Rect().StretchToParent(12f, 24f, 12f, 44f);
            formula.Wrap = false;
            formula.OutlineColor = Palette.FormulaOutline;
            formula.OutlineWidth = 3f;
        }

        // Closing only deactivates the panel and leaves the popup beneath as it was. The same
        // object can therefore be opened again without being rebuilt.
        var close = UiFactory.Button(panel.SceneObject, ExplanationCloseCaption, () => root.SetActive(false), ButtonStyle.Primary, new Vector2(420f, UiMetrics.ButtonHeight));
        close.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(420f, UiMetrics.ButtonHeight), new Vector2(0.5f, 0f));
        // Deactivated last, once the whole card is in place, so the popup first appears without an
        // explanation over it.
        root.SetActive(false);
        return root;
    }

    // ---- end-of-level popup ------------------------------------------------------------------------

    /// <summary>The end-of-level popup: level, result, stars, the filling bar, the score; home, replay and next.</summary>
    public static NextLevelPopup NextLevel(SceneObject layer, string gameScene = SceneNames.MainGame, bool tutorial = false)
    {
        const float resultHeight = 90f, reasonHeight = 100f, starsHeight = 190f, barHeight = 56f, scoreHeight = 96f, foundHeight = 180f;
        const float statusHeight = resultHeight + reasonHeight;
        // 190 + 190 + 56 + 96 + 20 + 180 = 732. The discoveries band starts at 552 and is 180
        // high, so it ends flush with the body; a new row must be added both here and in foundTop.
        float bodyHeight = statusHeight + starsHeight + barHeight + scoreHeight + 20f + foundHeight;
        var frame = PopupFactory.Build<NextLevelPopup>(layer, "Nível 1", string.Empty, PopupIcon.None, bodyHeight, buttonCount: 3);
        var popup = frame.Popup;
        popup.gameScene = gameScene;
        popup._levelTxt = frame.Title;

        var content = frame.Body.SceneObject;
        var status = UiFactory.Text(content, string.Empty, 64f, Palette.PanelDark, bold: true, name: "Status");
        status.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ContentWidth, resultHeight), new Vector2(0.5f, 1f));
        status.Wrap = false;
        popup._levelStatusTxt = status;
        var reason = UiFactory.Text(content, string.Empty, 40f, Palette.TextDark, name: "Reason");
        reason.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -resultHeight), new Vector2(ContentWidth, reasonHeight), new Vector2(0.5f, 1f));
        reason.Wrap = true;
        popup._reasonTxt = reason;
        popup.wonColor = Palette.Success.Shade(-0.3f);
        popup.lostColor = Palette.Danger.Shade(-0.1f);

        var starsRow = UiFactory.Container(content, "Stars");
        starsRow.Place(new Vector2(0.5f, 1f), new Vector2(0f, -statusHeight), new Vector2(ContentWidth, starsHeight), new Vector2(0.5f, 1f));
        var slots = new StarSettings[3];
        for (int i = 0; i < 3; i++)
        {
            float starSize = i == 1 ? 176f : 140f;
            slots[i] = LevelUi.StarSlot(starsRow.SceneObject, "Star" + (i + 1), starSize, popIn: true);
            slots[i].offObject!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - 1) * 190f, i == 1 ? 10f : -14f);
            // Staggers the stars from left to right, at 0.15, 0.35 and 0.55 seconds. The lookup
            // needs the PopIn that goes with popIn: true above; the pre-level slots, built without
            // that argument, are not treated this way.
            slots[i].onObject!.GetComponent<PopIn>()!.delay = 0.15f + 0.2f * i;
        }
        var starsUi = starsRow.SceneObject.AddComponent<StarsUI>();
        starsUi._stars = slots;
        popup._stars = starsUi;

        var track = UiFactory.Box(content, "ProgressBar", Palette.PanelShade, LevelUi.BarSprite, new Vector2(ContentWidth - 80f, 44f));
        // The track is 44 high and starts 6 into its 56 high slot, so it runs from 386 to 430
        // below the top and leaves 18 before the score at 448.
        track.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -statusHeight - starsHeight - 6f), new Vector2(ContentWidth - 80f, 44f), new Vector2(0.5f, 1f));
        track.RaycastTarget = false;
        var fill = UiFactory.BarFill(track, "Fill", Palette.Star, LevelUi.BarSprite, 5f);
        fill.Material = new GradientMaterial(Palette.Star.Shade(0.2f), Palette.Primary, "result-bar");
        popup._progressBar = fill;

        var score = UiFactory.Text(content, string.Empty, 60f, Palette.TextDark, bold: true, name: "Score");
        score.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -statusHeight - starsHeight - barHeight - 12f), new Vector2(ContentWidth, scoreHeight), new Vector2(0.5f, 1f));
        score.Wrap = false;
        popup._scoreTxt = score;

        // Must equal everything above the band, including the gap of 20, because the band is
        // placed by its top edge. The score box ends at 448 + 96 = 544, so 8 are left before 552.
        float foundTop = statusHeight + starsHeight + barHeight + scoreHeight + 20f;
        var (found, album) = DiscoveriesRow(content, foundTop, foundHeight, popup.OnAlbumButton);
        popup._newSubstancesTxt = found;
        popup._albumBtn = album;

        var buttonSize = new Vector2(236f, UiMetrics.ButtonHeight);
        frame.AddButton(HomeCaption, popup.GoHome, ButtonStyle.Secondary, buttonSize);
        // The tutorial's copy replays the tutorial and goes on to the level map.
        frame.AddButton(ReplayCaption, tutorial ? popup.OnTutorialReload : popup.Reload, ButtonStyle.Neutral, buttonSize);
        // The only button of the row that the popup keeps a reference to, so its code can reach it
        // after building. The tutorial flag swaps the handlers of this button and of replay, while
        // home stays the same.
        popup._nextLevelBtn = frame.AddButton(NextCaption, tutorial ? popup.OnTutorialNextButton : popup.OnNextButton, ButtonStyle.Success, buttonSize);
        // Three narrow buttons: one caption size for all, so none looks smaller than its neighbours.
        foreach (var button in frame.Buttons) button.Label!.FontSize = 46f;
        return popup;
    }

    /// <summary>The substances the level discovered, on a light band, with the album's button at its right.</summary>
    private static (Label Text, Button Album) DiscoveriesRow(SceneObject content, float top, float height, Action openAlbum)
    {
        var band = UiFactory.Box(content, "Discoveries", Palette.PanelShade.WithAlpha(0.6f), Sprite.RoundedBox(0.25f), new Vector2(ContentWidth, height));
        band.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(ContentWidth, height), new Vector2(0.5f, 1f));
        band.RaycastTarget = false;
        const float buttonWidth = 230f, buttonHeight = 120f;
        var text = UiFactory.Text(band.SceneObject, string.Empty, 44f, Palette.TextDark, TextAnchor.MiddleLeft, name: "New Substances");
        // The right inset is the button's width plus 44: the button's own margin of 20 and 24 of
        // space between text and button. Widening the button therefore narrows the text by itself.
        text.Rect().StretchToParent(28f, 10f, buttonWidth + 44f, 10f);
        text.LineSpacing = 1.05f;
        var album = UiFactory.Button(band.SceneObject, AlbumTexts.OpenCaption, openAlbum, ButtonStyle.Secondary, new Vector2(buttonWidth, buttonHeight));
        album.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-20f, 4f), new Vector2(buttonWidth, buttonHeight), new Vector2(1f, 0.5f));
        album.Label!.FontSize = 46f;
        return (text, album);
    }

    // ---- in-game settings --------------------------------------------------------------------------

    /// <summary>The in-game settings: music and sound switches; restart and menu, each confirmed; back to the game.</summary>
    public static InGameSettingsPopup InGameSettings(SceneObject layer, string menuSceneName = SceneNames.MainMenu)
    {
        const float switchHeight = 120f, switchGap = 10f;
        float bodyHeight = 2f * switchHeight + switchGap;
        var frame = PopupFactory.Build<InGameSettingsPopup>(layer, SettingsTitle, string.Empty, PopupIcon.None, bodyHeight, stackButtons: true, buttonCount: 3);
        var popup = frame.Popup;
        popup.menuSceneName = menuSceneName;
        popup.restartText = RestartQuestion;
        popup.homeText = HomeQuestion;

        var content = frame.Body.SceneObject;
        // The callback drops the switch's new value and calls a method without arguments, so the
        // popup has to work out the music state itself. It gets the switch in BGMBtn below; the
        // sound switch is wired in the same way.
        var music = UiFactory.Toggle(content, MusicCaption, true, _ => popup.ToggleMusic(), new Vector2(PopupFactory.WideButtonWidth, switchHeight));
        music.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(PopupFactory.WideButtonWidth, switchHeight), new Vector2(0.5f, 1f));
        var sounds = UiFactory.Toggle(content, SoundsCaption, true, _ => popup.ToggleSound(), new Vector2(PopupFactory.WideButtonWidth, switchHeight));
        sounds.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -switchHeight - switchGap), new Vector2(PopupFactory.WideButtonWidth, switchHeight), new Vector2(0.5f, 1f));
        popup.BGMBtn = music;
        popup.SFXButton = sounds;

        var wide = new Vector2(PopupFactory.WideButtonWidth, UiMetrics.ButtonHeight);
        frame.AddButton(RestartCaption, popup.OnRestart, ButtonStyle.Secondary, wide);
        frame.AddButton(MenuCaption, popup.OnBackToMenu, ButtonStyle.Secondary, wide);
        frame.AddButton(ResumeCaption, popup.RequestHide, ButtonStyle.Primary, wide);

        // Built after the frame and its buttons, on the popup's root, so that its backdrop can
        // cover the whole popup while a question is open. Cancel is bound here, but the confirming
        // action is not, since it depends on which button asked.
        var (panel, title, confirm) = ConfirmPanel(popup.SceneObject, popup.Cancel);
        popup.confirmPanel = panel;
        popup.confirmTitle = title;
        popup.confirmButton = confirm;
        return popup;
    }

    // The settings popup's own question: over the popup, "Não" cancels, "Sim" runs the action set for it.
    private static (SceneObject Panel, Label Question, Button Confirm) ConfirmPanel(SceneObject popupRoot, Action onCancel)
    {
        var root = UiFactory.Container(popupRoot, "ConfirmPanel").SceneObject;
        UiFactory.Backdrop(root);
        const float width = 860f, height = 620f;
        var panel = UiFactory.Panel(root, new Vector2(width, height), Palette.Panel, "Panel");
        var heading = UiFactory.Text(panel.SceneObject, ConfirmTitle, UiMetrics.HeadingSize, Palette.PanelDark, bold: true, name: "Title");
        heading.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(width - 100f, 90f), new Vector2(0.5f, 1f));
        var question = UiFactory.Text(panel.SceneObject, string.Empty, UiMetrics.BodySize, Palette.TextDark, name: "Question");
        question.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(width - 120f, 220f), new Vector2(0.5f, 1f));
        question.LineSpacing = 1.1f;
        var size = new Vector2(PopupFactory.PairButtonWidth, UiMetrics.ButtonHeight);
        var no = UiFactory.Button(panel.SceneObject, NoCaption, onCancel, ButtonStyle.Secondary, size);
        no.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-200f, 60f), size, new Vector2(0.5f, 0f));
        // Has no action yet: the button is returned so that the popup can give it the one that
        // fits the question. The question label is returned empty for the same reason.
        var yes = UiFactory.Button(panel.SceneObject, YesCaption, null, ButtonStyle.Danger, size);
        yes.Rect().Place(new Vector2(0.5f, 0f), new Vector2(200f, 60f), size, new Vector2(0.5f, 0f));
        // Starts hidden; the returned root is what the popup holds as confirmPanel to show it.
        root.SetActive(false);
        return (root, question, yes);
    }

    // ---- game over ---------------------------------------------------------------------------------

    /// <summary>The plain game-over popup: menu and restart.</summary>
    public static GameOverPopup GameOver(SceneObject layer, string gameSceneName = SceneNames.MainGame, string menuSceneName = SceneNames.MainMenu)
    {
        // The one popup here whose message goes through the frame's own text argument. Nothing is
        // added to its body, so the height is a plain 180 that has to fit GameOverText, not a sum
        // of rows.
        var frame = PopupFactory.Build<GameOverPopup>(layer, GameOverTitle, GameOverText, PopupIcon.Info, bodyHeight: 180f, buttonCount: 2);
        var popup = frame.Popup;
        popup.gameSceneName = gameSceneName;
        popup.menuSceneName = menuSceneName;
        frame.AddButton(HomeCaption, popup.MenuButton, ButtonStyle.Secondary);
        frame.AddButton(GameOverRestartCaption, popup.RestartButton, ButtonStyle.Primary);
        return popup;
    }
}
