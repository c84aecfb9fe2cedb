/*
 * Checks the map around the level buttons: leaving for the menu, turning pages by arrow, key,
 * wheel, drag and swipe, and the dotted road between medals. Most tests open the map through
 * MapRig, feed input to the host and tick it, then wait until the pages stop gliding before
 * reading CurrentPage. Positions are compared in canvas units, in which a page is 1080 wide, while
 * pointer input is given in screen units.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Game.Tests.Levels.Selection;

/// <summary>The map around the buttons: back to the menu, turning pages, the road between the levels.</summary>
[Collection(HostCollection.Name)]
public sealed class LevelMapTests
{
    /// <summary>
    /// The pre-level popup can hold a button with the same caption, so buttons inside it are left
    /// out; it is hidden at first, hence the search through inactive parents.
    /// </summary>
    private static Button BackButton => SceneObject.FindAll<Button>()
        .Single(b => b.Label?.Text == LevelSelectionScene.BackCaption && b.GetComponentInParent<PreLevelPopup>(includeInactive: true) is null);

    [Fact]
    public void Back_goes_to_the_main_menu_through_the_loading_scene()
    {
        using var rig = LevelRig.Create();
        Assert.True(rig.Host.Scenes.IsRegistered(LevelSelectionManager.MenuSceneName));
        var loaded = new List<string>();
        // Subscribed before the first load, so the list starts with the map itself and shows the
        // loading scene in between.
        rig.Host.Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
        rig.Host.Scenes.LoadScene(LevelSelectionScene.Name);
        rig.Host.RunFrames(3);

        rig.Press(BackButton);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scenes.ActiveScene.Name == LevelSelectionManager.MenuSceneName && !rig.Host.Scenes.IsBusy, 300));
        Assert.Equal([LevelSelectionScene.Name, LoadingScene.Name, LevelSelectionManager.MenuSceneName], loaded);
    }

    [Fact]
    public void Every_star_sits_nearer_its_own_medal_than_any_star_of_another_level_mirrored_rows_too()
    {
        using var rig = MapRig.Open(null, d => d.maxLevel = 36);
        // Positions are measured below, so the layout has to be run first.
        rig.Host.RunLayout();
        var page = MapRig.Manager.Pages.First().Buttons.ToList();
        // Without a mirrored row on this page, the test would not cover the case it names.
        Assert.Contains(page, b => b.Reversed);
        // The empty-star image marks the slot's place whether or not the star is earned.
        var stars = page.ToDictionary(b => b, b => b.stars!._stars.Select(s => s.offObject!.GetComponent<RectTransform>()!.CanvasRect.Center).ToList());
        foreach (var button in page)
        {
            var medal = button.medal!.CanvasRect.Center;
            foreach (var star in stars[button])
            {
                float own = System.Numerics.Vector2.Distance(star, medal);
                // The comparison is with the nearest star of another level, not with that level's
                // medal.
                float otherStar = stars.Where(p => p.Key != button).SelectMany(p => p.Value).Min(o => System.Numerics.Vector2.Distance(star, o));
                Assert.True(own < otherStar,
                    $"A star of level {button.l!.levelIndex} is {own:0} units from its medal but {otherStar:0} from another level's star: it reads as that level's.");
            }
        }
    }

    /// <summary>
    /// A page holds twelve levels, so 12 is still on the first page and 13 on the second; 99 lies
    /// past the last level and stays on the last page.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(30, 2)]
    [InlineData(99, 2)]
    public void The_map_opens_on_the_page_of_the_newest_open_level(int maxLevel, int page)
    {
        using var rig = MapRig.Open(null, d => d.maxLevel = maxLevel);
        Assert.Equal(page, MapRig.Pages.CurrentPage);
        var shown = MapRig.Manager.Pages[page].Rect().CanvasRect;
        var view = MapRig.Pages.Scroll.Viewport!.CanvasRect;
        // The page in view must line up with the left edge of the viewport.
        Assert.Equal(view.X, shown.X, 1);
        // Only the page in view is drawn.
        Assert.Equal(MapRig.Manager.Pages.Select((_, i) => i == page ? 1f : 0f), MapRig.Manager.Pages.Select(p => p.GetComponent<FadeGroup>()!.Alpha));
    }

    [Fact]
    public void The_arrows_and_the_dots_turn_and_show_the_pages()
    {
        using var rig = MapRig.Open(null);
        var indicator = SceneObject.FindFirst<PageIndicator>()!;
        // The map opens on the first page here, so there is nothing to go back to.
        Assert.False(indicator.Previous!.Interactable);
        Assert.Equal(3, indicator.Dots.Count);

        rig.Press(indicator.Next!);
        Assert.True(rig.Host.RunUntil(() => !MapRig.Pages.IsGliding, 300));
        // One more frame after the glide lets the arrows and dots catch up with the new page.
        rig.Host.RunFrames(1);
        Assert.Equal(1, MapRig.Pages.CurrentPage);
        // The dot of the current page is recognised by its greater width.
        Assert.Equal([PageIndicator.DotSize, PageIndicator.CurrentWidth, PageIndicator.DotSize], indicator.Dots.Select(d => d.Rect().SizeDelta.X));

        rig.Press(indicator.Next!);
        Assert.True(rig.Host.RunUntil(() => !MapRig.Pages.IsGliding, 300));
        rig.Host.RunFrames(1);
        Assert.Equal(2, MapRig.Pages.CurrentPage);
        Assert.False(indicator.Next!.Interactable);
        Assert.True(indicator.Previous.Interactable);
    }

    [Fact]
    public void The_arrow_keys_and_the_wheel_turn_the_pages_but_not_under_the_pre_level_popup()
    {
        using var rig = MapRig.Open(null, d => d.maxLevel = 36);
        void Settle() => Assert.True(rig.Host.RunUntil(() => !MapRig.Pages.IsGliding, 300));
        // Starting on the last page leaves two pages to turn back, one by key and one by wheel.
        Assert.Equal(2, MapRig.Pages.CurrentPage);

        // A tapped key takes effect in the tick that follows.
        rig.Host.Keyboard.TapKey(Key.Left);
        rig.Host.Tick(1f / 60f);
        Settle();
        Assert.Equal(1, MapRig.Pages.CurrentPage);

        // The pointer has to be over the pages, in screen coordinates, for the wheel to reach
        // them.
        var middle = MapRig.Pages.Scroll.Viewport!.ScreenRect.Center;
        rig.Host.PointerMove(middle);
        rig.Host.Pointer.Scroll(middle, 1f); // away from the player: the page to the left
        rig.Host.Tick(1f / 60f);
        Settle();
        Assert.Equal(0, MapRig.Pages.CurrentPage);

        // The press opens the popup, and the right arrow must then leave the pages behind it
        // alone. Page 0 has a next page, so a turn would show.
        rig.Press(MapRig.Button(1));
        rig.Host.Keyboard.TapKey(Key.Right);
        rig.Host.RunFrames(30);
        Assert.Equal(0, MapRig.Pages.CurrentPage);
        Assert.False(MapRig.Pages.IsGliding);
    }

    [Theory]
    [InlineData(-600f, 1)] // past half a page to the left: the next page
    [InlineData(-420f, 0)] // less than half, slowly: back to the same page
    public void A_drag_settles_on_a_page(float dx, int page)
    {
        using var rig = MapRig.Open(null);
        var view = MapRig.Pages.Scroll.Viewport!.ScreenRect;
        var start = view.Center;
        // Converts canvas units to screen units, so a drag of 600 covers the same part of a page
        // at any window size.
        float perUnit = view.Width / 1080f;
        rig.Host.PointerMove(start);
        rig.Host.PointerPress(start);
        rig.Host.Tick(1f / 60f);
        // Slowly, so that only the distance decides.
        for (int i = 1; i <= 40; i++)
        {
            rig.Host.PointerMove(start + new System.Numerics.Vector2(dx * perUnit * i / 40f, 0f));
            rig.Host.Tick(1f / 60f);
        }
        // The pointer rests before the release, so no speed is left to turn the page; 600 is past
        // the half page of 540, and 420 is not.
        rig.Host.RunFrames(10);
        rig.Host.PointerRelease(start + new System.Numerics.Vector2(dx * perUnit, 0f));
        rig.Host.Tick(1f / 60f);
        Assert.True(rig.Host.RunUntil(() => !MapRig.Pages.IsGliding, 300));
        Assert.Equal(page, MapRig.Pages.CurrentPage);
        // The content moves left as pages advance: page 1 rests at -1080.
        Assert.Equal(-page * 1080f, MapRig.Pages.Scroll.Content!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_quick_short_swipe_turns_the_page()
    {
        using var rig = MapRig.Open(null);
        var view = MapRig.Pages.Scroll.Viewport!.ScreenRect;
        var start = view.Center;
        float perUnit = view.Width / 1080f;
        rig.Host.PointerMove(start);
        rig.Host.PointerPress(start);
        rig.Host.Tick(1f / 60f);
        // Six steps of 30 make 180 units, far below half a page, and the release follows without a
        // rest, so only the speed can turn the page.
        for (int i = 1; i <= 6; i++)
        {
            rig.Host.PointerMove(start + new System.Numerics.Vector2(-30f * perUnit * i, 0f));
            rig.Host.Tick(1f / 60f);
        }
        rig.Host.PointerRelease(start + new System.Numerics.Vector2(-180f * perUnit, 0f));
        rig.Host.Tick(1f / 60f);
        Assert.True(rig.Host.RunUntil(() => !MapRig.Pages.IsGliding, 300));
        Assert.Equal(1, MapRig.Pages.CurrentPage);
    }

    /// <summary>
    /// With twelve levels, 1 and 12 are the two ends: no open stretch yet, and no locked one left.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    public void The_road_is_bright_up_to_the_newest_open_level_and_faint_beyond(int maxLevel)
    {
        using var rig = MapRig.Open(LevelRig.ContentFor(MapRig.Levels(12)), d => d.maxLevel = maxLevel);
        var path = SceneObject.FindFirst<LevelPath>()!;
        var buttons = MapRig.Manager.Buttons.ToList();
        var dots = path.Dots.ToList();
        Assert.NotEmpty(dots);
        // Each dot belongs to the stretch that ends at the nearest medal after it along the road; bright means open.
        int bright = dots.Count(d => d.Color == path.openColor);
        int faint = dots.Count(d => d.Color == path.lockedColor);
        // Holds only if each dot has one of the two colours and no other.
        Assert.Equal(dots.Count, bright + faint);
        // Comparing two booleans checks both directions: bright dots are missing at level 1 and
        // present otherwise.
        Assert.Equal(maxLevel == 1, bright == 0);
        Assert.Equal(maxLevel == 12, faint == 0);
        // Dots never sit on a medal.
        foreach (var dot in dots)
        {
            var c = dot.Rect().CanvasRect.Center;
            Assert.All(buttons, b => Assert.False(b.medal!.CanvasRect.Contains(c)));
        }
    }
}
