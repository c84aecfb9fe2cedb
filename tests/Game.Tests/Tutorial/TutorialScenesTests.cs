/*
 * Drives the story scene and the tutorial scene through a simulated host and checks what the
 * player sees and can click. A test first saves the watchedTutorial flag, then loads a scene
 * through OpenGame or OpenTutorialAt, and only then looks up objects, clicks and runs frames. The
 * lookups search the live scene by type, caption or object name, so renaming a caption constant's
 * text is harmless but renaming the objects "Mascot", "Title" or "LevelPill" breaks tests. Clicks
 * take effect over frames, which is why many assertions follow a RunFrames, RunSeconds or RunUntil
 * call.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SceneLoading;
using Ligacoes.Game.Tests.Menus;
using Ligacoes.Game.Tutorial;

namespace Ligacoes.Game.Tests.Tutorial;

/// <summary>
/// The story and the mascot's panel ("Game") and the tutorial level ("Tutorial") as the game builds
/// them: the big speech box stays on the screen, the tutorial is offered at every visit, and
/// "Pular tutorial" on any step hands the level over to the player.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class TutorialScenesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the rig and its save data
    /// are not carried from one case to the next.
    /// </summary>
    private readonly MenuRig _rig = MenuRig.Create();

    public void Dispose() => _rig.Dispose();

    private void OpenGame(bool watched)
    {
        // The flag has to be saved before the scene loads, because the tests check what the scene
        // shows in response to it.
        _rig.SaveAsLaterRun(d => d.watchedTutorial = watched);
        _rig.Host.Scenes.LoadScene(GameScene.Name);
        _rig.RunUntilActive(GameScene.Name);
        _rig.Host.RunFrames(2);
    }

    /// <summary>
    /// Runs the layout first, so the rectangle reflects the current size and not the one from the
    /// last layout pass.
    /// </summary>
    private static RectF SpeechBoxRect(GameHost host)
    {
        host.RunLayout();
        return MenuRig.Find<SpeechPanel>().GetComponent<RectTransform>()!.CanvasRect;
    }

    /// <summary>
    /// Single makes the lookup an assertion too: it throws when no active toggle, or more than one,
    /// carries the caption.
    /// </summary>
    private static Toggle BigBoxSwitch() =>
        SceneObject.FindAll<Toggle>().Single(t => t.SceneObject.ActiveInHierarchy && t.Label?.Text == GameScene.BigTextCaption);

    [Fact]
    public void The_bigger_speech_box_stays_inside_the_screen_and_clear_of_the_buttons_and_goes_back_when_switched_off()
    {
        OpenGame(watched: true);
        var small = SpeechBoxRect(_rig.Host);
        var tutorialButton = MenuRig.ButtonCaptioned(GameScene.TutorialCaption).GetComponent<RectTransform>()!.CanvasRect;

        _rig.Click(BigBoxSwitch());
        _rig.Host.RunSeconds(1f);
        var big = SpeechBoxRect(_rig.Host);
        Assert.True(big.Width > small.Width && big.Height > small.Height, $"the box did not grow: {small} → {big}");
        Assert.True(big.X >= 0f && big.XMax <= Screen.ReferenceWidth && big.Y >= 0f && big.YMax <= Screen.ReferenceHeight,
            $"the bigger box {big} leaves the {Screen.ReferenceWidth}×{Screen.ReferenceHeight} screen");
        Assert.True(Math.Abs(big.Center.X - Screen.ReferenceWidth / 2f) < 1f, $"the bigger box {big} is not centred");
        Assert.True(big.Y > tutorialButton.YMax, $"the bigger box {big} covers \"{GameScene.TutorialCaption}\" {tutorialButton}");
        foreach (var (what, rect) in new[]
        {
            ("its own switch", BigBoxSwitch().GetComponent<RectTransform>()!.CanvasRect),
            ("the mascot", SceneObject.FindAll<RectTransform>().Single(r => r.SceneObject.Name == "Mascot").CanvasRect),
            ("the title", SceneObject.FindAll<RectTransform>().Single(r => r.SceneObject.Name == "Title").CanvasRect),
        })
        {
            // The product is zero as soon as the overlap has no width or no height, so a box that
            // merely touches an edge passes.
            var common = big.Intersect(rect);
            Assert.True(common.Width * common.Height == 0f, $"the bigger box {big} covers {what} {rect}");
        }

        _rig.Click(BigBoxSwitch());
        _rig.Host.RunSeconds(1f);
        var back = SpeechBoxRect(_rig.Host);
        Assert.Equal((small.X, small.Y, small.Width, small.Height), (back.X, back.Y, back.Width, back.Height), new RectComparer());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_visit_ends_at_the_mascots_panel_which_offers_the_tutorial(bool watchedBefore)
    {
        OpenGame(watchedBefore);
        var story = MenuRig.Find<StepsManager>();
        Assert.Equal(!watchedBefore, story.SceneObject.ActiveSelf);
        // Checked before any story page is clicked: in the unwatched case the flag was saved as
        // false, so opening the scene alone must have set it.
        Assert.True(_rig.Data.watchedTutorial);
        // On a repeat visit the story is inactive and the body never runs. On a first visit with,
        // say, three pages, pages 0 and 1 are left by the next button and page 2 by the start
        // button.
        for (int page = 0; page < GameScene.StoryPages.Length && story.SceneObject.ActiveSelf; page++)
        {
            string caption = page == GameScene.StoryPages.Length - 1 ? GameScene.StartCaption : GameScene.NextCaption;
            _rig.Click(story.steps[page].GetComponentsInChildren<Button>().Single(b => b.Label?.Text == caption));
        }
        Assert.All(story.steps, p => Assert.False(p.ActiveInHierarchy));

        _rig.Click(GameScene.TutorialCaption);
        _rig.RunUntilActive(TutorialScene.Name);
        Assert.True(_rig.Host.RunUntil(() => TutorialManager.Instance?.Current is { SceneObject.ActiveInHierarchy: true }, 120), "the tutorial's first step never showed");
        Assert.Equal(0, TutorialManager.Instance!.CurrentStep);
    }

    /// <summary>
    /// Reaches a step by calling NextStep directly, without playing the moves. The loop ends only
    /// because NextStep raises CurrentStep, and step 0 needs no call.
    /// </summary>
    private TutorialManager OpenTutorialAt(int step)
    {
        _rig.SaveAsLaterRun(d => d.watchedTutorial = true);
        _rig.Host.Scenes.LoadScene(TutorialScene.Name);
        _rig.RunUntilActive(TutorialScene.Name);
        Assert.True(_rig.Host.RunUntil(() => TutorialManager.Instance?.Current is { SceneObject.ActiveInHierarchy: true }, 120), "the tutorial never started");
        var manager = TutorialManager.Instance!;
        while (manager.CurrentStep < step) manager.NextStep();
        _rig.Host.RunFrames(2);
        return manager;
    }

    /// <summary>
    /// List only steps that carry the skip button; the closing step has none and is covered by its
    /// own test.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Pular_tutorial_on_any_step_removes_the_overlay_and_the_level_answers_the_pointer(int step)
    {
        var manager = OpenTutorialAt(step);
        // The reference is taken while the overlay is still showing, so the same object can be
        // checked after the skip hides it.
        var mask = SceneObject.FindAll<CutoutOverlay>(includeInactive: true).Single();
        Assert.True(mask.SceneObject.ActiveInHierarchy);

        _rig.Click(MenuRig.ButtonCaptioned(TutorialScene.SkipCaption));

        Assert.False(manager.SceneObject.ActiveInHierarchy);
        Assert.False(mask.SceneObject.ActiveInHierarchy);
        Assert.All(manager._steps, s => Assert.False(s.SceneObject.ActiveInHierarchy));
        // Nothing blocks the level any more: its periodic-table button opens the table.
        _rig.Click(manager._periodicTableBtn!);
        _rig.Host.RunFrames(30);
        Assert.IsAssignableFrom<PeriodicTablePopup>(_rig.Top);
    }

    [Fact]
    public void The_closing_step_has_no_skip_and_its_button_ends_the_tutorial()
    {
        var manager = OpenTutorialAt(TutorialScene.Steps.Length - 1);
        Assert.DoesNotContain(SceneObject.FindAll<Button>(), b => b.SceneObject.ActiveInHierarchy && b.Label?.Text == TutorialScene.SkipCaption);
        _rig.Click(TutorialScene.PlayCaption);
        Assert.False(manager.SceneObject.ActiveInHierarchy);
        // Passes whether the overlay was removed or only deactivated.
        Assert.Null(SceneObject.FindAll<CutoutOverlay>().FirstOrDefault(o => o.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void Before_the_first_match_a_press_outside_the_board_is_held_back_by_the_overlay()
    {
        var manager = OpenTutorialAt(0);
        // The same click and the same 30 frames open the table once the tutorial is skipped, so an
        // empty popup stack here means the press was blocked, not that the popup was slow.
        _rig.Click(manager._periodicTableBtn!);
        _rig.Host.RunFrames(30);
        Assert.Null(_rig.Top);
        Assert.Equal(0, manager.CurrentStep);
        Assert.NotNull(SceneObject.FindFirst<ShapesManager>());
    }

    [Fact]
    public void The_tutorial_is_called_Tutorial_in_its_level_pill_and_on_its_result_not_level_0()
    {
        OpenTutorialAt(0);
        var pill = SceneObject.FindAll<RectTransform>().Single(r => r.SceneObject.Name == "LevelPill").SceneObject;
        // Hidden labels are dropped, and the comparison with a one-item list also fails if a
        // second visible label appears.
        var shown = pill.GetComponentsInChildren<Label>().Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.Text).ToList();
        Assert.Equal([TutorialScene.LevelName], shown);

        var result = _rig.Popups.ShowPopup<Ligacoes.Game.Levels.NextLevelPopup>()!;
        result.Init(true, TutorialScene.StoredLevel(), null);
        _rig.Host.RunFrames(30);
        var texts = result.SceneObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains(TutorialScene.LevelName, texts);
        Assert.DoesNotContain(texts, t => t.StartsWith("Nível 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Absorbs rounding from the resize and back: 100 and 100.4 count as equal, 100 and 100.5 do
    /// not.
    /// </summary>
    private sealed class RectComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) < 0.5f && Math.Abs(a.Item2 - b.Item2) < 0.5f && Math.Abs(a.Item3 - b.Item3) < 0.5f && Math.Abs(a.Item4 - b.Item4) < 0.5f;

        /// <summary>
        /// Rectangles within the tolerance are equal and must share a hash code, which a hash of
        /// the raw values could not guarantee.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
