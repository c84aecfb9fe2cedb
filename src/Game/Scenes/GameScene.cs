using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.SceneLoading;
using Ligacoes.Game.Tutorial;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "Game", what the menu's play button opens: on the first visit a short story of why atoms bond,
/// then (and at every later visit) the mascot's lines on the three bonding types and the goal,
/// with the way to the tutorial level or to the level map.
/// </summary>
public static class GameScene
{
    public const string Name = SceneNames.Game;

    public const string MascotName = "Eli, o elétron";
    public const string NextCaption = "Próximo";
    public const string StartCaption = "Começar";
    public const string TutorialCaption = "Fazer o tutorial";
    public const string MapCaption = "Mapa de níveis";
    public const string BigTextCaption = "Caixa maior";

    public static readonly (string Title, string Text)[] StoryPages =
    [
        ("Por que os átomos se ligam?",
            "Quase tudo à sua volta é feito de átomos ligados: a água que você bebe, o sal da comida, o ferro de uma panela."),
        ("Em busca de estabilidade",
            "Sozinhos, a maioria dos átomos não é estável. Ao se ligar, eles compartilham, cedem ou recebem elétrons da última camada e ficam mais estáveis."),
        ("Três jeitos de se ligar",
            "Por isso existem três tipos de ligação: covalente, iônica e metálica. No jogo, cada peça mostra uma substância e o seu tipo de ligação."),
    ];

    /// <summary>The mascot's lines; the index of the bonding type shown with a line, or -1.</summary>
    public static readonly (string Line, int Bonding)[] Speech =
    [
        ("Oi! Eu sou o Eli, um elétron. Vou mostrar como os átomos se ligam.", -1),
        ("Na ligação <b>covalente</b>, os átomos compartilham elétrons. Exemplos: H<sub>2</sub>O, CO<sub>2</sub> e CH<sub>4</sub>.", 0),
        ("Na ligação <b>iônica</b>, um átomo cede elétrons e o outro recebe, formando íons. Exemplos: NaCl e KBr.", 1),
        ("Na ligação <b>metálica</b>, os elétrons ficam livres entre os átomos de um metal. Exemplos: Fe e Cu.", 2),
        ("No jogo, junte 3 ou mais peças do mesmo <b>tipo de ligação</b>, com a mesma cor e forma, mesmo que as fórmulas sejam diferentes. Assim você cumpre as missões!", -1),
        ("Faça o tutorial para praticar, ou vá direto ao mapa de níveis. Você pode voltar aqui quando quiser!", -1),
    ];

    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Palette.Background);
        var canvas = UiFactory.Canvas("GameCanvas");
        UiFactory.Background(canvas);
        UiFactory.GameTitle(canvas, Screen.ReferenceHeight - 200f, 110f);

        var speech = SpeechBox(canvas);

        // The story lies over the speech panel and is shown on the first visit only.
        var story = new SceneObject("Story", canvas);
        story.AddComponent<RectTransform>().StretchToParent();
        var pages = new SceneObject[StoryPages.Length];
        StepsManager? manager = null;
        for (int i = 0; i < pages.Length; i++)
        {
            bool last = i == pages.Length - 1;
            pages[i] = StoryPage(story, i, last ? StartCaption : NextCaption, () => manager?.Next());
        }
        manager = story.AddComponent<StepsManager>(s => s.steps = pages);
        _ = speech;
    }

    private static SceneObject StoryPage(SceneObject parent, int index, string caption, Action onNext)
    {
        var (title, text) = StoryPages[index];
        var page = new SceneObject($"Story Page {index}", parent);
        page.AddComponent<RectTransform>().StretchToParent();
        UiFactory.Box(page, "Backdrop", Palette.BackgroundDeep, null).Rect().StretchToParent();
        var card = UiFactory.Box(page, "Card", Palette.Panel, Sprite.RoundedBox(0.08f, 0.012f, Palette.PanelShade), new Vector2(960f, 1000f)).CentreAt(0f, 960f, 960f, 1000f);
        UiFactory.Text(card.SceneObject, $"{index + 1} de {StoryPages.Length}", 36f, Palette.TextMuted, name: "Page").CentreAt(0f, 930f, 400f, 60f);
        UiFactory.Text(card.SceneObject, title, 64f, Palette.TextDark, bold: true, name: "Title").CentreAt(0f, 820f, 880f, 120f);
        var body = UiFactory.Text(card.SceneObject, text, 46f, Palette.TextDark, TextAnchor.UpperLeft, name: "Text");
        body.Wrap = true;
        body.CentreAt(0f, 480f, 860f, 480f);
        UiFactory.Button(card.SceneObject, caption, onNext, ButtonStyle.Primary, new Vector2(420f, 130f)).CentreAt(0f, 120f, 420f, 130f);
        return page;
    }

    private static SpeechPanel SpeechBox(SceneObject canvas)
    {
        var defaultSize = new Vector2(960f, 560f);
        // Grown about its centre, the bigger box still stays between the title and the mascot.
        var bigSize = new Vector2(1040f, 860f);
        var box = UiFactory.Box(canvas, "Speech Box", Palette.Panel, Sprite.RoundedBox(0.08f, 0.012f, Palette.PanelShade), defaultSize);
        var rt = box.Rect();
        // Pivot at the bottom-left corner: the size toggle moves that corner by half the growth, which keeps the box centred.
        rt.Place(new Vector2(0.5f, 0f), new Vector2(-defaultSize.X / 2f, 900f), defaultSize, Vector2.Zero);
        box.RaycastTarget = false;

        var mascot = UiFactory.Box(canvas, "Mascot", Palette.Secondary, Sprite.Circle with { OutlineWidth = 0.1f, OutlineColor = Palette.TextLight }, new Vector2(170f, 170f))
            .CentreAt(-380f, 640f, 170f, 170f);
        mascot.RaycastTarget = false;
        UiFactory.Text(mascot.SceneObject, "e<sup>-</sup>", 72f, Palette.TextLight, bold: true, name: "Glyph");
        UiFactory.Text(canvas, MascotName, 40f, Palette.TextLight, TextAnchor.MiddleLeft, bold: true, name: "Mascot Name").CentreAt(20f, 640f, 560f, 70f);

        var field = UiFactory.Text(box.SceneObject, string.Empty, 46f, Palette.TextDark, TextAnchor.UpperLeft, name: "Line");
        field.Wrap = true;
        field.Rect().StretchToParent(40f, 150f, 40f, 40f);

        // One chip per bonding type, shown with the line that explains it: inside the box, beside its
        // button, so that it moves with the box when the box grows and never covers the line.
        var chips = new List<SceneObject?>();
        var chipObjects = new SceneObject[BondingStyle.Bondings.Count];
        for (int i = 0; i < chipObjects.Length; i++)
        {
            var style = BondingStyle.Bondings[i];
            var chip = UiFactory.Box(box.SceneObject, $"Chip {style.Name}", style.Color, Sprite.RoundedBox(0.5f, 0.04f, style.Color.Shade(-0.35f)), new Vector2(420f, 110f));
            chip.Rect().Place(Vector2.Zero, new Vector2(36f, 30f), new Vector2(420f, 110f), Vector2.Zero);
            chip.RaycastTarget = false;
            UiFactory.Box(chip.SceneObject, "Shape", Palette.TextLight, style.Shape).CentreAt(-150f, 55f, 64f, 64f).RaycastTarget = false;
            UiFactory.Text(chip.SceneObject, style.Singular, 40f, Palette.TextLight, bold: true, name: "Name").CentreAt(40f, 55f, 300f, 80f);
            chipObjects[i] = chip.SceneObject;
        }
        foreach (var (_, bonding) in Speech) chips.Add(bonding >= 0 ? chipObjects[bonding] : null);

        var panel = box.SceneObject.AddComponent<SpeechPanel>(p =>
        {
            p.field = field;
            p.speech = Speech.Select(s => s.Line).ToArray();
            p.highlights = chips;
            p.inGameTutorialScene = SceneNames.Tutorial;
        });
        panel.NextOnLastSpeech.AddListener(panel.ResetIndex);
        UiFactory.Button(box.SceneObject, NextCaption, panel.Next, ButtonStyle.Primary, new Vector2(320f, 110f)).Rect()
            .Place(new Vector2(1f, 0f), new Vector2(-36f, 30f), new Vector2(320f, 110f), new Vector2(1f, 0f));

        var sizeToggle = box.SceneObject.AddComponent<ToggleSize>(t =>
        {
            t._defaultSize = defaultSize;
            t._goalSize = bigSize;
            t._duration = 0.3f;
        });
        var toggle = UiFactory.Toggle(canvas, BigTextCaption, false, sizeToggle.Toggle, new Vector2(560f, 110f));
        // Beside the mascot, not under it, and in light text: the row lies on the dark background, not on a panel.
        toggle.CentreAt(120f, 520f, 560f, 110f);
        if (toggle.SceneObject.Find("Label")?.GetComponent<Label>() is { } toggleCaption) toggleCaption.Color = Palette.TextLight;
        sizeToggle._toggle = toggle;

        UiFactory.Button(canvas, TutorialCaption, panel.LoadInGameTutorial, ButtonStyle.Success, new Vector2(700f, 140f)).CentreAt(0f, 380f, 700f, 140f);
        UiFactory.Button(canvas, MapCaption, () => SceneLoader.LoadUsingLoadingScene(SceneNames.LevelSelection), ButtonStyle.Secondary, new Vector2(700f, 140f))
            .CentreAt(0f, 200f, 700f, 140f);
        return panel;
    }
}
