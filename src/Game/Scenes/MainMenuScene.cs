using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;
using Ligacoes.Game.Menus;
using Ligacoes.Game.Shell.Escape;
using Ligacoes.Game.Shell.SceneLoading;
using T = Ligacoes.Game.Scenes.MainMenuTexts;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "MainMenu", the hub of the game: the name and a molecule card that shows the game's substances
/// one after another with their bonding type, the bonding legend, the round play button, and the
/// buttons for the areas, "Como jogar" (a page that slides up over the menu), the settings and
/// "Sair"; the popups the menu opens; and what Esc does here.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>Seconds after the menu opens at which the night hint may appear: once the entrance has settled.</summary>
    public const float BrightnessCheckDelay = 1.2f;

    /// <summary>The substances the molecule card shows in turn (those missing from the bond table are left out).</summary>
    public static readonly string[] CardFormulas = ["C6H12O6", "NaCl", "Fe", "H2O", "MgO", "Cu", "CO2", "KCl", "Al"];

    public const float PlayButtonSize = 300f;
    public const float PlayButtonY = 755f;

    /// <summary>Height of the first row of menu buttons, and the step down to the next.</summary>
    public const float FirstRowY = 478f;
    public const float RowStep = 158f;
    public static readonly Vector2 MenuButtonSize = new(470f, 136f);

    private const float ButtonColumnX = 250f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("Menu Canvas");
        UiFactory.Background(canvas);
        UiFactory.Decor(canvas);

        // The popups first: the menu's buttons open them.
        MenuPopups.Build();

        var main = UiFactory.Container(canvas, "Main Panel");
        var mainFade = main.SceneObject.AddComponent<FadeGroup>();

        var title = UiFactory.GameTitle(main.SceneObject, 1725f, 190f);
        SlideIn(title, fromX: -Screen.ReferenceWidth);
        var accent = UiFactory.Box(main.SceneObject, "Accent", Palette.Primary, Sprite.RoundedBox(0.5f)).CentreAt(0f, 1595f, 240f, 14f);
        accent.RaycastTarget = false;
        UiFactory.Text(main.SceneObject, T.Tagline, 54f, Palette.TextLight.WithAlpha(0.9f), name: "Tagline").CentreAt(0f, 1520f, 960f, 80f);

        var card = MoleculeCard(main.SceneObject, 1255f);
        SlideIn(card, fromX: Screen.ReferenceWidth);
        Legend(main.SceneObject, 985f);

        var buttons = UiFactory.Container(main.SceneObject, "Menu Buttons");
        var play = PlayButton(main.SceneObject, buttons);

        var howToPlay = HowToPlayPanel(canvas, mainFade);
        var manager = new SceneObject("Menu Manager").AddComponent<MenuManager>(m =>
        {
            m.useLoadingScene = true;
            m.playBtn = play;
            m.brightnessCheckDelay = BrightnessCheckDelay;
            m.quitQuestion = T.QuitQuestion;
            m.panels.Add(howToPlay);
        });
        manager.SceneObject.AddComponent<EscapeAction>(e => e.action = manager.OnEscape);
        play.GetComponentInChildren<Button>()!.OnClick.AddListener(manager.PlayGame);

        MenuButtons(buttons.SceneObject, manager, howToPlay);
    }

    // ---- the main panel ------------------------------------------------------------------------

    /// <summary>A card like a board piece under the lens: bonding chip, formula with subscripts and name; it turns through <see cref="CardFormulas"/>.</summary>
    private static RectTransform MoleculeCard(SceneObject parent, float y)
    {
        const float width = 680f, height = 400f;
        var card = UiFactory.Box(parent, "Molecule Card", Palette.Panel, Sprite.RoundedBox(0.1f, 0.012f, Palette.PanelShade)).CentreAt(0f, y, width, height);
        card.RaycastTarget = false;
        var content = UiFactory.Container(card.SceneObject, "Content");
        var fade = content.SceneObject.AddComponent<FadeGroup>();
        fade.BlocksInput = false;

        var chip = UiFactory.Box(content.SceneObject, "Bonding Chip", BondingStyle.Covalent.Color, Sprite.RoundedBox(0.5f)).CentreAt(0f, height - 72f, 440f, 72f);
        chip.RaycastTarget = false;
        var icon = UiFactory.Box(chip.SceneObject, "Chip Icon", Palette.TextLight, BondingStyle.Covalent.Shape).CentreAt(-170f, 36f, 44f, 44f);
        icon.RaycastTarget = false;
        var chipText = UiFactory.Text(chip.SceneObject, BondingStyle.Covalent.Singular, 34f, Palette.TextLight, bold: true, name: "Chip Text").CentreAt(26f, 36f, 340f, 66f);
        var formula = UiFactory.Text(content.SceneObject, string.Empty, 124f, Palette.TextDark, bold: true, name: "Formula").CentreAt(0f, 195f, width - 60f, 170f);
        formula.Wrap = false;
        var name = UiFactory.Text(content.SceneObject, string.Empty, 50f, Palette.TextMuted, name: "Molecule Name").CentreAt(0f, 66f, width - 60f, 76f);

        var library = BondLibrary.Current;
        var molecules = CardFormulas
            .Select(f => library.All.SelectMany(a => a.Molecules).FirstOrDefault(m => m.molecule == Molecule.ToDisplayFormula(f)))
            .OfType<Molecule>()
            .ToList();
        card.SceneObject.AddComponent<MoleculeCard>(c =>
        {
            c.molecules = molecules;
            c.content = fade;
            c.chip = chip;
            c.chipIcon = icon;
            c.chipText = chipText;
            c.formula = formula;
            c.moleculeName = name;
        });
        return card.Rect();
    }

    /// <summary>The three bonding types, each with its own shape as well as its colour.</summary>
    private static void Legend(SceneObject parent, float y)
    {
        for (int i = 0; i < BondingStyle.Bondings.Count; i++)
        {
            var style = BondingStyle.Bondings[i];
            float x = (i - 1) * 330f;
            var icon = UiFactory.Box(parent, $"Legend Icon {i}", style.Color, style.Shape with { OutlineWidth = 0.08f, OutlineColor = style.Color.Shade(-0.35f) }).CentreAt(x - 100f, y, 56f, 56f);
            icon.RaycastTarget = false;
            UiFactory.Text(parent, style.Name, 38f, Palette.TextLight.WithAlpha(0.85f), TextAnchor.MiddleLeft, name: $"Legend Text {i}").CentreAt(x + 60f, y, 220f, 60f);
        }
    }

    /// <summary>
    /// The round play button: a swelling orange disc with a play mark and its caption. It breathes
    /// so the eye finds it; pressed, the disc swells, the mark fades and the buttons slide away.
    /// </summary>
    private static PlayButton PlayButton(SceneObject parent, RectTransform buttons)
    {
        var holder = UiFactory.Container(parent, "Play Button");
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, PlayButtonY), new Vector2(PlayButtonSize, PlayButtonSize), new Vector2(0.5f, 0.5f));
        var pulse = holder.SceneObject.AddComponent<Pulse>();
        pulse.toScale = 1.05f;
        pulse.seconds = 0.9f;

        var disc = UiFactory.Box(holder.SceneObject, "Play Disc", Palette.Primary, Sprite.Circle with { OutlineWidth = 0.03f, OutlineColor = Palette.PrimaryDark });
        disc.Rect().StretchToParent();
        disc.Material = new GradientMaterial(Palette.Primary.Shade(0.2f), Palette.Primary.Shade(-0.05f), "play-disc");
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.PressedScale = 0.96f;

        var mark = UiFactory.Box(disc.SceneObject, "Play Mark", Palette.TextLight, new Sprite { Shape = SpriteShape.Triangle, CornerRadius = 0.15f, Name = "play" }, new Vector2(120f, 120f));
        mark.Rect().SizeDelta = new Vector2(108f, 108f);
        mark.Rect().AnchoredPosition = new Vector2(8f, 36f);
        mark.SceneObject.LocalRotation = -90f;
        mark.RaycastTarget = false;
        var caption = UiFactory.Text(disc.SceneObject, T.PlayCaption, 58f, Palette.TextDark, bold: true, name: "Label");
        caption.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -72f), new Vector2(260f, 84f));
        caption.Wrap = false;

        return holder.SceneObject.AddComponent<PlayButton>(p =>
        {
            p._background = disc;
            p._foreground = mark;
            p._caption = caption;
            p._buttons = buttons;
        });
    }

    /// <summary>The menu's buttons in two columns under the play button, "Sair" alone below them.</summary>
    private static void MenuButtons(SceneObject buttons, MenuManager manager, MenuPanels howToPlay)
    {
        (string Caption, Action OnClick)[] pairs =
        [
            (T.TeacherCaption, manager.ShowTeacherArea),
            (T.StudentCaption, manager.ShowStudentArea),
            (T.HowToPlayCaption, howToPlay.Show),
            (T.SettingsCaption, manager.ShowSettings),
        ];
        for (int i = 0; i < pairs.Length; i++)
        {
            var button = UiFactory.Button(buttons, pairs[i].Caption, pairs[i].OnClick, ButtonStyle.Secondary, MenuButtonSize);
            Place(button, i % 2 == 0 ? -ButtonColumnX : ButtonColumnX, FirstRowY - (i / 2) * RowStep);
        }
        int rows = (pairs.Length + 1) / 2;
        Place(UiFactory.Button(buttons, T.QuitCaption, manager.QuitGame, ButtonStyle.Neutral, new Vector2(360f, 120f)), 0f, FirstRowY - rows * RowStep);
    }

    private static void Place(Button button, float x, float y)
    {
        var size = button.Rect().SizeDelta;
        button.CentreAt(x, y, size.X, size.Y);
    }

    private static void SlideIn(Component widget, float fromX)
    {
        var rect = widget.Rect();
        var target = rect.AnchoredPosition;
        rect.AnchoredPosition = target + new Vector2(fromX, 0f);
        widget.SceneObject.AddComponent<SwipeAnimation>(s =>
        {
            s.targetPosition = target;
            s.swipeTime = 0.45f;
        });
    }

    // ---- "Como jogar" --------------------------------------------------------------------------

    /// <summary>The page that slides up over the menu: how a turn works, the three bondings, the goal and the keys.</summary>
    private static MenuPanels HowToPlayPanel(SceneObject canvas, FadeGroup mainPanel)
    {
        var page = UiFactory.Box(canvas, "How To Play Panel", Palette.BackgroundDeep.WithAlpha(0f), null);
        page.Rect().StretchToParent();
        page.Rect().AnchoredPosition = MenuPanels.HiddenPosition;
        page.SceneObject.AddComponent<FadeGroup>().Alpha = 0f;

        const float width = 960f, height = 1560f;
        var panel = UiFactory.Panel(page.SceneObject, new Vector2(width, height), Palette.Panel, "Card");
        panel.AnchoredPosition = new Vector2(0f, 90f);
        var heading = UiFactory.Text(panel.SceneObject, T.HowToPlayTitle, UiMetrics.HeadingSize, Palette.PanelDark, bold: true, name: "Title");
        heading.PlaceAt(0.5f, 1f, 0f, -80f, width - 100f, 100f);
        var intro = UiFactory.Text(panel.SceneObject, T.HowToPlayIntro, 44f, Palette.TextDark, name: "Intro");
        intro.PlaceAt(0.5f, 1f, 0f, -200f, width - 110f, 230f);
        intro.LineSpacing = 1.1f;

        for (int i = 0; i < BondingStyle.Bondings.Count; i++)
        {
            var style = BondingStyle.Bondings[i];
            float y = -530f - i * 235f;
            var topLeft = new Vector2(0f, 1f);
            var icon = UiFactory.Box(panel.SceneObject, $"Bonding Icon {i}", style.Color, style.Shape with { OutlineWidth = 0.07f, OutlineColor = style.Color.Shade(-0.35f) });
            icon.Rect().Place(topLeft, new Vector2(130f, y), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
            icon.RaycastTarget = false;
            var name = UiFactory.Text(panel.SceneObject, style.Singular, 46f, style.Color.Shade(-0.3f), TextAnchor.MiddleLeft, bold: true, name: $"Bonding Name {i}");
            name.Rect().Place(topLeft, new Vector2(230f, y + 62f), new Vector2(680f, 64f), new Vector2(0f, 0.5f));
            var line = UiFactory.Text(panel.SceneObject, T.BondingLines[i], 38f, Palette.TextDark, TextAnchor.UpperLeft, name: $"Bonding Line {i}");
            line.Rect().Place(topLeft, new Vector2(230f, y + 26f), new Vector2(690f, 165f), topLeft);
            line.LineSpacing = 1.05f;
        }

        var goal = UiFactory.Text(panel.SceneObject, T.HowToPlayGoal, 42f, Palette.TextDark, name: "Goal");
        goal.PlaceAt(0.5f, 1f, 0f, -1140f, width - 110f, 170f);
        var keys = UiFactory.Text(panel.SceneObject, T.HowToPlayKeys, 36f, Palette.TextMuted, name: "Keys");
        keys.PlaceAt(0.5f, 1f, 0f, -1340f, width - 110f, 110f);

        // The return button: its arrow points up while the page is down and turns to point down while it is up.
        var back = UiFactory.Button(canvas, string.Empty, null, ButtonStyle.Primary, new Vector2(150f, 150f));
        back.SceneObject.Name = "Return Button";
        var face = back.SceneObject.Find("Face")!;
        foreach (var image in new[] { back.GetComponent<Image>()!, face.GetComponent<Image>()! }) image.Sprite = Sprite.RoundedBox(0.5f);
        var arrow = UiFactory.Box(face, "Arrow", Palette.TextDark, new Sprite { Shape = SpriteShape.Triangle, CornerRadius = 0.15f, Name = "arrow" }, new Vector2(64f, 56f));
        arrow.RaycastTarget = false;
        back.CentreAt(0f, 110f, 150f, 150f);
        back.SceneObject.SetActive(false);

        var menuPanel = page.SceneObject.AddComponent<MenuPanels>(p =>
        {
            p._mainPanel = mainPanel;
            p._closeBtn = back.SceneObject;
        });
        back.OnClick.AddListener(menuPanel.Hide);
        page.SceneObject.SetActive(false);
        return menuPanel;
    }
}
