/*
 * Builds small scenes by hand for the tutorial components, drives them by frames, layout passes
 * and direct calls, and compares the resulting rectangles, active flags, texts and save file with
 * expected values. The helpers Tip and Speech each build one fixture, run a frame and return the
 * objects to inspect; PieceRect computes expected rectangles and Target places tagged objects.
 * Components get their fields in the callback passed to AddComponent, because a component may act
 * on them before that call returns. Each test makes its own host or board and disposes it at the
 * end.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Tests.Board;
using Ligacoes.Game.Tutorial;

namespace Ligacoes.Game.Tests.Tutorial;

/// <summary>
/// The tutorial's smaller parts on small fixtures: the match tip's holes and hand, a dynamic step's
/// highlights, the speech panel's lines, the first-visit rule of the story and the size toggle.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class TutorialPartsTests
{
    // ---- match tip ------------------------------------------------------------------------------

    /// <summary>A tip on an overlay canvas over the fixture's board, with <paramref name="holes"/> holes placed away from every piece.</summary>
    private static (TutorialMatchTip Tip, CutoutHole[] Holes, SceneObject Hand) Tip(BoardFixture f, int holes)
    {
        var canvas = new SceneObject("Overlay");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var mask = new SceneObject("Mask", canvas);
        mask.AddComponent<RectTransform>().StretchToParent();
        var overlay = mask.AddComponent<CutoutOverlay>();
        var cut = new CutoutHole[holes];
        for (int i = 0; i < holes; i++)
        {
            cut[i] = new SceneObject($"Hole {i}", canvas).AddComponent<CutoutHole>(h => h.Overlay = overlay);
            cut[i].FitOver(new RectF(10f * i, 0f, 5f, 5f));
        }
        var hand = new SceneObject("Hand", canvas);
        hand.AddComponent<RectTransform>();
        hand.AddComponent<Image>();
        hand.SetActive(false);
        var tip = canvas.AddComponent<TutorialMatchTip>(t =>
        {
            t._highlights = cut;
            t._hand = hand;
            t._grid = f.Shapes;
        });
        f.Host.Tick(1f / 60f);
        return (tip, cut, hand);
    }

    /// <summary>
    /// Works out where a hole belongs: the piece's sprite size times the tip's own factor, taken
    /// around the piece's world position into canvas units. The tip must have its Canvas on the
    /// same object, and a conversion without a result throws here instead of comparing with
    /// nothing.
    /// </summary>
    private static RectF PieceRect(TutorialMatchTip tip, BoardFixture f, int row, int column)
    {
        var piece = f.At(row, column);
        var size = piece.GetComponent<SpriteRenderer>()!.Size * tip._holeSizeFactor;
        var canvas = tip.GetComponent<Canvas>()!;
        return CutoutHole.WorldToCanvas(canvas, new Vector2(piece.Position.X, piece.Position.Y), size)!.Value;
    }

    /// <summary>
    /// Centre and size may each be off by less than half a canvas unit, measured as a distance: a
    /// size wrong by 0.3 on both axes is 0.42 away and passes, 0.4 on both is 0.57 and fails.
    /// </summary>
    private static bool Near(RectF a, RectF b) =>
        Vector2.Distance(a.Center, b.Center) < 0.5f && Vector2.Distance(a.Size, b.Size) < 0.5f;

    [Theory]
    [InlineData("ICMC/MICI/CMIM/DDCD")] // the only line would need dark matter
    [InlineData("CIMC/IMCI/MCIM/CIMC")] // diagonal stripes: no swap lines three up
    public void On_a_board_without_a_move_the_tip_moves_no_hole_and_shows_no_hand(string picture)
    {
        using var f = BoardFixture.Create(picture);
        // Confirms that the picture really has no move; otherwise the checks below would not test
        // the case in the name.
        Assert.Empty(Ligacoes.Game.Board.Utilities.GetAllPotentialMatches(f.Shapes));
        var (tip, holes, hand) = Tip(f, 3);
        // ToArray reads the rectangles now; a lazy query would read them after the tip ran and
        // compare them with themselves.
        var before = holes.Select(h => h.CanvasRect).ToArray();

        tip.CheckPotentialMatches();
        f.Host.RunFrames(90);

        Assert.False(hand.ActiveSelf);
        Assert.Equal(before, holes.Select(h => h.CanvasRect));
        Assert.Null(tip.HandTargetCell);
        Assert.Equal(0, f.Host.Tweens.ActiveCount);
        tip.StopChecking(); // stopping a tip that never started is harmless
        Assert.False(hand.ActiveSelf);
    }

    // The board's one move is the pair (2,2) (2,3) and the third at (1,1), which goes up into (2,1).
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_hole_lights_one_piece_of_the_tip_in_order_and_holes_beyond_the_pieces_stay_put(int holeCount)
    {
        using var f = BoardFixture.Create("MCMC/CMII/MICM/CMIM");
        var (tip, holes, hand) = Tip(f, holeCount);
        var before = holes.Select(h => h.CanvasRect).ToArray();

        tip.CheckPotentialMatches();
        f.Host.RunFrames(1);

        var cells = new[] { (2, 2), (2, 3), (1, 1) };
        // With four holes the last has no piece and must keep its old rectangle; with none the
        // loop checks nothing, yet the hand must still appear and aim at (2,1).
        for (int i = 0; i < holeCount; i++)
        {
            if (i < cells.Length) Assert.True(Near(PieceRect(tip, f, cells[i].Item1, cells[i].Item2), holes[i].CanvasRect), $"hole {i} is not over {cells[i]}");
            else Assert.Equal(before[i], holes[i].CanvasRect);
        }
        Assert.True(hand.ActiveSelf);
        Assert.Equal((2, 1), tip.HandTargetCell);
    }

    // ---- dynamic step ---------------------------------------------------------------------------

    [Theory]
    [InlineData(new[] { "Three", "None" }, 3)]
    [InlineData(new[] { "None", "Three" }, 3)]
    [InlineData(new[] { "None" }, 0)]
    [InlineData(new[] { "Three", "One" }, 4)]
    public void A_dynamic_step_lights_every_object_of_each_tag_and_lets_the_pointer_through_each_hole(string[] tags, int expected)
    {
        using var host = TestHost.Create();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        // Three objects share one tag and a fourth has its own, so the tags Three and One need 3 +
        // 1 = 4 holes. No object carries None.
        for (int i = 0; i < 3; i++) Target(canvas, "Three", new RectF(100f + 200f * i, 400f, 100f, 100f));
        Target(canvas, "One", new RectF(100f, 900f, 80f, 60f));
        var managerObject = new SceneObject("Manager", canvas);
        managerObject.AddComponent<RectTransform>().StretchToParent();
        var manager = managerObject.AddComponent<TutorialManager>();
        var mask = new SceneObject("Mask", managerObject);
        mask.AddComponent<RectTransform>().StretchToParent();
        mask.AddComponent<CutoutOverlay>();
        var holder = new SceneObject("Holder", managerObject);
        holder.AddComponent<RectTransform>().StretchToParent();
        var step = new SceneObject("Step", managerObject).AddComponent<TutorialDynamicStep>(s =>
        {
            s._mask = mask;
            s._highlightsHolder = holder;
            s._template = Template.Of("Highlight", o =>
            {
                o.AddComponent<RectTransform>();
                o.AddComponent<CutoutHole>();
            });
            s._targets.AddRange(tags);
            s._highlightsSizeFactor = 1.5f;
            s.manager = manager;
        });
        host.Tick(1f / 60f);

        step.Show();
        host.RunLayout();

        Assert.Equal(expected, step._highlights.Count);
        Assert.Equal(expected, managerObject.GetComponents<CutoutFilter>().Count());
        Assert.All(step._highlights, h => Assert.True(h.ActiveInHierarchy));
        // Only the objects of the last tag remain in this list, whereas highlights add up over the
        // tags: Three, None leaves 0 targets but 3 highlights.
        Assert.Equal(tags[^1] == "None" ? 0 : tags[^1] == "One" ? 1 : 3, step._targetObjects.Count);
        // Each hole is its object's rectangle grown by the factor about its centre.
        var targets = tags.SelectMany(t => SceneObject.FindAllWithTag(t)).Select(o => o.GetComponent<RectTransform>()!.CanvasRect).ToList();
        // Holes are compared by index, so they must be made in the order of the tags and, within a
        // tag, in the order FindAllWithTag returns.
        for (int i = 0; i < expected; i++)
        {
            var hole = step._highlights[i].GetComponent<CutoutHole>()!.CanvasRect;
            Assert.True(Near(RectF.FromCenter(targets[i].Center, targets[i].Size * 1.5f), hole), $"hole {i} {hole} is not over {targets[i]}");
        }
    }

    /// <summary>
    /// With the pivot at one half on both axes the position is the centre, so the object covers
    /// exactly the given rectangle.
    /// </summary>
    private static void Target(SceneObject canvas, string tag, RectF rect)
    {
        var o = new SceneObject(tag, canvas) { Tag = tag };
        o.AddComponent<RectTransform>().Place(Vector2.Zero, rect.Center, rect.Size, new Vector2(0.5f, 0.5f));
    }

    // ---- speech panel ---------------------------------------------------------------------------

    // Three lines; the second has no highlight. Columns: presses of Next, the line shown, the
    // highlight shown (-1: none), how often the last line asked for more.
    [Theory]
    [InlineData(0, "um", 0, 0)]
    [InlineData(1, "dois", -1, 0)]
    [InlineData(2, "três", 2, 0)]
    [InlineData(3, "três", 2, 1)]
    [InlineData(5, "três", 2, 3)]
    public void The_speech_panel_shows_one_line_and_its_highlight_at_a_time_and_stays_on_the_last(int presses, string line, int shown, int lastAsked)
    {
        using var host = TestHost.Create();
        var (panel, label, highlights) = Speech(host);
        int asked = 0;
        // Counts the presses made on the last line: of five presses two reach it and the other
        // three raise the event.
        panel.NextOnLastSpeech.AddListener(() => asked++);

        for (int i = 0; i < presses; i++) panel.Next();

        Assert.Equal(line, label.Text);
        Assert.Equal(lastAsked, asked);
        // A missing highlight counts as not shown. For the second line the expected index is -1,
        // which matches none, so all must be off.
        for (int i = 0; i < highlights.Length; i++) Assert.Equal(i == shown, highlights[i]?.ActiveSelf ?? false);
    }

    [Fact]
    public void ResetIndex_goes_back_to_the_first_line_and_its_highlight()
    {
        using var host = TestHost.Create();
        var (panel, label, highlights) = Speech(host);
        panel.Next();
        panel.Next();
        // Two presses have moved the highlight to H2, so the reset must switch that off as well as
        // switch H0 on.
        panel.ResetIndex();
        Assert.Equal(("um", 0, true, false), (label.Text, panel.currentIndex, highlights[0]!.ActiveSelf, highlights[2]!.ActiveSelf));
    }

    private static (SpeechPanel Panel, Label Label, SceneObject?[] Highlights) Speech(GameHost host)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var label = new SceneObject("Line", canvas).AddComponent<Label>();
        var highlights = new SceneObject?[] { new("H0", canvas), null, new("H2", canvas) };
        var panel = canvas.AddComponent<SpeechPanel>(p =>
        {
            p.field = label;
            p.speech = ["um", "dois", "três"];
            p.highlights = highlights.ToList();
        });
        host.Tick(1f / 60f);
        return (panel, label, highlights);
    }

    // ---- story (first visit only) ---------------------------------------------------------------

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_story_is_remembered_as_watched_on_disk_before_its_first_page_shows(bool watchedBefore, bool shown)
    {
        using var host = TestHost.CreateGame();
        var save = SaveSystemManager.GetInstance()!;
        save.GetPlayerData().watchedTutorial = watchedBefore;
        save.Save();
        string before = File.ReadAllText(save.FilePath);

        var root = new SceneObject("Story");
        var pages = new SceneObject[2];
        // Stays null until the probe runs, and Assert.True fails on null too, so a page that was
        // not enabled cannot pass unnoticed.
        bool? onDiskWhenShown = null;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = new SceneObject($"Page {i}", root);
            pages[i].SetActive(false);
        }
        // Reads the file from inside OnEnable, while the page is appearing, which catches a save
        // made only afterwards.
        pages[0].AddComponent<EnableProbe>(p => p.WhenShown = () => onDiskWhenShown = ReadWatched(save.FilePath));
        // The story decides within this call whether to show itself, as no frame runs before the
        // checks, so its pages must be set in the callback.
        var story = root.AddComponent<StepsManager>(s => s.steps = pages);

        Assert.Equal(shown, story.SceneObject.ActiveSelf);
        // ActiveSelf is the page's own flag, so it is true even when the hidden root keeps the
        // page from showing. That is why the probe's value is checked only if the story is shown.
        Assert.True(pages[0].ActiveSelf);
        // Written once on the first visit (a new file: its content is encrypted afresh), not at all later.
        Assert.Equal(!watchedBefore, File.ReadAllText(save.FilePath) != before);
        Assert.True(ReadWatched(save.FilePath));
        if (shown) Assert.True(onDiskWhenShown, "the first page showed before the save file said the story was watched");
        story.Next();
        Assert.Equal((false, true), (pages[0].ActiveSelf, pages[1].ActiveSelf));
        story.Next(); // past the last page: none shows
        Assert.All(pages, p => Assert.False(p.ActiveSelf));
    }

    // What the next run reads from the save file.
    private static bool ReadWatched(string file)
    {
        // Loads the file again through the save manager's loader instead of asking for the player
        // data in memory; a file that yields no data counts as not watched.
        var loader = SaveSystemManager.GetInstance()!.GetComponent<ISaveLoader>()!;
        return loader.Load<PlayerData>(file)?.watchedTutorial ?? false;
    }

    /// <summary>
    /// Reports when its object is enabled; on a page that starts inactive, that is the moment the
    /// story shows it.
    /// </summary>
    private sealed class EnableProbe : Component
    {
        public Action? WhenShown;

        protected override bool WantsUpdates => false;

        protected override void OnEnable() => WhenShown?.Invoke();
    }

    // ---- size toggle ----------------------------------------------------------------------------

    // Presses in order, then where the rectangle ends: grown (true) or back to its default size.
    [Theory]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, true, true }, true)]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { true, true, false, false }, false)]
    public void The_size_toggle_animates_once_per_change_and_keeps_the_centre(bool[] presses, bool grown)
    {
        using var host = TestHost.Create();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var box = new SceneObject("Box", canvas);
        // The pivot is the corner, so the box has its centre at (300, 350). Growing to 600 by 500
        // around it has to move the corner from (100, 200) to (0, 100), not just change the size.
        var rect = box.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100f, 200f), new Vector2(400f, 300f), Vector2.Zero);
        var toggle = box.AddComponent<ToggleSize>(t =>
        {
            t._defaultSize = new Vector2(400f, 300f);
            t._goalSize = new Vector2(600f, 500f);
            t._duration = 0.3f;
        });
        host.Tick(1f / 60f);
        host.RunLayout();
        var centre = rect.CanvasRect.Center;

        int tweensBefore = host.Tweens.ActiveCount;
        foreach (var press in presses) toggle.Toggle(press);
        // Counted before any frame runs, so no tween has had time to finish.
        int started = host.Tweens.ActiveCount - tweensBefore;
        host.RunSeconds(0.6f);
        host.RunLayout();

        // Counts presses that differ from the state before, which starts as false: true, true,
        // false, false has 2 changes and may start up to 4 tweens, while a lone false may start
        // none.
        int changes = presses.Select((p, i) => p != (i == 0 ? false : presses[i - 1])).Count(c => c);
        Assert.True(started <= 2 * changes, $"{started} tweens started for {changes} changes");
        Assert.Equal(grown ? new Vector2(600f, 500f) : new Vector2(400f, 300f), rect.CanvasRect.Size);
        Assert.True(Vector2.Distance(centre, rect.CanvasRect.Center) < 0.5f, $"the centre moved from {centre} to {rect.CanvasRect.Center}");
        Assert.Equal(grown, toggle._value);
    }

    [Fact]
    public void A_switch_already_on_when_the_toggle_starts_grows_the_rectangle()
    {
        using var host = TestHost.Create();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var switchObject = new SceneObject("Switch", canvas);
        switchObject.AddComponent<RectTransform>();
        var on = switchObject.AddComponent<Toggle>();
        // No event is sent, so the box can grow only if the toggle reads the switch's state
        // itself.
        on.SetIsOnWithoutNotify(true);
        var box = new SceneObject("Box", canvas);
        var rect = box.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 300f), Vector2.Zero);
        box.AddComponent<ToggleSize>(t =>
        {
            t._defaultSize = new Vector2(400f, 300f);
            t._goalSize = new Vector2(600f, 500f);
            t._toggle = on;
        });
        host.RunSeconds(0.6f);
        host.RunLayout();
        Assert.Equal(new Vector2(600f, 500f), rect.CanvasRect.Size);
    }
}
