/*
 * Checks how the level map turns a level table into pages: how many buttons a page takes, their
 * order and titles, and which rows are mirrored. Most tests write a small table with
 * MapRig.Levels, open the map on it and read the built pages and buttons from the manager. The
 * last test builds a single page from the scene's template instead, because it needs more levels
 * on a page than the map puts there.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Game.Tests.Levels.Selection;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because MapRig finds the
/// manager and its pages through static lookups.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PageBuildingTests
{
    /// <summary>
    /// Covers the edges of the split: 12 levels fill one page with no empty page after it, 13 put a
    /// single button on a second page, and 30 give 12 + 12 + 6.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 12, 12, 6 })]
    [InlineData(12, new[] { 12 })]
    [InlineData(13, new[] { 12, 1 })]
    [InlineData(5, new[] { 5 })]
    public void Levels_fill_pages_of_twelve_and_only_the_last_page_is_short(int levels, int[] perPage)
    {
        using var rig = MapRig.Open(LevelRig.ContentFor(MapRig.Levels(levels)));
        var pages = MapRig.Manager.Pages;
        Assert.Equal(perPage, pages.Select(p => p.Buttons.Count));
        Assert.Equal(perPage, pages.Select(p => p.currentLevels));
        // The last page is left out because it may be short; with a single page this line checks
        // nothing.
        Assert.All(pages.SkipLast(1), p => Assert.True(p.IsFull()));
        Assert.Equal(Enumerable.Range(1, levels), MapRig.Manager.Buttons.Select(b => b.l!.levelIndex));
        Assert.Equal(Enumerable.Range(1, levels).Select(i => i.ToString()), MapRig.Manager.Buttons.Select(b => b.numField!.Text));
        // The pages sit in order in the scrolling row.
        Assert.Equal(pages.Select(p => p.SceneObject), MapRig.Manager.pageScrollContent!.Children);
    }

    [Fact]
    public void The_shipped_table_makes_three_titled_pages_in_level_order()
    {
        using var rig = MapRig.Open(null);
        var pages = MapRig.Manager.Pages;
        Assert.Equal(3, pages.Count);
        Assert.Equal(LevelSelectionScene.PageTitles, pages.Select(p => p.titleLabel!.Text));
        Assert.Equal(["Níveis 1 a 12", "Níveis 13 a 24", "Níveis 25 a 36"], pages.Select(p => p.rangeLabel!.Text));
    }

    [Fact]
    public void Rows_given_out_of_order_are_laid_out_sorted()
    {
        var rows = MapRig.Levels(4);
        // The rows go in as levels 3, 1, 4, 2, so keeping the table's order would fail.
        using var rig = MapRig.Open(LevelRig.ContentFor(rows[2], rows[0], rows[3], rows[1]));
        Assert.Equal([1, 2, 3, 4], MapRig.Manager.Buttons.Select(b => b.l!.levelIndex));
    }

    [Fact]
    public void A_table_without_levels_still_shows_one_empty_page()
    {
        using var rig = MapRig.Open(LevelRig.ContentFor());
        var page = Assert.Single(MapRig.Manager.Pages);
        Assert.Empty(page.Buttons);
        Assert.Equal(0, page.currentLevels);
    }

    [Fact]
    public void The_second_and_fourth_rows_of_every_page_are_mirrored()
    {
        using var rig = MapRig.Open(LevelRig.ContentFor(MapRig.Levels(30)));
        foreach (var page in MapRig.Manager.Pages)
        {
            // Pairs each button with its place on the page, counted from zero, and keeps the
            // places of the mirrored ones.
            var mirrored = page.Buttons.Select((b, i) => (b, i)).Where(x => x.b.Reversed).Select(x => x.i);
            // Three buttons make a row, so the second row is 3 to 5 and the fourth 9 to 11. The
            // filter trims this for a short page: the third one holds six buttons and expects only
            // 3, 4, 5.
            Assert.Equal(new[] { 3, 4, 5, 9, 10, 11 }.Where(i => i < page.Buttons.Count), mirrored);
        }
    }

    [Fact]
    public void A_mirrored_button_keeps_number_and_stars_upright_with_the_stars_moved_above_the_medal()
    {
        using var rig = MapRig.Open(LevelRig.ContentFor(MapRig.Levels(6)));
        var upright = MapRig.Button(1);
        // Level 4 stands at place 3, the start of the second row and so the first mirrored button,
        // in the same column as level 1.
        var mirrored = MapRig.Button(4);

        Assert.Equal(-1f, mirrored.SceneObject.LocalScale.Y);
        // The button's scale of -1 and the child's own -1 multiply to +1, which keeps the contents
        // upright on the canvas.
        Assert.All(mirrored.SceneObject.Children, c => Assert.Equal(-1f, c.LocalScale.Y));
        Assert.All(new[] { upright, mirrored }, b =>
        {
            Assert.True(b.medal!.CanvasScale.Y > 0f);
            Assert.All(b.stars!._stars, star => Assert.True(star.offObject!.GetComponent<RectTransform>()!.CanvasScale.Y > 0f));
            Assert.True(b.numField!.Rect().CanvasScale.Y > 0f);
        });

        // Signed height of each star's centre over the medal's centre; canvas Y grows upwards, so
        // a negative value means below.
        IEnumerable<float> Above(LevelButton b) => b.stars!._stars.Select(s => s.offObject!.GetComponent<RectTransform>()!.CanvasRect.Center.Y - b.medal!.CanvasRect.Center.Y);
        Assert.True(Above(upright).All(y => y < 0f), "the stars go below the medal on an upright row");
        Assert.True(Above(mirrored).All(y => y > 0f), "the stars go above the medal on a mirrored row");
        // In an arc that follows the rim: the middle star is the farthest from the medal's centre line.
        Assert.True(Above(upright).ElementAt(1) < Above(upright).First() && Above(mirrored).ElementAt(1) > Above(mirrored).First());
        // Mirroring keeps the button in its grid cell.
        var cellUp = upright.Rect().CanvasRect;
        var cellMirrored = mirrored.Rect().CanvasRect;
        Assert.Equal(cellUp.Size.X, cellMirrored.Size.X, 3);
        Assert.Equal(cellUp.Size.Y, cellMirrored.Size.Y, 3);
        Assert.Equal(cellUp.X, cellMirrored.X, 3);
        // Level 4 is one row down, so its top may not rise above the bottom of level 1; 0.01
        // allows for rounding.
        Assert.True(cellMirrored.YMax <= cellUp.Y + 0.01f);
    }

    [Fact]
    public void On_a_longer_page_rows_from_the_fifth_on_are_upright()
    {
        using var host = TestHost.CreateGame();
        LevelsPage? page = null;
        host.Scenes.Register("PageFixture", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var template = LevelSelectionScene.PageTemplate(LevelSelectionScene.ButtonTemplate());
            page = template.Instantiate(canvas).GetComponent<LevelsPage>()!;
            // Raised before the levels are added, so that all 18 fit on this page.
            page.levelsPerPage = 18;
        });
        host.Scenes.LoadScene("PageFixture");
        host.RunFrames(1);
        for (int i = 1; i <= 18; i++) page!.AddLevel(new Level { levelIndex = i, pointsToSecondStar = 100, pointsToThirdStar = 200 });

        // Eighteen levels make six rows. Places 12 to 17 are expected upright, so mirroring does
        // not simply alternate down the page.
        Assert.True(page!.IsFull());
        var mirrored = page.Buttons.Select((b, i) => (b, i)).Where(x => x.b.Reversed).Select(x => x.i);
        Assert.Equal([3, 4, 5, 9, 10, 11], mirrored);
    }
}
