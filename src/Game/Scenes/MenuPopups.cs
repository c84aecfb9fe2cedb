/*
 * Builds the popups of the main menu in code and wires their buttons and sliders to the popup
 * components. Build creates one shared layer, calls a builder for each popup in drawing order and
 * returns the components in a Parts record. A builder first gets a frame from PopupFactory, since
 * the handlers are methods of the popup inside it, then fills the frame's body, stores the
 * controls in the popup's fields and adds the bottom buttons. Links and screen brightness are read
 * during building, so later changes to them do not reach the finished controls by themselves.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Links;
using Ligacoes.Game.Shell.Popups;
using T = Ligacoes.Game.Scenes.MainMenuTexts;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The main menu's popups, in the game's popup look: the settings, the night hint, the pages about
/// the curriculum and the team, the list of more games, the teacher and student areas, the share
/// sheet, and the confirmation the links, the quit question and "Recomeçar do zero" ask through.
/// All are built hidden under one layer.
/// </summary>
public static class MenuPopups
{
    /// <summary>The popups the menu itself opens.</summary>
    public sealed record Parts(SettingsPopup Settings, BrightnessPopup Brightness, VoskPopup Vosk, BrenmoPopup Brenmo,
        MoreGamesPopup MoreGames, TeacherPopup Teacher, StudentPopup Student, ShareSheetPopup ShareSheet, ConfirmationPopup Confirmation);

    /// <summary>Key of the list of more games in the link table.</summary>
    public const string MoreGamesList = "moreGames";

    /// <summary>
    /// Usable width of a popup's body: the panel less 128 units. Rows, grids and sliders are
    /// measured against it, so a change of panel width carries through to them.
    /// </summary>
    private const float Inner = PopupFactory.PanelWidth - 128f;
    /// <summary>
    /// Anchors and pivots run from 0 to 1 with y pointing up, so (0, 1) is the top left corner.
    /// Distances down from the top therefore appear as negative y offsets throughout the layout
    /// code.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Creation order matters here, because popups made later on the same layer are drawn above
    /// earlier ones. Parts is positional, so the arguments at the end must follow the order of its
    /// declaration, not that of creation.
    /// </summary>
    public static Parts Build()
    {
        var layer = PopupFactory.Layer();
        var settings = Settings(layer);
        var brightness = Brightness(layer);
        // The ids "bncc" and "mec" are keys of the link table and must match it, or the button is
        // dropped. Opening and closing are passed as lambdas because LinksPage knows the popup
        // only as a GenericPopup.
        var vosk = LinksPage<VoskPopup>(layer, T.EducationTitle, T.EducationText, [("bncc", T.BnccLinkCaption), ("mec", T.MecLinkCaption)],
            (p, url) => p.OpenLink(url), p => p.RequestHide);
        var brenmo = LinksPage<BrenmoPopup>(layer, T.TeamTitle, T.TeamText, [("raylib", T.RaylibLinkCaption), ("dotnet", T.DotnetLinkCaption)],
            (p, url) => p.OpenLink(url), p => p.RequestHide);
        var moreGames = MoreGames(layer);
        var teacher = TeacherAreaPopups.Build(layer);
        var student = StudentAreaPopups.Build(layer);
        // The share sheet after the teacher's invitation form, which opens it; the question last,
        // so that one asked over any of the others is drawn above it.
        var share = ShareSheet(layer);
        var confirmation = PopupFactory.Confirmation(layer, bodyHeight: 420f).Popup;
        return new Parts(settings, brightness, vosk, brenmo, moreGames, teacher, student, share, confirmation);
    }

    // ---- settings --------------------------------------------------------------------------------

    private const float RowHeight = 150f;
    private const float IconSize = 112f;

    /// <summary>
    /// Music and effects (a round button each that shows whether its switch is on, its state in
    /// words, a volume slider), the screen brightness, four pages, "Recomeçar do zero", "Fechar".
    /// </summary>
    public static SettingsPopup Settings(SceneObject layer)
    {
        // The grid starts 40 units below three rows of 150, at 3 * 150 + 40 = 490.
        const float gridTop = 3f * RowHeight + 40f, gridButtonHeight = 120f, gridGap = 22f;
        // Two grid rows of 120 with a gap of 22 end at 490 + 262 = 752, and 40 units of space put
        // the reset button at 792. The body is then 792 + 120 = 912 high. A third grid row would
        // need this sum extended, or it would run into the reset button.
        const float resetTop = gridTop + 2f * gridButtonHeight + gridGap + 40f;
        const float bodyHeight = resetTop + gridButtonHeight;
        // The message is empty because the body serves only as the container for the rows and
        // buttons placed below.
        var frame = PopupFactory.Build<SettingsPopup>(layer, T.SettingsTitle, string.Empty, PopupIcon.None, bodyHeight);
        var popup = frame.Popup;
        popup.onText = T.SwitchOn;
        popup.offText = T.SwitchOff;
        popup.effectsOnText = T.EffectsSwitchOn;
        popup.effectsOffText = T.EffectsSwitchOff;
        popup.resetQuestion = T.StartOverQuestion;
        var body = frame.Body.SceneObject;

        // SoundRow creates the controls and connects them to the handlers; the popup still needs
        // the references, since the state label starts without text.
        var (music, musicState, musicSlider) = SoundRow(body, 0f, T.MusicCaption, popup.ToggleMusic, popup.ChangeMusicVolume, MusicIcon);
        popup.BGMBtn = music;
        popup.bgmState = musicState;
        popup.musicVolume = musicSlider;
        // Two looks for the round switch: a filled disc first, then a thin ring named
        // "switch-off". The position in the array carries the meaning, so the order must stay.
        popup.BGMSprites = [Sprite.Circle, new Sprite { Shape = SpriteShape.Ring, InnerRadius = 0.84f, Name = "switch-off" }];

        var (effects, effectsState, effectsSlider) = SoundRow(body, RowHeight, T.EffectsCaption, popup.ToggleSound, popup.ChangeEffectsVolume, SpeakerIcon);
        popup.SFXButton = effects;
        popup.sfxState = effectsState;
        popup.effectsVolume = effectsSlider;
        // Both switches share one array, not two equal ones, so replacing an element for the music
        // would change the effects switch as well.
        popup.SFXSprites = popup.BGMSprites;

        popup.brightness = BrightnessRow(body, 2f * RowHeight, popup.ChangeBrightness);

        var size = new Vector2((Inner - gridGap) / 2f, gridButtonHeight);
        (string Caption, Action OnClick)[] pages =
        [
            (T.CreditsCaption, popup.ShowCredits),
            (T.EducationCaption, popup.ShowVOSKPopup),
            (T.TeamCaption, popup.ShowBrenmoPopup),
            (T.MoreGamesCaption, popup.OpenMoreGames),
        ];
        for (int i = 0; i < pages.Length; i++)
        {
            // Fills the grid row by row in two columns: the remainder of i / 2 picks the column
            // and the whole quotient the row. For i = 3 that gives the right column and y = 490 +
            // 1 * 142 = 632.
            var button = UiFactory.Button(body, pages[i].Caption, pages[i].OnClick, ButtonStyle.Secondary, size);
            float x = i % 2 == 0 ? 0f : size.X + gridGap;
            float y = gridTop + (i / 2) * (gridButtonHeight + gridGap);
            button.Rect().Place(TopLeft, new Vector2(x, -y), size, TopLeft);
            button.Label!.FontSize = 48f;
        }
        // Only asks: the click goes to AskToStartOver, and the danger style sets the button apart
        // from the harmless pages above it.
        var reset = UiFactory.Button(body, T.StartOverCaption, popup.AskToStartOver, ButtonStyle.Danger, new Vector2(PopupFactory.WideButtonWidth, gridButtonHeight));
        reset.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -resetTop), new Vector2(PopupFactory.WideButtonWidth, gridButtonHeight), new Vector2(0.5f, 1f));
        reset.Label!.FontSize = 48f;

        frame.AddButton(T.CloseCaption, popup.RequestHide, ButtonStyle.Primary);
        return popup;
    }

    /// <summary>A round switch button with its icon, the caption and state beside it, and a volume slider on the right.</summary>
    private static (Button Button, Label State, Slider Volume) SoundRow(SceneObject body, float top, string caption, Action toggle,
        Action<float> volume, Action<SceneObject> icon)
    {
        // Vertical middle of the row, negative because y points up. The second row has top = 150,
        // so its middle lies at -150 - 75 = -225, and everything in the row is aligned to this
        // value.
        float middle = -top - RowHeight / 2f;
        var disc = UiFactory.Box(body, "Switch " + caption, Palette.Success, Sprite.Circle, new Vector2(IconSize, IconSize));
        disc.Rect().Place(TopLeft, new Vector2(IconSize / 2f, middle), new Vector2(IconSize, IconSize), Center);
        // The disc itself becomes the button, so its graphic is both the press area and the
        // picture that the popup can swap.
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.PressedScale = 0.94f;
        button.OnClick.AddListener(toggle);
        icon(disc.SceneObject);

        var name = UiFactory.Text(body, caption, 44f, Palette.TextDark, TextAnchor.LowerLeft, bold: true, name: "Caption " + caption);
        // The pivot at the bottom left makes the caption sit on the middle line, while the state
        // below hangs from just under it by its top left corner. Together they read as two centred
        // lines. Both start at 112 + 24 = 136, clear of the icon.
        name.Rect().Place(TopLeft, new Vector2(IconSize + 24f, middle), new Vector2(300f, 60f), Vector2.Zero);
        name.Wrap = false;
        var state = UiFactory.Text(body, string.Empty, 36f, Palette.TextMuted, TextAnchor.UpperLeft, name: "State " + caption);
        state.Rect().Place(TopLeft, new Vector2(IconSize + 24f, middle - 4f), new Vector2(300f, 50f), TopLeft);

        // The slider is 470 units narrower than the body and fixed to the right edge, so it begins
        // at 470. The caption box ends at 136 + 300 = 436, which leaves a gap of 34. The starting
        // value 1 is only a placeholder position until the popup sets its own.
        var slider = UiFactory.Slider(body, 1f, volume, new Vector2(Inner - 470f, 90f));
        slider.SceneObject.Name = "Volume " + caption;
        slider.Rect().Place(new Vector2(1f, 1f), new Vector2(0f, middle), new Vector2(Inner - 470f, 90f), new Vector2(1f, 0.5f));
        return (button, state, slider);
    }

    /// <summary>
    /// Same geometry as a sound row, but without a switch: the sun is decoration and takes no
    /// presses, and the slider starts from the current screen brightness. The caption box is 330
    /// wide and ends at 466, only 4 units before the slider.
    /// </summary>
    private static Slider BrightnessRow(SceneObject body, float top, Action<float> onChanged)
    {
        float middle = -top - RowHeight / 2f;
        var sun = UiFactory.Box(body, "Sun", Palette.Primary, new Sprite { Shape = SpriteShape.Star, Points = 12, InnerRadius = 0.72f, Name = "sun" }, new Vector2(IconSize, IconSize));
        sun.Rect().Place(TopLeft, new Vector2(IconSize / 2f, middle), new Vector2(IconSize, IconSize), Center);
        sun.RaycastTarget = false;
        var name = UiFactory.Text(body, T.BrightnessCaption, 44f, Palette.TextDark, TextAnchor.MiddleLeft, bold: true, name: "Caption Brightness");
        name.Rect().Place(TopLeft, new Vector2(IconSize + 24f, middle), new Vector2(330f, 70f), new Vector2(0f, 0.5f));
        name.Wrap = false;
        var slider = UiFactory.Slider(body, BrightnessUtility.GetScreenBrightness(), onChanged, new Vector2(Inner - 470f, 90f));
        slider.SceneObject.Name = "Brightness Slider";
        slider.Rect().Place(new Vector2(1f, 1f), new Vector2(0f, middle), new Vector2(Inner - 470f, 90f), new Vector2(1f, 0.5f));
        return slider;
    }

    /// <summary>A music note on the switch.</summary>
    private static void MusicIcon(SceneObject disc)
    {
        var note = UiFactory.Text(disc, "♪", 78f, Palette.PanelDark, bold: true, name: "Icon");
        // Without wrapping or shrinking, the note keeps its size of 78 inside the disc.
        note.Wrap = false;
        note.AutoShrink = false;
    }

    /// <summary>A loudspeaker drawn from a box and a cone.</summary>
    private static void SpeakerIcon(SceneObject disc)
    {
        var box = UiFactory.Box(disc, "Speaker Box", Palette.PanelDark, Sprite.RoundedBox(0.2f), new Vector2(20f, 30f));
        box.Rect().AnchoredPosition = new Vector2(-18f, 0f);
        // The parts of the loudspeaker lie on top of the switch, so each gives up its presses to
        // let them reach the disc beneath.
        box.RaycastTarget = false;
        var cone = UiFactory.Box(disc, "Speaker Cone", Palette.PanelDark, new Sprite { Shape = SpriteShape.Triangle, Name = "cone" }, new Vector2(56f, 40f));
        cone.Rect().AnchoredPosition = new Vector2(2f, 0f);
        // The quarter turn lays the triangle on its side, so its size of 56 by 40 shows as 40 wide
        // and 56 high.
        cone.SceneObject.LocalRotation = 90f;
        cone.RaycastTarget = false;
        var wave = UiFactory.Box(disc, "Speaker Wave", Palette.PanelDark, new Sprite { Shape = SpriteShape.Ring, InnerRadius = 0.7f, Name = "wave" }, new Vector2(30f, 30f));
        wave.Rect().AnchoredPosition = new Vector2(30f, 0f);
        wave.RaycastTarget = false;
    }

    // ---- the night hint -----------------------------------------------------------------------------

    public static BrightnessPopup Brightness(SceneObject layer)
    {
        var frame = PopupFactory.Build<BrightnessPopup>(layer, T.BrightnessTitle, T.BrightnessText, PopupIcon.Info, bodyHeight: 400f);
        var popup = frame.Popup;
        var body = frame.Body;
        // The text keeps to the top because the slider and its two captions occupy the lowest 160
        // units of the body.
        body.Alignment = TextAnchor.UpperCenter;
        var slider = UiFactory.Slider(body.SceneObject, BrightnessUtility.GetScreenBrightness(), popup.ChangeBrightness, new Vector2(Inner - 80f, 100f));
        slider.SceneObject.Name = "Brightness Slider";
        // Raised 60 units from the bottom to leave room for the captions, which are 50 high. The
        // slider is 80 narrower than the body, so its ends line up with the captions' insets of
        // 40.
        slider.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(Inner - 80f, 100f), new Vector2(0.5f, 0f));
        popup._brightness = slider;
        var dim = UiFactory.Text(body.SceneObject, T.BrightnessDim, 34f, Palette.TextMuted, TextAnchor.UpperLeft, name: "Dim");
        dim.Rect().Place(Vector2.Zero, new Vector2(40f, 0f), new Vector2(300f, 50f), Vector2.Zero);
        var bright = UiFactory.Text(body.SceneObject, T.BrightnessBright, 34f, Palette.TextMuted, TextAnchor.UpperRight, name: "Bright");
        bright.Rect().Place(new Vector2(1f, 0f), new Vector2(-40f, 0f), new Vector2(300f, 50f), new Vector2(1f, 0f));
        frame.AddButton(T.BrightnessDone, popup.RequestHide, ButtonStyle.Primary);
        return popup;
    }

    // ---- pages of links -----------------------------------------------------------------------------

    /// <summary>A page with a text and one button per link of the link table that is set, then "Voltar".</summary>
    private static TPopup LinksPage<TPopup>(SceneObject layer, string title, string text, (string Id, string Caption)[] links,
        Action<TPopup, string> open, Func<TPopup, Action> close) where TPopup : GenericPopup, new()
    {
        var table = LinkTable.Current;
        // An id without an address yields an empty string and is skipped here, before the frame is
        // built, because the frame needs to know the number of buttons in advance.
        var usable = links.Where(l => table.UrlOf(l.Id).Length > 0).ToList();
        // One more than the links, for "Voltar": two usable links give three stacked buttons, and
        // none still gives one, so the page can always be left.
        var frame = PopupFactory.Build<TPopup>(layer, title, text, PopupIcon.Info, bodyHeight: 520f, stackButtons: true, buttonCount: usable.Count + 1);
        frame.Body.Alignment = TextAnchor.UpperCenter;
        var popup = frame.Popup;
        var wide = new Vector2(PopupFactory.WideButtonWidth, UiMetrics.ButtonHeight);
        foreach (var (id, caption) in usable)
        {
            // Read into a local inside the loop, so each button's handler keeps its own address.
            string url = table.UrlOf(id);
            frame.AddButton(caption, () => open(popup, url), ButtonStyle.Secondary, wide);
        }
        // Calling close with the finished popup returns the action to run on a click; the popup
        // did not exist yet when the caller wrote the lambda.
        frame.AddButton(T.BackCaption, close(popup), ButtonStyle.Primary, wide);
        return popup;
    }

    /// <summary>The list of more games from the link table: a button and a line for each; "Voltar" returns to the settings.</summary>
    public static MoreGamesPopup MoreGames(SceneObject layer)
    {
        var entries = LinkTable.Current.List(MoreGamesList).Where(e => e.IsSet).ToList();
        const float entryHeight = 200f, introHeight = 190f;
        // Room for at least one entry is kept even when the list is empty, so the body is never
        // lower than 190 + 200 = 390. Three entries give 190 + 600 = 790.
        float bodyHeight = introHeight + Math.Max(1, entries.Count) * entryHeight;
        var frame = PopupFactory.Build<MoreGamesPopup>(layer, T.MoreGamesTitle, entries.Count == 0 ? T.MoreGamesEmpty : T.MoreGamesText,
            PopupIcon.Info, bodyHeight);
        var popup = frame.Popup;
        var body = frame.Body;
        body.Alignment = TextAnchor.UpperCenter;
        body.FontSize = 44f;
        // The popup holds its own array of the usable entries. The buttons refer to it by
        // position, so its order must not change after they are made.
        popup._games = entries.Select(e => new GameLinks
        {
            _game = e.Title,
            _playStoreLink = e.Url,
            _appStoreLink = e.Field("appStore"),
            description = e.Field("description"),
        }).ToArray();
        for (int i = 0; i < popup._games.Length; i++)
        {
            // A for loop has a single i for all its passes, so a handler that captured it would
            // see the final value. The copy gives each button its own index.
            int index = i;
            var game = popup._games[i];
            float top = introHeight + i * entryHeight;
            var size = new Vector2(PopupFactory.WideButtonWidth + 100f, 112f);
            var button = UiFactory.Button(body.SceneObject, game._game, () => popup.OpenLink(index), ButtonStyle.Secondary, size);
            button.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), size, new Vector2(0.5f, 1f));
            button.Label!.FontSize = 46f;
            var line = UiFactory.Text(body.SceneObject, game.description, 34f, Palette.TextMuted, name: $"Description {i + 1}");
            // The description starts 118 below the entry's top, 6 under the button of 112, and
            // ends at 188, inside the 200 reserved for each entry.
            line.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -top - 118f), new Vector2(Inner, 70f), new Vector2(0.5f, 1f));
        }
        // Goes through OpenSettings instead of RequestHide, since this list is reached from the
        // settings and leads back there.
        frame.AddButton(T.BackCaption, popup.OpenSettings, ButtonStyle.Primary);
        return popup;
    }

    // ---- the share sheet ----------------------------------------------------------------------------

    /// <summary>What is shared (title, subject, text), and the ways to pass it on: copy, or send by e-mail.</summary>
    public static ShareSheetPopup ShareSheet(SceneObject layer)
    {
        // Title and text are empty because the content differs with each share. The button count
        // must equal the number of AddButton calls below.
        var frame = PopupFactory.Build<ShareSheetPopup>(layer, string.Empty, string.Empty, PopupIcon.Info, bodyHeight: 560f, stackButtons: true, buttonCount: 3);
        var popup = frame.Popup;
        popup.titleText = frame.Title;
        var body = frame.Body.SceneObject;
        var subject = UiFactory.Text(body, string.Empty, 40f, Palette.TextMuted, TextAnchor.MiddleLeft, bold: true, name: "Subject");
        subject.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Inner, 60f), new Vector2(0.5f, 1f));
        var box = UiFactory.Box(body, "Message Box", Palette.PanelShade.WithAlpha(0.6f), Sprite.RoundedBox(0.08f));
        // The body of 560 is fully divided: the subject takes 0 to 60, this box 76 to 476, and the
        // feedback line the last 70, from 490. A taller box would run under the feedback.
        box.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(Inner, 400f), new Vector2(0.5f, 1f));
        box.RaycastTarget = false;
        var message = UiFactory.Text(box.SceneObject, string.Empty, 40f, Palette.TextDark, TextAnchor.UpperLeft, name: "Message");
        message.Rect().StretchToParent(24f, 20f, 24f, 20f);
        var feedback = UiFactory.Text(body, string.Empty, 36f, Palette.Success.Shade(-0.3f), bold: true, name: "Feedback");
        feedback.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Inner, 70f), new Vector2(0.5f, 0f));
        popup.subjectText = subject;
        popup.messageText = message;
        popup.feedbackText = feedback;
        // The popup receives its wording here, one message for success and one for failure of each
        // way to share, so that it can report the outcome in the feedback line.
        popup.subjectPrefix = T.ShareSubjectPrefix;
        popup.copiedMessage = T.ShareCopied;
        popup.copyFailedMessage = T.ShareCopyFailed;
        popup.mailOpenedMessage = T.ShareMailOpened;
        popup.mailFailedMessage = T.ShareMailFailed;
        var wide = new Vector2(PopupFactory.WideButtonWidth, UiMetrics.ButtonHeight);
        frame.AddButton(T.ShareCopyCaption, popup.CopyText, ButtonStyle.Success, wide);
        frame.AddButton(T.ShareMailCaption, popup.SendByEmail, ButtonStyle.Secondary, wide);
        frame.AddButton(T.CloseCaption, popup.RequestHide, ButtonStyle.Primary, wide);
        return popup;
    }
}
