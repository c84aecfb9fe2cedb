/*
 * Assembles a playable level and lays a guided overlay over it. Build first creates the level's
 * play objects, tags the HUD parts the steps point at and renames the level on screen; then it
 * makes the overlay canvas with the manager, one shared mask, one highlights holder and one
 * highlight template. Six step panels follow in the order of the Steps array, and their step
 * components are hidden, listed in the manager and reached by the level flow through it. Steps
 * refer to HUD parts by tag, so a tag has to be set on the HUD and named as a step's target for a
 * highlight to find it.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.SceneLoading;
using Ligacoes.Game.Tutorial;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The tutorial level "Tutorial": a small stored level played with the level flow, and over it the
/// guided steps (first match with the tip, missions, swaps and score, the periodic table, the
/// bonding types, the closing step), each with "Pular tutorial".
/// </summary>
public static class TutorialScene
{
    public const string Name = SceneNames.Tutorial;

    /// <summary>Drawn above the level's display, below its popups (the periodic table opens over a step).</summary>
    public const int SortingOrder = 50;

    /// <summary>
    /// TagHud writes these onto HUD objects and Build lists the same constants as step targets;
    /// using them on both sides keeps the two in agreement.
    /// </summary>
    public const string MissionsTag = "TutorialMissions";
    public const string SwapsTag = "TutorialSwaps";
    public const string ScoreTag = "TutorialScore";
    public const string PeriodicTableTag = "TutorialPeriodicTable";

    public const string SkipCaption = "Pular tutorial";
    public const string NextCaption = "Próximo";
    public const string PlayCaption = "Vamos jogar!";
    public const string LevelName = "Tutorial";

    /// <summary>
    /// The position in this array is the index Build passes to Panel, 0 to 5. Moving an entry moves
    /// only its words: targets, buttons and behaviour stay with the number in Build.
    /// </summary>
    public static readonly (string Title, string Text)[] Steps =
    [
        ("Sua primeira ligação",
            "Arraste a peça marcada até onde o círculo amarelo vai e forme uma fila de 3.\n"
            + "<b>Atenção:</b> valem a <b>cor e a forma</b> da peça, que mostram o <b>tipo de ligação</b>, não a fórmula. "
            + "H<sub>2</sub>O, CO<sub>2</sub> e CH<sub>4</sub> são diferentes, mas todas são covalentes: juntas, elas se ligam!"),
        ("Missões", "Estas são as suas missões: quantas ligações de cada tipo você precisa formar para vencer o nível."),
        ("Jogadas e pontos", "Aqui você vê quantas jogadas ainda restam e quantos pontos já fez. Cada troca gasta uma jogada, mesmo quando não forma ligação."),
        ("Tabela periódica", "Clique no botão da tabela periódica, lá em cima, para conhecer os elementos. Você pode abri-la sempre que quiser. Para fechar, clique no X vermelho."),
        ("Tipos de ligação", "Cada tipo de ligação tem a sua cor e a sua forma, as mesmas das peças. Clique na ligação covalente para continuar."),
        ("Tudo pronto!", "Agora é com você: complete as missões antes que as jogadas acabem. Boa sorte!"),
    ];

    /// <summary>
    /// BondingCardsRow centres its layout on the middle entry of three and returns the covalent
    /// card's button, so the covalent entry has to stay and a fourth card needs new spacing.
    /// </summary>
    public static readonly (Bonding Bonding, string Text)[] BondingCards =
    [
        (Bonding.Covalent, "os átomos compartilham elétrons"),
        (Bonding.Ionic, "um átomo cede elétrons e o outro recebe"),
        (Bonding.Metallic, "elétrons livres entre átomos de metal"),
    ];

    /// <summary>The tutorial's own level: small, no dark matter, missions a first play can reach.</summary>
    public static Level StoredLevel() => new()
    {
        name = "Tutorial",
        levelIndex = 0,
        availableMoves = 20,
        pointsPerMatch3 = 10,
        pointsPerCombo = 5,
        pointsPerRemainingMove = 10,
        pointsToNewBuff = 100000,
        maxBlockedSlots = 0,
        maxGlassedSubstances = 0,
        rows = 6,
        columns = 6,
        pointsToSecondStar = 120,
        pointsToThirdStar = 240,
        missions =
        [
            Mission(Bonding.Covalent, 3),
            Mission(Bonding.Ionic, 2),
        ],
    };

    /// <summary>
    /// Ties the mission to the board's MatchEvent and builds its caption from the count and the
    /// type's plural, so a count of 3 gives "3" followed by that plural.
    /// </summary>
    private static SingleTypeMission Mission(Bonding bonding, int count)
    {
        var mission = new SingleTypeMission().Init(ShapesManager.MatchEvent, $"{count} {BondingStyle.Of(bonding).Plural}", bonding, count);
        mission.sprite = BondingStyle.Of(bonding).Body;
        mission.completionBar = Sprite.Rounded;
        return mission;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        // Comes first because the rest needs its results: the HUD for tags, the board for the
        // first step, the flow for the manager and the end-of-level popup for its title.
        var play = MainGameScene.BuildPlay(StoredLevel());
        TagHud(play.Hud);
        NameTheTutorial(play);

        var canvas = UiFactory.Canvas("TutorialOverlay", SortingOrder);
        var managerObject = new SceneObject("TutorialManager", canvas);
        managerObject.AddComponent<RectTransform>().StretchToParent();
        // A transparent image over the whole screen, left as a pointer target unlike the
        // decorative images. The FadeGroup on the same object is handed to the manager and the
        // steps as their blocker.
        managerObject.AddComponent<Image>().Color = Color.Clear;
        var blocker = managerObject.AddComponent<FadeGroup>();
        var manager = managerObject.AddComponent<TutorialManager>(m =>
        {
            m._periodicTableBtn = play.Hud.PeriodicTableButton;
            m._blocker = blocker;
        });

        // One mask serves all the steps and starts inactive. It is created before the highlights
        // holder, so the highlight frames follow it in the child order.
        var maskObject = new SceneObject("Mask", managerObject);
        maskObject.AddComponent<RectTransform>().StretchToParent();
        var overlay = maskObject.AddComponent<CutoutOverlay>();
        overlay.Color = new Color(0.02f, 0.03f, 0.08f, 0.74f);
        maskObject.SetActive(false);
        var holder = new SceneObject("Highlights", managerObject);
        holder.AddComponent<RectTransform>().StretchToParent();
        var template = HighlightTemplate();

        // Step 0: the tip's holes light one move; the whole board lets the swap through.
        var tipHoles = new CutoutHole[3];
        // The same three highlights are kept in two forms: CutoutHole components for the tip and
        // scene objects for the step's highlight list.
        var tipHighlights = new List<SceneObject>();
        for (int i = 0; i < tipHoles.Length; i++)
        {
            var highlight = SceneObject.Instantiate(template, holder);
            highlight.Name = $"Tip Hole {i}";
            tipHoles[i] = highlight.GetComponent<CutoutHole>()!;
            // The template cannot know this scene's overlay, so each copy made here is connected
            // to it by hand.
            tipHoles[i].Overlay = overlay;
            tipHighlights.Add(highlight);
        }
        var boardHole = new SceneObject("Board Hole", holder);
        boardHole.AddComponent<RectTransform>();
        // CutsOverlay is off so that this hole opens the board to the pointer without lighting it
        // up; registering it with the manager below makes it count as a filter.
        var boardCut = boardHole.AddComponent<CutoutHole>(h => h.CutsOverlay = false);
        manager.AddCutoutFilter(boardHole);
        tipHighlights.Add(boardHole);
        var hand = Hand(managerObject);
        var tip = managerObject.AddComponent<TutorialMatchTip>(t =>
        {
            t._highlights = tipHoles;
            t._hand = hand;
        });

        var steps = new List<TutorialStep>();
        // The only panel at the top of the screen, and it has no "Próximo": the player is meant to
        // make the swap.
        var first = Panel(managerObject, 0, top: true, manager);
        var step0 = first.Root.AddComponent<TutorialStep>(s =>
        {
            s._highlights.AddRange(tipHighlights);
            s._mask = maskObject;
            s._canvas = blocker;
        });
        // The hole is measured on show, not during Build, because its size comes from the pieces
        // on the board at that moment. The search for a move starts after that and is stopped
        // again in onHide.
        step0.onShow.AddListener(() =>
        {
            FitOverBoard(boardCut, play.Board);
            tip.CheckPotentialMatches();
        });
        step0.onHide.AddListener(tip.StopChecking);
        steps.Add(step0);

        // These two steps go on by "Próximo"; the second highlights two targets, swaps and score,
        // under one text.
        steps.Add(Special(Panel(managerObject, 1, top: false, manager, next: true).Root, MissionsTag));
        steps.Add(Special(Panel(managerObject, 2, top: false, manager, next: true).Root, SwapsTag, ScoreTag));

        // Has no "Próximo" button; the step gets the manager itself, which also holds the periodic
        // table button.
        var periodic = Panel(managerObject, 3, top: false, manager).Root.AddComponent<TutorialDynamicStep>(s =>
        {
            s._mask = maskObject;
            s._canvas = blocker;
            s._highlightsHolder = holder;
            s._template = template;
            s._targets.Add(PeriodicTableTag);
            s._highlightsSizeFactor = 1.12f;
            s.manager = manager;
        });
        steps.Add(periodic);

        // The extra height makes room for the cards: they cover 160 to 580 from the card's bottom,
        // above the skip button at 30 to 130.
        var bondings = Panel(managerObject, 4, top: false, manager, height: 900f);
        manager._covPanelBtn = BondingCardsRow(bondings.Body);
        steps.Add(bondings.Root.AddComponent<TutorialStep>(s =>
        {
            s._mask = maskObject;
            s._canvas = blocker;
        }));

        // Neither skip nor next here, which leaves "Vamos jogar!" as the panel's one button.
        var closing = Panel(managerObject, 5, top: false, manager, skip: false);
        var end = Special(closing.Root, MissionsTag);
        var finish = closing.Root.AddComponent<TutorialEnd>(e => e.step = end);
        // One press runs both parts: first the closing step's TutorialEnd, then the manager's end
        // of the tutorial.
        UiFactory.Button(closing.Body, PlayCaption, () =>
        {
            finish.FinishTutorial();
            manager.EndTutorial();
        }, ButtonStyle.Success, new Vector2(460f, 120f)).CentreAt(0f, 90f, 460f, 120f);
        steps.Add(end);

        manager._steps = steps;
        // Every step starts hidden, so no panel is on screen until one is shown, and the list
        // keeps the playing order.
        foreach (var step in steps) step.SceneObject.SetActive(false);
        play.Flow._tutorialManager = manager;

        // Shares the mask, blocker, holder and template among the steps that highlight tagged HUD
        // parts; the caller supplies only the panel and one or more tags.
        TutorialSpecialStep Special(SceneObject root, params string[] targets) => root.AddComponent<TutorialSpecialStep>(s =>
        {
            s._mask = maskObject;
            s._canvas = blocker;
            s._highlightsHolder = holder;
            s._template = template;
            s._targets.AddRange(targets);
            s._highlightSprite = Sprite.RoundedBox(0.12f, 0.02f, Palette.Star);
        });
    }

    // The player meets this level as "Tutorial", not as a level numbered 0: the pill and the result's
    // title say so (the level flow still writes the number, into a label nobody sees).
    private static void NameTheTutorial(MainGameScene.Play play)
    {
        var number = play.Hud.LevelText;
        // The caption is the number's sibling. If it is missing, only the renaming is skipped, and
        // the number is still hidden below.
        if (number.SceneObject.Parent?.Find("Caption")?.GetComponent<Label>() is { } caption)
        {
            caption.Text = LevelName;
            caption.Alignment = TextAnchor.MiddleCenter;
            caption.GetComponent<RectTransform>()!.StretchToParent();
        }
        number.SceneObject.SetActive(false);
        if (play.EndOfLevel._levelTxt is { } title)
        {
            title.Text = LevelName;
            // Cleared after the text is set, so the level flow has no label left through which to
            // put a number over the name.
            play.EndOfLevel._levelTxt = null;
        }
    }

    /// <summary>
    /// The panels are looked up by object name, so renaming one in the HUD leaves its tag unset
    /// without an error. The periodic table button is tagged directly.
    /// </summary>
    private static void TagHud(GameHud.Parts hud)
    {
        Tag(hud.Canvas, "MissionsPanel", MissionsTag);
        Tag(hud.Canvas, "SwapsPanel", SwapsTag);
        Tag(hud.Canvas, "ScorePanel", ScoreTag);
        hud.PeriodicTableButton.SceneObject.Tag = PeriodicTableTag;
    }

    private static void Tag(SceneObject root, string name, string tag)
    {
        var found = Find(root, name);
        if (found is not null) found.Tag = tag;
    }

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first match; with two
    /// objects of one name, the one in the earlier branch wins. Null means the name is nowhere in
    /// the tree.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
        {
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }

    // A highlight: a hole in the mask with a bright frame around it that catches no pointer.
    private static Template HighlightTemplate() => Template.Of("Highlight", root =>
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<CutoutHole>(h => h.Padding = 6f);
        var frame = root.AddComponent<Image>();
        frame.Sprite = Sprite.RoundedBox(0.18f, 0.06f, Palette.Star);
        frame.Color = new Color(1f, 1f, 1f, 0.06f);
        frame.RaycastTarget = false;
    });

    private static SceneObject Hand(SceneObject parent)
    {
        var hand = UiFactory.Box(parent, "Hand", Palette.Star, Sprite.Circle with { OutlineWidth = 0.16f, OutlineColor = Palette.TextLight }, new Vector2(96f, 96f));
        hand.RaycastTarget = false;
        var rt = hand.Rect();
        // Both anchors at zero make the hand's position count from the parent's bottom-left
        // corner. It stays hidden until it is needed.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        hand.SceneObject.SetActive(false);
        return hand.SceneObject;
    }

    /// <summary>
    /// Root fills the screen and carries the step component, so hiding it hides the panel; Body is
    /// the card, and buttons added to it use the card's own coordinates.
    /// </summary>
    private sealed record StepPanel(SceneObject Root, SceneObject Body);

    // A step's panel: title, text, "Pular tutorial" and, when the step goes on by a press, "Próximo".
    private static StepPanel Panel(SceneObject parent, int index, bool top, TutorialManager manager, bool next = false, bool skip = true, float height = 560f)
    {
        var (title, text) = Steps[index];
        var root = new SceneObject($"Step {index}", parent);
        root.AddComponent<RectTransform>().StretchToParent();
        // Gives the card's centre, 40 units from the top edge or 60 from the bottom: a bottom card
        // of 560 is centred at 340 and covers 60 to 620.
        float y = top ? Screen.ReferenceHeight - 40f - height / 2f : 60f + height / 2f;
        var card = UiFactory.Box(root, "Card", Palette.Panel, Sprite.RoundedBox(0.08f, 0.012f, Palette.Star), new Vector2(1000f, height)).CentreAt(0f, y, 1000f, height);
        var body = card.SceneObject;
        UiFactory.Text(body, title, 56f, Palette.TextDark, bold: true, name: "Title").Rect()
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(920f, 80f), new Vector2(0.5f, 1f));
        // At the top, a 560 card gets 310 units of text, which start 112 down and end 138 above
        // the card's bottom, just clear of the skip button's upper edge at 130. Lower cards get a
        // fixed 240.
        float textHeight = top ? height - 250f : 240f;
        var label = UiFactory.Text(body, text, 40f, Palette.TextDark, TextAnchor.UpperLeft, name: "Text");
        label.Wrap = true;
        label.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(920f, textHeight), new Vector2(0.5f, 1f));
        if (skip)
        {
            UiFactory.Button(body, SkipCaption, manager.Skip, ButtonStyle.Neutral, new Vector2(360f, 100f)).Rect()
                .Place(new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(360f, 100f), new Vector2(0f, 0f));
        }
        // Anchored to the right corner, it covers 640 to 960 of the card's 1000 units, while skip
        // covers 40 to 400, so both fit on one row.
        if (next)
        {
            UiFactory.Button(body, NextCaption, manager.NextStep, ButtonStyle.Primary, new Vector2(320f, 100f)).Rect()
                .Place(new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(320f, 100f), new Vector2(1f, 0f));
        }
        return new StepPanel(root, body);
    }

    // The three bonding types as cards; only the covalent one is a button (the step's action).
    private static Button BondingCardsRow(SceneObject body)
    {
        Button? covalent = null;
        for (int i = 0; i < BondingCards.Length; i++)
        {
            var (bonding, text) = BondingCards[i];
            var style = BondingStyle.Of(bonding);
            // Gives centres at -310, 0 and 310; with cards 290 wide, that leaves 20 units between
            // neighbours.
            float x = (i - 1) * 310f;
            var card = UiFactory.Box(body, $"Card {style.Name}", style.Color.Shade(0.1f), Sprite.RoundedBox(0.12f, 0.03f, style.Color.Shade(-0.3f)), new Vector2(290f, 420f))
                .CentreAt(x, 370f, 290f, 420f);
            UiFactory.Box(card.SceneObject, "Shape", Palette.TextLight, style.Shape).CentreAt(0f, 330f, 110f, 110f).RaycastTarget = false;
            UiFactory.Text(card.SceneObject, style.Singular, 38f, Palette.TextLight, bold: true, name: "Name").CentreAt(0f, 220f, 270f, 60f);
            var line = UiFactory.Text(card.SceneObject, text, 30f, Palette.TextLight, name: "Text");
            line.Wrap = true;
            line.CentreAt(0f, 100f, 260f, 160f);
            // The button goes on the whole covalent card, and the other two stop taking the
            // pointer so that pressing them does nothing.
            if (bonding == Bonding.Covalent) covalent = card.SceneObject.AddComponent<Button>();
            else card.RaycastTarget = false;
        }
        return covalent!;
    }

    // The swap of the first step may be made anywhere on the board: its rectangle lets the pointer through.
    private static void FitOverBoard(CutoutHole hole, ShapesManager board)
    {
        var shapes = board.Shapes;
        var canvas = hole.GetComponent<RectTransform>()?.Canvas;
        // Without a board grid or a canvas there is nothing to measure, and the hole keeps the
        // rectangle it had.
        if (shapes is null || canvas is null) return;
        // The bounds start inside out, so the first piece found sets both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int r = 0; r < shapes.Rows; r++)
        {
            for (int c = 0; c < shapes.Columns; c++)
            {
                // Empty cells are skipped, and a piece without a sprite size counts as 1 by 1.
                // Pieces of that size at (0, 0) and (5, 5) give corners -0.5 and 5.5, so a centre
                // of 2.5 and a size of 6.
                if (shapes[r, c] is not { } piece) continue;
                var size = piece.GetComponent<SpriteRenderer>()?.Size ?? Vector2.One;
                var p = new Vector2(piece.Position.X, piece.Position.Y);
                min = Vector2.Min(min, p - size / 2f);
                max = Vector2.Max(max, p + size / 2f);
            }
        }
        // Still inside out means no piece was found; the hole is then left unchanged, as it is
        // when the conversion below returns null.
        if (min.X > max.X) return;
        if (CutoutHole.WorldToCanvas(canvas, (min + max) / 2f, max - min) is { } rect) hole.FitOver(rect);
    }
}
