/*
 * Builds a single canvas of cards that show the game's widgets at work. Build draws the header,
 * then adds the cards to one column in top-to-bottom order, and each card builder wires its own
 * callbacks. Demo state such as click counts lives in local variables captured by those callbacks,
 * so the static class itself holds only constants and the fact texts, and a new Build starts from
 * zero. Most cards report the result of an action in a note on their heading line. Two small
 * components attached to the built objects do what callbacks cannot: one presses a popup button at
 * start-up, the other runs a timed fade.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Shell;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "UiGallery": every widget of the game on one screen, wired to small live examples, to look at
/// the interface in the real window and to drive it in tests.
/// </summary>
public static class UiGalleryScene
{
    /// <summary>
    /// Also serves as the pause popup's exit scene when the popup's own menu scene is not
    /// registered.
    /// </summary>
    public const string Name = SceneNames.UiGallery;

    /// <summary>
    /// Number formatting uses this fixed culture, so the texts do not vary with the machine's
    /// regional settings.
    /// </summary>
    private static readonly CultureInfo PtBr = CultureInfo.GetCultureInfo("pt-BR");

    private const float CardPadding = 28f;
    private const float HeadingHeight = 64f;
    /// <summary>
    /// The lists card takes its own height from this, and the scroll list's height is derived from
    /// it too, so the two stay in step when it changes.
    /// </summary>
    private const float ListsHeight = 640f;

    private static readonly (char Kind, string Text)[] Facts =
    [
        ('C', "H<sub>2</sub>O: hidrogênio e oxigênio compartilham elétrons."),
        ('I', "NaCl, o sal de cozinha, é feito de íons Na<sup>+</sup> e Cl<sup>−</sup>."),
        ('M', "Nos metais, elétrons livres formam um \"mar de elétrons\"."),
        ('C', "O diamante é carbono puro unido por ligações covalentes."),
        ('C', "CO<sub>2</sub> tem duas ligações duplas entre C e O."),
        ('M', "O cobre conduz eletricidade graças à ligação metálica."),
        ('I', "Compostos iônicos costumam ter pontos de fusão altos."),
        ('C', "N<sub>2</sub>, o gás nitrogênio, tem uma ligação tripla."),
        ('G', "Os gases nobres quase não formam ligações químicas."),
        ('G', "Regra do octeto: oito elétrons na camada de valência."),
        ('I', "Sal dissolvido em água conduz corrente: os íons ficam livres."),
        ('M', "O ouro vira folhas finíssimas: os metais são maleáveis."),
        ('C', "CH<sub>4</sub>, o metano, é o principal componente do gás natural."),
        ('I', "CaO, a cal virgem, é um composto iônico."),
        ('I', "Na ligação iônica, um átomo cede elétrons e outro os recebe."),
        ('M', "O aço é uma liga de ferro com um pouco de carbono."),
        ('C', "C<sub>12</sub>H<sub>22</sub>O<sub>11</sub>, o açúcar comum, é covalente."),
        ('I', "NaF, o fluoreto de sódio dos cremes dentais, é iônico."),
        ('M', "O alumínio é leve e resistente: ótimo para latas."),
        ('C', "NH<sub>3</sub>, a amônia, tem três ligações covalentes simples."),
        ('C', "O<sub>2</sub>, o gás oxigênio, tem uma ligação dupla."),
    ];

    public static void Build(Scene scene)
    {
        // The parameter is part of the signature only; the canvas is created through UiFactory
        // without it.
        _ = scene;
        var canvas = UiFactory.Canvas("Gallery Canvas");
        UiFactory.Background(canvas);
        BuildHeader(canvas);

        var page = UiFactory.Column(canvas, spacing: 18f, name: "Page");
        // The 176 keeps the first card clear of the header: the title starts 34 down and is 90
        // high, the subtitle adds 44, so the header ends at 168 and 8 remain free.
        page.Padding = new RectPadding(40f, 40f, 176f, 30f);

        BuildButtonsCard(page.SceneObject);
        BuildSoundCard(page.SceneObject);
        BuildNameCard(page.SceneObject);
        BuildListsCard(page.SceneObject);
        BuildPopupCard(page.SceneObject);
    }

    private static void BuildHeader(SceneObject canvas)
    {
        var title = UiFactory.Text(canvas, "Galeria da interface", UiMetrics.HeadingSize, Palette.TextLight, bold: true, name: "Title");
        title.PlaceAt(0.5f, 1f, 0f, -34f, 1000f, 90f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        title.ShadowOffset = new Vector2(0f, 4f);
        var subtitle = UiFactory.Text(canvas, "Ligações · todos os componentes do jogo", UiMetrics.SmallSize, Palette.Star.WithAlpha(0.9f), name: "Subtitle");
        subtitle.PlaceAt(0.5f, 1f, 0f, -124f, 1000f, 44f);
    }

    /// <summary>A cream card with a heading; returns the area below the heading.</summary>
    private static SceneObject Card(SceneObject page, string heading, float height, out Label headingLabel)
    {
        var card = UiFactory.Panel(page, new Vector2(1000f, height), name: "Card " + heading);
        // The panel sits in a layout column, so the height is also given as its preferred height.
        card.Preferred(height);
        headingLabel = UiFactory.Text(card.SceneObject, heading, 40f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Heading");
        headingLabel.Rect().AnchorMin = new Vector2(0f, 1f);
        headingLabel.Rect().AnchorMax = new Vector2(1f, 1f);
        headingLabel.Rect().Pivot = new Vector2(0.5f, 1f);
        // The anchors already span the card's full width, so a negative width insets the heading:
        // on a 1000 wide card it becomes 1000 - 56 = 944.
        headingLabel.Rect().SizeDelta = new Vector2(-2f * CardPadding, HeadingHeight);
        headingLabel.Rect().AnchoredPosition = new Vector2(0f, -12f);
        var body = UiFactory.Container(card.SceneObject, "Body");
        // The heading ends 76 below the card's top (12 + 64) and the body starts at 78. With 22
        // left at the bottom, the body is the card height minus 100: a 220 card gives 120, exactly
        // the height of the buttons placed in it.
        body.StretchToParent(CardPadding, CardPadding - 6f, CardPadding, HeadingHeight + 14f);
        return body.SceneObject;
    }

    /// <summary>A second label on a card's heading line, at its right end.</summary>
    private static Label HeadingNote(Label heading, string text, float size = UiMetrics.SmallSize) =>
        UiFactory.Text(heading.SceneObject, text, size, Palette.TextMuted, TextAnchor.MiddleRight, name: "Note");

    private static void BuildButtonsCard(SceneObject page)
    {
        var body = Card(page, "Botões", 220f, out var heading);
        var counter = HeadingNote(heading, "Cliques: 0");
        // Both lambdas below capture this one variable, so the reset button really restarts the
        // count: after it, the next click shows 1.
        int clicks = 0;
        var row = UiFactory.Row(body, spacing: 22f);
        // The three widths fill the body exactly: 300 + 250 + 350 plus two gaps of 22 is 944.
        // Widening one button means narrowing another.
        var size = new Vector2(300f, 120f);
        UiFactory.Button(row.SceneObject, "Clique aqui", () => counter.Text = $"Cliques: {++clicks}", ButtonStyle.Primary, size);
        UiFactory.Button(row.SceneObject, "Zerar", () => counter.Text = $"Cliques: {clicks = 0}", ButtonStyle.Danger, new Vector2(250f, 120f));
        // The callback writes a telltale text, so a click that got through to the disabled button
        // would show in the note.
        var disabled = UiFactory.Button(row.SceneObject, "Indisponível", () => counter.Text = "Isto não deveria acontecer", ButtonStyle.Secondary, new Vector2(350f, 120f));
        disabled.Interactable = false;
    }

    private static void BuildSoundCard(SceneObject page)
    {
        // The height follows from the rows: 80 + 80 + 90 = 250 for the body, plus the 100 that
        // Card uses around it.
        var body = Card(page, "Som", 350f, out var heading);
        var status = HeadingNote(heading, "Música e efeitos ligados");
        var column = UiFactory.Column(body, spacing: 0f);
        column.ControlChildWidth = true;
        var music = UiFactory.Toggle(column.SceneObject, "Música", true).Preferred(80f);
        var effects = UiFactory.Toggle(column.SceneObject, "Efeitos sonoros", true).Preferred(80f);

        var volumeRow = UiFactory.Container(column.SceneObject, "Volume Row").Preferred(90f);
        var volumeLabel = UiFactory.Text(volumeRow.SceneObject, "Volume", UiMetrics.BodySize, Palette.TextDark, TextAnchor.MiddleLeft, name: "Label");
        volumeLabel.PlaceAt(0f, 0.5f, 0f, 0f, 200f, 90f);
        var value = UiFactory.Text(volumeRow.SceneObject, "", UiMetrics.BodySize, Palette.TextDark, TextAnchor.MiddleRight, bold: true, name: "Value");
        value.PlaceAt(1f, 0.5f, 0f, 0f, 130f, 90f);
        var slider = UiFactory.Slider(volumeRow.SceneObject, 0.75f, v => value.Text = Percent(v));
        slider.PlaceAt(0.5f, 0.5f, 25f, 0f, 600f, 90f);
        // Writes the first percentage directly, so it does not depend on the slider calling back
        // while it is being created; later changes arrive through the callback.
        value.Text = Percent(slider.Value);

        // Derives the note and the volume row from both toggles at once, so either listener can
        // call it. It does not run during the build: the starting texts and colours above already
        // match both toggles being on, and must be changed together with those starting values.
        void Refresh()
        {
            status.Text = (music.IsOn, effects.IsOn) switch
            {
                (true, true) => "Música e efeitos ligados",
                (true, false) => "Só a música ligada",
                (false, true) => "Só os efeitos ligados",
                _ => "Tudo em silêncio",
            };
            // The volume belongs to the music: it cannot be changed while the music is off.
            slider.Interactable = music.IsOn;
            value.Color = music.IsOn ? Palette.TextDark : Palette.Disabled;
        }
        music.OnValueChanged.AddListener(_ => Refresh());
        effects.OnValueChanged.AddListener(_ => Refresh());
    }

    /// <summary>
    /// Expects a fraction from 0 to 1 and rounds to a whole percentage: 0.75 gives "75%", 0.756
    /// gives "76%".
    /// </summary>
    private static string Percent(float v) => (v * 100f).ToString("0", PtBr) + "%";

    private static void BuildNameCard(SceneObject page)
    {
        var body = Card(page, "Seu nome", 210f, out var heading);
        var saved = HeadingNote(heading, "");
        var greeting = UiFactory.Text(body, "Olá!", UiMetrics.BodySize, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Greeting");
        greeting.PlaceAt(1f, 0.5f, 0f, 0f, 330f, 104f);
        var field = UiFactory.InputField(body, "Digite seu nome", characterLimit: 20);
        field.PlaceAt(0f, 0.5f, 0f, 0f, 600f, 104f);
        // Trimming makes a field of spaces count as empty: "  " gives the plain greeting, " Ana "
        // gives "Olá, Ana!".
        field.OnValueChanged.AddListener(text => greeting.Text = text.Trim().Length == 0 ? "Olá!" : $"Olá, {text.Trim()}!");
        field.OnSelect.AddListener(_ => saved.Text = "Digitando...");
        // Replaces the typing note when editing ends; a blank name clears it instead of reporting
        // a saved name.
        field.OnEndEdit.AddListener(text => saved.Text = text.Trim().Length == 0 ? "" : "Nome guardado");
    }

    private static void BuildListsCard(SceneObject page)
    {
        // Does not use Card, because this panel has two headings side by side. The columns of 470
        // and 450 leave a gap of 24 in the 944 wide body.
        var card = UiFactory.Panel(page, new Vector2(1000f, ListsHeight), name: "Card Lists");
        card.Preferred(ListsHeight);
        var body = UiFactory.Container(card.SceneObject, "Body").StretchToParent(CardPadding, CardPadding, CardPadding, 12f);

        // Left: a scroll list of short chemistry facts.
        var left = new SceneObject("Facts", body.SceneObject).AddComponent<RectTransform>();
        // Both anchors sit on the left edge but span bottom to top, so the column has a fixed
        // width of 470 and follows the body's height.
        left.AnchorMin = Vector2.Zero;
        left.AnchorMax = new Vector2(0f, 1f);
        left.Pivot = Vector2.Zero;
        left.SizeDelta = new Vector2(470f, 0f);
        var factsHeading = UiFactory.Text(left.SceneObject, "Curiosidades", 40f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Heading");
        factsHeading.PlaceAt(0f, 1f, 0f, 0f, 470f, HeadingHeight);
        var list = UiFactory.ScrollList(left.SceneObject, new Vector2(470f, 500f), spacing: 10f, padding: RectPadding.All(12f));
        // What remains under the heading: 640 - 12 - 28 - 64 - 8 = 528. This replaces the height
        // of 500 passed at creation.
        list.PlaceAt(0f, 0f, 0f, 0f, 470f, ListsHeight - 12f - CardPadding - HeadingHeight - 8f);
        for (int i = 0; i < Facts.Length; i++) FactRow(list.Content!.SceneObject, Facts[i].Kind, Facts[i].Text, i);

        // Right: a grid of level buttons, and a fade group below it.
        var right = new SceneObject("Levels", body.SceneObject).AddComponent<RectTransform>();
        right.AnchorMin = new Vector2(1f, 0f);
        right.AnchorMax = Vector2.One;
        right.Pivot = new Vector2(1f, 0f);
        right.SizeDelta = new Vector2(450f, 0f);
        var levelsHeading = UiFactory.Text(right.SceneObject, "Níveis", 40f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Heading");
        levelsHeading.PlaceAt(0f, 1f, 0f, 0f, 450f, HeadingHeight);
        var chosen = HeadingNote(levelsHeading, "Escolha um nível", 30f);

        var gridRect = new SceneObject("Grid", right.SceneObject).AddComponent<RectTransform>();
        // Sized for the grid below: four cells of 100 with gaps of 16 need 448 of the 450 width,
        // and three rows with gaps of 12 need 324 of the 330 height. More than 12 levels would run
        // into the fade panel beneath.
        gridRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -HeadingHeight - 6f), new Vector2(450f, 330f));
        var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.FitType = FitType.FixedColumns;
        grid.Columns = 4;
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(16f, 12f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Stars earned on the first levels, by position. Levels beyond the array get -1, which
        // means locked, so levels 1 to 5 are open and 6 to 12 are not. A 0 is an open level
        // without stars, not a locked one.
        int[] stars = [3, 2, 3, 1, 0];
        for (int level = 1; level <= 12; level++)
        {
            int earned = level <= stars.Length ? stars[level - 1] : -1;
            LevelButton(gridRect.SceneObject, level, earned, chosen);
        }

        BuildFadeDemo(right.SceneObject);
    }

    private static void FactRow(SceneObject content, char kind, string text, int index)
    {
        var style = kind switch
        {
            'C' => BondingStyle.Covalent,
            'I' => BondingStyle.Ionic,
            'M' => BondingStyle.Metallic,
            _ => null,
        };
        // A null style marks a general fact; otherwise the tag and stripe colour both come from
        // the bonding style, keeping them consistent with each other.
        var (tag, color) = style is null ? ("GERAL", Palette.TextMuted) : (style.Name.ToUpper(new CultureInfo("pt-BR")), style.Color);
        var row = UiFactory.Box(content, $"Fact {index + 1}", index % 2 == 0 ? Palette.TextLight : Palette.Panel, Sprite.RoundedBox(0.12f));
        row.Preferred(124f);
        var stripe = UiFactory.Box(row.SceneObject, "Stripe", color, Sprite.RoundedBox(0.5f));
        stripe.PlaceAt(0f, 0.5f, 12f, 0f, 10f, 92f);
        stripe.RaycastTarget = false;
        // Tag and fact share one label: a small coloured first line, then the text at size 29. The
        // left inset of 36 keeps both clear of the stripe, which ends at 22.
        var label = UiFactory.Text(row.SceneObject,
            $"<b><size=22><color={color.ToHex()}>{tag}</color></size></b>\n{text}",
            29f, Palette.TextDark, TextAnchor.MiddleLeft, name: "Text");
        label.Rect().StretchToParent(36f, 6f, 14f, 6f);
        label.LineSpacing = 0.95f;
    }

    private static void LevelButton(SceneObject grid, int level, int stars, Label chosen)
    {
        // Negative stars mean locked. The open level with 0 stars gets the primary style, so it
        // stands out as the next one to play.
        bool open = stars >= 0;
        var button = UiFactory.Button(grid, level.ToString(PtBr), () => chosen.Text = $"Nível {level} escolhido",
            stars == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary, new Vector2(100f, 100f));
        button.Interactable = open;
        var caption = button.Label!;
        caption.FontSize = 44f;
        // The bottom inset of 30 leaves room under the number for the stars.
        caption.Rect().StretchToParent(4f, 30f, 4f, 2f);
        // Locked levels stop here and show only their number, without empty stars.
        if (!open) return;
        var face = button.SceneObject.Find("Face")!;
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Box(face, $"Star {i + 1}", i < stars ? Palette.Star : Palette.StarEmpty.WithAlpha(0.55f),
                new Sprite { Shape = SpriteShape.Star, Points = 5, InnerRadius = 0.48f, Name = "star" }, new Vector2(22f, 22f));
            // Offsets of -25, 0 and 25 centre the three stars; each is 22 wide, so 3 remain
            // between neighbours.
            star.PlaceAt(0.5f, 0f, (i - 1) * 25f, 19f, 22f, 22f);
            star.RaycastTarget = false;
        }
    }

    private static void BuildFadeDemo(SceneObject parent)
    {
        var panel = UiFactory.Panel(parent, new Vector2(450f, 104f), Palette.PanelDark, "Fade Panel", corner: 0.2f);
        // Sits 88 above the bottom: the toggle button below takes 76, which leaves a gap of 12.
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 88f), new Vector2(450f, 104f), new Vector2(0.5f, 0f));
        var group = panel.SceneObject.AddComponent<FadeGroup>();
        var count = UiFactory.Text(panel.SceneObject, "Contagem: 0", 38f, Palette.TextLight, TextAnchor.MiddleLeft, name: "Count");
        count.Rect().StretchToParent(28f, 0f, 200f, 0f);
        int taps = 0;
        var tap = UiFactory.Button(panel.SceneObject, "Contar", () => count.Text = $"Contagem: {++taps}", ButtonStyle.Success, new Vector2(170f, 76f));
        tap.PlaceAt(1f, 0.5f, -16f, 2f, 170f, 76f);
        tap.Label!.FontSize = 42f;

        var fader = panel.SceneObject.AddComponent<FadeDemo>();
        // Must be set before the first Toggle, which uses the group straight away.
        fader.Group = group;
        // The button is a sibling of the panel, not a child, so the fade group does not cover it
        // and it can still be pressed to bring the panel back. Its action is added afterwards
        // because the lambda refers to the toggle variable itself.
        var toggle = UiFactory.Button(parent, "Esmaecer painel", null, ButtonStyle.Neutral, new Vector2(450f, 76f));
        toggle.PlaceAt(0.5f, 0f, 0f, 0f, 450f, 76f);
        toggle.Label!.FontSize = 40f;
        toggle.OnClick.AddListener(() =>
        {
            bool faded = fader.Toggle();
            toggle.Label!.Text = faded ? "Mostrar painel" : "Esmaecer painel";
        });
    }

    private static void BuildPopupCard(SceneObject page)
    {
        var body = Card(page, "Janelas", 206f, out var heading);
        var answer = HeadingNote(heading, "Resposta: —");
        var row = UiFactory.Row(body, spacing: 14f, name: "Popup Row");

        // All of the card's popups are built on this one layer, before the buttons that open them.
        var layer = PopupFactory.Layer("Gallery Popups");
        var confirmation = PopupFactory.Confirmation(layer);
        var message = PopupFactory.Message(layer, "Você sabia?");
        var pause = PopupFactory.Pause(layer);
        // Until the menu exists, leaving the pause reloads the gallery.
        var scenes = GameHost.Current.Scenes;
        // A menu scene that is already registered is left alone; only a missing one is replaced.
        if (!scenes.IsRegistered(pause.Popup.menuSceneName)) pause.Popup.menuSceneName = Name;

        // "No" has no action of its own: the gallery listens to the button, for its own question only.
        bool askedHere = false;
        confirmation.Buttons[0].OnClick.AddListener(() =>
        {
            if (askedHere) answer.Text = "Resposta: não";
            askedHere = false;
        });

        // Four buttons of 222 and three gaps of 14 take 930 of the 944 available.
        var size = new Vector2(222f, 120f);
        var ask = UiFactory.Button(row.SceneObject, "Confirmação", () =>
        {
            // The manager is looked up at click time. Without a manager or a popup the click does
            // nothing, and askedHere stays as it was.
            var popup = PopupManager.GetInstance()?.ShowPopup<ConfirmationPopup>();
            if (popup is null) return;
            popup.SetText("Você já sabia que o sal de cozinha, NaCl, é um composto iônico?");
            askedHere = true;
            popup.SetPositiveCase(() =>
            {
                askedHere = false;
                answer.Text = "Resposta: sim";
            });
        }, ButtonStyle.Primary, size);
        var tell = UiFactory.Button(row.SceneObject, "Mensagem", () =>
        {
            var popup = PopupManager.GetInstance()?.ShowPopup<MessagePopup>();
            if (popup is null) return;
            popup.SetMessage("A água, H<sub>2</sub>O, tem duas ligações covalentes: cada hidrogênio divide um par de elétrons com o oxigênio.");
            // The note changes when the message is closed, not when it opens.
            popup.SetOnCloseAction(() => answer.Text = "Mensagem lida");
        }, ButtonStyle.Success, size);
        var halt = UiFactory.Button(row.SceneObject, "Pausa", () => GameManager.GetInstance()?.PauseGame(), ButtonStyle.Secondary, size);
        var periodicTable = PeriodicTablePopupFactory.Build(layer);
        var table = UiFactory.Button(row.SceneObject, PeriodicTableTexts.OpenButton, periodicTable.RequestShow, ButtonStyle.Neutral, size);
        foreach (var button in new[] { ask, tell, halt, table })
        {
            // Smaller wrapped text with narrow insets lets the longer captions fit the 222 wide
            // buttons.
            button.Label!.FontSize = 34f;
            button.Label.Wrap = true;
            button.Label.Rect().StretchToParent(10f, 8f, 10f, 8f);
        }

        var opener = body.AddComponent<PopupOpener>();
        // Assigned after AddComponent, so it relies on Start running later, at the first frame.
        // Keys must be lower case, because Start lowers the requested name and the comparison is
        // ordinal.
        opener.Buttons = new Dictionary<string, Button>(StringComparer.Ordinal)
        {
            ["confirm"] = ask,
            ["message"] = tell,
            ["pause"] = halt,
            ["ptable"] = table,
        };
    }

    /// <summary>
    /// Opens one of the gallery's popups at the first frame when LIGACOES_GALLERY_OPEN names it
    /// ("confirm", "message" or "pause"), so a screenshot of the window can show it.
    /// </summary>
    private sealed class PopupOpener : Component
    {
        public const string Variable = "LIGACOES_GALLERY_OPEN";

        public Dictionary<string, Button> Buttons { get; set; } = new();

        protected override void Start()
        {
            // An unset or empty variable leaves the gallery as it is. A value of only spaces
            // passes this check, is trimmed to nothing, matches no key and ends in the warning.
            var wanted = Environment.GetEnvironmentVariable(Variable);
            if (string.IsNullOrEmpty(wanted)) return;
            // Fires the button's own click event, so the popup opens by the same path as a real
            // press. " Confirm " is found as "confirm", and "ptable" is accepted as well.
            if (Buttons.TryGetValue(wanted.Trim().ToLowerInvariant(), out var button)) button.OnClick.Invoke();
            else Log.Warning($"{Variable}=\"{wanted}\" names no popup of the gallery; use confirm, message, pause or ptable.");
        }

        protected override bool WantsUpdates => false;
    }

    /// <summary>Fades the demo panel's group out (see-through, ignoring input) and back in, on real time.</summary>
    private sealed class FadeDemo : Component
    {
        private const float Seconds = 0.3f;
        private const float FadedAlpha = 0.3f;
        /// <summary>
        /// The latest fade, kept so that the next toggle can stop it.
        /// </summary>
        private Routine? _running;
        private bool _faded;

        public FadeGroup Group { get; set; } = null!;

        /// <summary>
        /// Flips the state and returns the new one, true meaning faded, which the caller uses for
        /// the button's caption. Input is switched at once, while the alpha follows over 0.3
        /// seconds.
        /// </summary>
        public bool Toggle()
        {
            _faded = !_faded;
            Group.Interactable = !_faded;
            Group.BlocksInput = !_faded;
            // Stops a fade still in progress; otherwise two routines would write the same alpha in
            // every frame.
            StopRoutine(_running);
            _running = StartRoutine(Fade(_faded ? FadedAlpha : 1f));
            return _faded;
        }

        private IEnumerator Fade(float to)
        {
            // Starts from the current alpha, so reversing halfway does not jump: a fade-out
            // stopped at 0.65 returns from 0.65 to 1, again over the full 0.3 seconds.
            float from = Group.Alpha;
            // Unscaled time keeps the fade running at normal speed when the game's time scale is
            // changed.
            for (float t = 0f; t < Seconds; t += Time.UnscaledDeltaTime)
            {
                Group.Alpha = Mathf.Lerp(from, to, t / Seconds);
                yield return null;
            }
            // The loop ends before the ratio reaches 1, so the exact target is set here. With
            // frames of 0.125 seconds, t takes 0, 0.125 and 0.25, and the last blend is only about
            // 83% of the way.
            Group.Alpha = to;
        }

        /// <summary>
        /// The routine does the work frame by frame, so no regular update is needed.
        /// </summary>
        protected override bool WantsUpdates => false;
    }
}
