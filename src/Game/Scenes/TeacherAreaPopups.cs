/*
 * Builds six hidden popups under one layer, each with a method that creates a frame, places
 * widgets at fixed offsets from the top of its body and returns the popup component. Build runs
 * them all and hands back only the area; the other five stay reachable through the layer. What a
 * popup needs at run time (labels, buttons, lists, addresses, the progress source) is written into
 * its fields here, while button presses are wired straight to the popup's own methods. Curriculum,
 * progress and links come in as parameters, so a single popup can be built from other data.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.Links;
using T = Ligacoes.Game.Menus.TeacherAreaTexts;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The teacher area's popups, built hidden under a scene's popup layer: the area itself (the
/// guide and the resource in class on two tabs, the pages below), what the resource is, the
/// curriculum page and its viewer, the progress page and the invitation form. The layer's scene
/// must also hold a confirmation popup (for leaving links) and the share sheet.
/// </summary>
public static class TeacherAreaPopups
{
    /// <summary>The link table's names of the game's download page and of the teacher's guide.</summary>
    public const string AppLink = "appDownload";
    /// <summary>
    /// Share looks this name up; an empty address for it switches the guide checkbox off.
    /// </summary>
    public const string GuideLink = "teacherGuide";

    /// <summary>
    /// Not computed from the rows, so change it together with Area: they stack up to the 700-unit
    /// card plus three TabHeights and four Gaps.
    /// </summary>
    private const float AreaBody = 1130f;

    public static TeacherPopup Build(SceneObject layer, IProgressSource? progress = null)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var area = Area(layer);
        About(layer);
        Bncc(layer);
        Viewer(layer, Curriculum.Load());
        // Without a caller's source the page reads from a new LevelProgressSource; passing one in
        // replaces the data without touching the popup.
        Progress(layer, progress ?? new LevelProgressSource());
        Share(layer, LinkTable.Current);
        return area;
    }

    /// <summary>The area: two tabs over a text card (a welcome until one is chosen), four page buttons below.</summary>
    public static TeacherPopup Area(SceneObject layer)
    {
        // The close action receives the popup as an argument because the local variable for it
        // exists only after this call has returned.
        var frame = AreaParts.Popup<TeacherPopup>(layer, T.Title, AreaBody, T.Close, p => p.RequestHide());
        var popup = frame.Popup;
        var body = frame.Body.SceneObject;

        // Both tabs start Neutral because neither panel is chosen at first; they share top 0 and
        // are told apart by half -1 and half 1.
        var guideTab = AreaParts.Button(body, T.GuideTab, popup.ShowGuidePanel, ButtonStyle.Neutral, 0f, half: -1);
        var classTab = AreaParts.Button(body, T.InClassTab, popup.ShowRedOnClassPanel, ButtonStyle.Neutral, 0f, half: 1);
        guideTab.Label!.FontSize = classTab.Label!.FontSize = 40f;
        popup.guideTab = guideTab.GetComponent<ButtonLook>();
        popup.redOnClassTab = classTab.GetComponent<ButtonLook>();

        const float cardTop = AreaParts.TabHeight + AreaParts.Gap, cardHeight = 700f;
        // Shares its place with the two panels below and is not handed to the popup. It is added
        // first, so a panel that is shown later in the child order covers it.
        AreaParts.TextCard(body, "Welcome", T.Welcome, cardTop, cardHeight);
        popup.guidePanel = AreaParts.CardOf(AreaParts.TextCard(body, "Guide Panel", T.Guide, cardTop, cardHeight));
        popup.redOnClassPanel = AreaParts.CardOf(AreaParts.TextCard(body, "In Class Panel", T.InClass, cardTop, cardHeight));

        // The grid starts two gaps under the card, and its second row follows one TabHeight and
        // one Gap further down.
        float gridTop = cardTop + cardHeight + 2f * AreaParts.Gap;
        AreaParts.Button(body, T.AboutButton, popup.ShowRedInfo, ButtonStyle.Secondary, gridTop, half: -1);
        AreaParts.Button(body, T.BnccButton, popup.ShowBncc, ButtonStyle.Secondary, gridTop, half: 1);
        float secondRow = gridTop + AreaParts.TabHeight + AreaParts.Gap;
        AreaParts.Button(body, T.ProgressButton, popup.ShowProgress, ButtonStyle.Success, secondRow, half: -1);
        AreaParts.Button(body, T.ShareButton, popup.ShowShare, ButtonStyle.Success, secondRow, half: 1);
        return popup;
    }

    /// <summary>
    /// The text card takes the whole body, so the two 980 values have to change together.
    /// </summary>
    public static AboutTheRedPopup About(SceneObject layer)
    {
        var frame = AreaParts.Popup<AboutTheRedPopup>(layer, T.AboutTitle, 980f, T.Back, p => p.RequestHide());
        AreaParts.TextCard(frame.Body.SceneObject, "About Text", T.About, 0f, 980f);
        return frame.Popup;
    }

    public static BnccPopup Bncc(SceneObject layer)
    {
        // Space kept at the top of the body for the introduction. Two rows of TabHeight plus Gap
        // follow, which leaves one Gap free under the second button.
        const float intro = 330f;
        var frame = AreaParts.Popup<BnccPopup>(layer, T.BnccTitle, intro + 2f * (AreaParts.TabHeight + AreaParts.Gap), T.Back, p => p.RequestHide(), T.BnccIntro);
        var popup = frame.Popup;
        var body = frame.Body.SceneObject;
        AreaParts.Button(body, T.CompetencesButton, popup.ShowCompetences, ButtonStyle.Secondary, intro);
        AreaParts.Button(body, T.SkillsButton, popup.ShowSkills, ButtonStyle.Secondary, intro + AreaParts.TabHeight + AreaParts.Gap);
        return popup;
    }

    /// <summary>One entry at a time: its code or title, the official text and what the game does with it, then previous and next.</summary>
    public static BnccItemPopup Viewer(SceneObject layer, Curriculum curriculum)
    {
        ArgumentNullException.ThrowIfNull(curriculum);
        // The parts stack as subtitle 0 to 130, text 140 to 820, position 830 to 880 and buttons
        // from 890; the 70 added here is the room for the position line.
        const float textHeight = 680f, navTop = 140f + textHeight + 70f;
        var frame = AreaParts.Popup<BnccItemPopup>(layer, BnccItemPopup.CompetencesTitle, navTop + AreaParts.TabHeight, T.Back, p => p.RequestHide());
        var popup = frame.Popup;
        var body = frame.Body.SceneObject;
        // One viewer holds both lists, so it also gets the frame's title label, which starts with
        // the competences title.
        popup.titleText = frame.Title;
        // ToList gives the popup lists of its own, separate from the curriculum's collections.
        popup.competences = curriculum.Competences.ToList();
        popup.skills = curriculum.Skills.ToList();

        var subtitle = UiFactory.Text(body, string.Empty, 50f, Palette.Secondary.Shade(-0.25f), bold: true, name: "Subtitle").AtTop(0f, 130f);
        subtitle.LineSpacing = 1.05f;
        popup.subtitleText = subtitle;

        // Both paragraphs go into the scroll's content, so a long entry moves inside the 680 units
        // and does not push the buttons down.
        var scroll = UiFactory.ScrollList(body, new Vector2(AreaParts.Inner, textHeight), spacing: 24f,
            padding: new RectPadding(28f, 36f, 24f, 28f), background: Palette.PanelShade.Shade(0.05f)).AtTop(140f, textHeight);
        scroll.SceneObject.Name = "Entry Text";
        popup.descriptionText = Paragraph(scroll.Content!.SceneObject, "Description", Palette.TextDark);
        popup.inTheGameText = Paragraph(scroll.Content.SceneObject, "In The Game", Palette.Success.Shade(-0.45f));
        popup.inTheGamePrefix = T.InTheGameHeading;

        popup.previous = AreaParts.Button(body, "← " + T.PreviousButton, popup.GetPrevious, ButtonStyle.Secondary, navTop, half: -1);
        popup.next = AreaParts.Button(body, T.NextButton + " →", popup.GetNext, ButtonStyle.Secondary, navTop, half: 1);
        var position = UiFactory.Text(body, string.Empty, UiMetrics.SmallSize, Palette.TextMuted, name: "Position").AtTop(140f + textHeight + 10f, 50f);
        popup.positionText = position;
        return popup;
    }

    /// <summary>
    /// Makes an empty paragraph for the viewer to fill. AutoShrink is off so that a long text keeps
    /// its font size, and TextHeightFit looks after the height instead.
    /// </summary>
    private static Label Paragraph(SceneObject column, string name, Color color)
    {
        var label = UiFactory.Text(column, string.Empty, UiMetrics.SmallSize + 4f, color, TextAnchor.UpperLeft, name: name);
        label.AutoShrink = false;
        label.LineSpacing = 1.08f;
        label.SceneObject.AddComponent<TextHeightFit>();
        return label;
    }

    /// <summary>The player, the totals, a header and one row per level, the two file buttons and where the file went.</summary>
    public static ProgressPopup Progress(SceneObject layer, IProgressSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Each position builds on the one before: the buttons start at 235 + 560 + 24 = 819, and
        // the path line comes one TabHeight and 16 units below that. Changing listHeight moves
        // everything under the list.
        const float listTop = 235f, listHeight = 560f, buttonsTop = listTop + listHeight + 24f, pathTop = buttonsTop + AreaParts.TabHeight + 16f;
        var frame = AreaParts.Popup<ProgressPopup>(layer, ProgressTexts.Title, pathTop + 130f, ProgressTexts.Close, p => p.RequestHide());
        var popup = frame.Popup;
        popup.source = source;
        var body = frame.Body.SceneObject;

        popup.playerText = UiFactory.Text(body, string.Empty, 44f, Palette.PanelDark, bold: true, name: "Player").AtTop(0f, 64f);
        // Plain text, so that a name containing "<" or ">" is shown as written and not read as
        // markup.
        popup.playerText.RichText = false;
        popup.summaryText = UiFactory.Text(body, string.Empty, UiMetrics.SmallSize - 2f, Palette.TextDark, name: "Summary").AtTop(68f, 100f);

        // The header's columns line up with the rows' (the list pads its rows by 16 units).
        var header = UiFactory.Container(body, "Header").AtTop(176f, 56f);
        // Paired by index with popup.columns, which needs an entry for each caption; a new caption
        // without one would fail in the loop.
        string[] captions = [ProgressTexts.LevelHeader, ProgressTexts.StarsHeader, ProgressTexts.ScoreColumn, ProgressTexts.StatusHeader];
        for (int i = 0; i < captions.Length; i++)
        {
            var caption = UiFactory.Text(header.SceneObject, captions[i], 32f, Palette.TextMuted, bold: true, name: captions[i]);
            // Anchored to the left edge with a centred pivot, so a column value is the middle of
            // its caption: 100 gives a centre at 116 and a box from 16 to 216.
            caption.Rect().Place(new Vector2(0f, 0.5f), new Vector2(16f + popup.columns[i], 0f), new Vector2(200f, 56f), new Vector2(0.5f, 0.5f));
        }

        var list = UiFactory.ScrollList(body, new Vector2(AreaParts.Inner, listHeight), spacing: 4f).AtTop(listTop, listHeight);
        list.SceneObject.Name = "Levels";
        // No row is made here; the popup gets the list's content object as the parent for them.
        popup.rowsParent = list.Content!.SceneObject;

        popup.exportButton = AreaParts.Button(body, ProgressTexts.Export, popup.Export, ButtonStyle.Success, buttonsTop, half: -1);
        popup.openFolderButton = AreaParts.Button(body, ProgressTexts.OpenFolder, popup.OpenFolder, ButtonStyle.Secondary, buttonsTop, half: 1);
        var path = UiFactory.Text(body, string.Empty, 30f, Palette.TextMuted, name: "Path").AtTop(pathTop, 130f);
        // Rich text is off here too, so the characters of a file path appear unchanged.
        path.RichText = false;
        popup.pathText = path;
        return popup;
    }

    /// <summary>The invitation: the teacher's message, the guide box (greyed with a note while the guide has no address), back and share.</summary>
    public static SharePopUp Share(SceneObject layer, LinkTable links)
    {
        ArgumentNullException.ThrowIfNull(links);
        // The field covers 150 to 280, the box 300 to 410 and the note 416 to 476, all within the
        // body height of 480.
        const float fieldTop = 150f, boxTop = fieldTop + 150f;
        var frame = PopupFactory.Build<SharePopUp>(layer, T.ShareTitle, T.ShareIntro, Shell.Popups.PopupIcon.Info, boxTop + 180f, buttonCount: 2);
        var popup = frame.Popup;
        // The body label holds the introduction; aligned to the top, it stays in the 150 units
        // above the field.
        frame.Body.Alignment = TextAnchor.UpperCenter;
        frame.Body.FontSize = UiMetrics.SmallSize + 4f;
        var body = frame.Body.SceneObject;
        popup.appUrl = links.UrlOf(AppLink);
        popup.guiaUrl = links.UrlOf(GuideLink);

        var field = UiFactory.InputField(body, SharePopUp.Placeholder, null, 200, new Vector2(AreaParts.Inner, 130f)).AtTop(fieldTop, 130f);
        popup.inputField = field.TextComponent;

        var box = UiFactory.Checkbox(body, T.ShareGuide, false, null, new Vector2(AreaParts.Inner, 110f)).AtTop(boxTop, 110f);
        // Relies on the checkbox having a child named "Label"; without it this line throws.
        box.SceneObject.Find("Label")!.GetComponent<Label>()!.FontSize = 40f;
        popup.checkbox = box;
        // The box was created unticked, so making it non-interactive keeps the player from adding
        // a guide that has no address.
        if (popup.guiaUrl.Length == 0)
        {
            box.Interactable = false;
            UiFactory.Text(body, T.ShareGuideNotSet, 32f, Palette.TextMuted, name: "Guide Note").AtTop(boxTop + 116f, 60f);
        }

        // The number of AddButton calls has to agree with the buttonCount of 2 given to the frame
        // above.
        frame.AddButton(T.Back, popup.RequestHide, ButtonStyle.Secondary);
        frame.AddButton(T.ShareButtonCaption, popup.Share, ButtonStyle.Primary);
        return popup;
    }
}
