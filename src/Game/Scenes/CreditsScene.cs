using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Escape;
using Ligacoes.Game.Shell.Menus;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "Credits": the game's name, what it is for, the team's roles, the libraries and their licences
/// and a thank-you, rising slowly over the night sky until the last line rests in the middle of
/// the screen; then the scene leaves. "Pular" leaves at once. It may be loaded over the menu, so it
/// draws above every other canvas and keeps presses from what lies below.
/// </summary>
public static class CreditsScene
{
    public const string Name = SceneNames.Credits;

    public const string SkipText = "Pular";

    /// <summary>Above the scene canvases and their popup layers.</summary>
    public const int SortingOrder = 300;

    public const float PanelWidth = 960f;

    /// <summary>Where the top of the credits starts: the game's name already in view near the top.</summary>
    public const float StartTop = 1640f;

    /// <summary>Canvas units per second, on average, so a 13-year-old reads along comfortably.</summary>
    public const float AverageSpeed = 72f;

    private const float EdgeFade = 260f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("Credits Canvas", SortingOrder);
        UiFactory.Background(canvas);
        // Takes every press the credits do not use, so nothing of a scene below reacts.
        var blocker = UiFactory.Box(canvas, "Input Blocker", Color.Clear, null);
        blocker.Rect().StretchToParent();

        var viewport = UiFactory.Container(canvas, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var panel = new SceneObject("Credits Panel", viewport.SceneObject).AddComponent<RectTransform>();
        float height = Fill(panel, CreditsText.Load(), out float lastCenterFromTop);
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0f, StartTop), new Vector2(PanelWidth, height), new Vector2(0.5f, 1f));

        // The text fades in at the bottom and out at the top instead of being cut by the screen's edge.
        var bottomFade = UiFactory.Box(canvas, "Bottom Fade", Color.White, null);
        bottomFade.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Screen.ReferenceWidth, EdgeFade), new Vector2(0.5f, 0f));
        bottomFade.Material = new GradientMaterial(Palette.BackgroundDeep.WithAlpha(0f), Palette.BackgroundDeep, "credits-fade-bottom");
        bottomFade.RaycastTarget = false;
        var topFade = UiFactory.Box(canvas, "Top Fade", Color.White, null);
        topFade.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Screen.ReferenceWidth, EdgeFade), new Vector2(0.5f, 1f));
        topFade.Material = new GradientMaterial(Palette.Background, Palette.Background.WithAlpha(0f), "credits-fade-top");
        topFade.RaycastTarget = false;

        var credits = new SceneObject("Credits").AddComponent<Credits>(c =>
        {
            c.creditsPanel = panel;
            // The last line comes to rest in the middle of the screen.
            c.targetPosition = Screen.ReferenceHeight / 2f + lastCenterFromTop;
            c.tweenTime = Math.Max(4f, (c.targetPosition - StartTop) / AverageSpeed);
            c.easing = Ease.InOutSine;
        });

        // Esc skips, as the skip button does; over the menu the credits are the screen on top.
        credits.SceneObject.AddComponent<EscapeAction>(e =>
        {
            e.action = credits.SkipCredits;
            e.priority = SortingOrder;
        });

        var skip = UiFactory.Button(canvas, SkipText, credits.SkipCredits, ButtonStyle.Neutral, new Vector2(300f, 120f));
        skip.Rect().Place(new Vector2(1f, 0f), new Vector2(-48f, 56f), new Vector2(300f, 120f), new Vector2(1f, 0f));
        skip.OnClick.AddListener(() => skip.Interactable = false);
    }

    /// <summary>Lays the lines out from the panel's top; returns the panel's height and the last line's centre below its top.</summary>
    private static float Fill(RectTransform panel, IReadOnlyList<CreditsLine> lines, out float lastCenterFromTop)
    {
        float y = 0f;
        lastCenterFromTop = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float height = HeightOf(line.Kind);
            // A heading after text gets air above it.
            if (line.Kind == CreditsLineKind.Heading && i > 0) y += 40f;
            var item = new SceneObject($"Line {i + 1}", panel.SceneObject).AddComponent<RectTransform>();
            item.Place(new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(PanelWidth, height), new Vector2(0.5f, 1f));
            Draw(item.SceneObject, line);
            if (line.Kind != CreditsLineKind.Gap) lastCenterFromTop = y + height / 2f;
            y += height;
        }
        return Math.Max(y, 1f);
    }

    private static float HeightOf(CreditsLineKind kind) => kind switch
    {
        CreditsLineKind.Title => 230f,
        CreditsLineKind.Pieces => 250f,
        CreditsLineKind.Heading => 110f,
        CreditsLineKind.Entry => 72f,
        CreditsLineKind.Note => 58f,
        CreditsLineKind.Gap => 60f,
        _ => 64f,
    };

    private static void Draw(SceneObject item, CreditsLine line)
    {
        switch (line.Kind)
        {
            case CreditsLineKind.Title:
                {
                    var title = UiFactory.Text(item, line.Text, 170f, Palette.TextLight, bold: true, name: "Title");
                    title.Wrap = false;
                    title.ShadowColor = Palette.BackgroundDeep.WithAlpha(0.8f);
                    title.ShadowOffset = new Vector2(0f, 10f);
                    break;
                }
            case CreditsLineKind.Heading:
                {
                    var heading = UiFactory.Text(item, line.Text, 64f, Palette.Primary, bold: true, name: "Heading");
                    heading.Wrap = false;
                    var accent = UiFactory.Box(item, "Accent", Palette.Primary.WithAlpha(0.7f), Sprite.RoundedBox(0.5f));
                    accent.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(100f, 8f), new Vector2(0.5f, 0f));
                    accent.RaycastTarget = false;
                    break;
                }
            case CreditsLineKind.Entry:
                UiFactory.Text(item, line.Text, 52f, Palette.TextLight, bold: true, name: "Entry").Wrap = false;
                break;
            case CreditsLineKind.Note:
                UiFactory.Text(item, line.Text, 40f, Palette.TextLight.WithAlpha(0.72f), name: "Note").Wrap = false;
                break;
            case CreditsLineKind.Body:
                UiFactory.Text(item, line.Text, 46f, Palette.TextLight.WithAlpha(0.92f), name: "Body").Wrap = false;
                break;
            case CreditsLineKind.Pieces:
                Pieces(item);
                break;
        }
    }

    /// <summary>The three bonding pieces as the board draws them, with a molecule of each type.</summary>
    private static void Pieces(SceneObject item)
    {
        (Bonding Bonding, string Formula)[] pieces =
        [
            (Bonding.Covalent, "H<sub>2</sub>O"),
            (Bonding.Ionic, "NaCl"),
            (Bonding.Metallic, "Fe"),
        ];
        for (int i = 0; i < pieces.Length; i++)
        {
            var style = BondingStyle.Of(pieces[i].Bonding);
            var (color, word) = (style.Color, style.Name);
            var piece = UiFactory.Box(item, "Piece " + word, color, style.Shape with { OutlineWidth = 0.05f, OutlineColor = color.Shade(-0.35f) });
            piece.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 210f, 26f), new Vector2(150f, 150f));
            piece.RaycastTarget = false;
            var formula = UiFactory.Text(piece.SceneObject, pieces[i].Formula, 46f, Palette.TextLight, bold: true, name: "Formula");
            formula.Wrap = false;
            formula.ShadowColor = color.Shade(-0.5f).WithAlpha(0.6f);
            formula.ShadowOffset = new Vector2(0f, 3f);
            var caption = UiFactory.Text(item, word, 32f, Palette.TextLight.WithAlpha(0.8f), name: "Caption " + word);
            caption.Rect().Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * 210f, 24f), new Vector2(200f, 40f), new Vector2(0.5f, 0f));
        }
    }
}
