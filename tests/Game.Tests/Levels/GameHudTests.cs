/*
 * Checks what the in-level display shows: mission rows, heading, swaps, score and stars. Each test
 * opens a level from a one-line text through LevelRig, then reads the live scene objects. Most
 * progress is made by raising match events directly, without moving shapes; one test plays real
 * swaps on a scripted board. The last test leaves the scene and returns, to check that rows drop
 * their handlers on missions that outlive them.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Levels;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because scene objects
/// and managers are reached through static lookups.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class GameHudTests
{
    private static MissionUI[] Rows(MissionsTable table) => new[] { table.mission1!, table.mission2!, table.mission3! };

    /// <summary>
    /// Looked up anew on each access, so it follows the scene now open; a level must be opened
    /// first.
    /// </summary>
    private static MissionsTable Table => SceneObject.FindFirst<MissionsTable>()!;

    /// <summary>
    /// Sends an empty shape list, so only the bonding kind matters. Row texts are already updated
    /// when this returns, so tests read them without running a frame.
    /// </summary>
    private static void Match(Bonding bonding) =>
        EventsManager.GetInstance()!.CallEvent(new BondEventParameters("match", Table, new List<Shape>(), bonding));

    // WCAG contrast between two opaque colours.
    private static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so argument order does not matter. White on black gives
        // 1.05 / 0.05 = 21, the highest ratio.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void Three_mission_rows_read_at_full_size_in_strong_contrast_and_show_no_disc_until_done()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor("1,5x5,20,10,1c/5i/4m,10,5,70,200/260,0,0"), 1);
        rig.Host.RunLayout();
        var measurer = new ApproximateTextMeasurer();
        var caption = SceneObject.FindAll<Label>().First(l => l.Text == GameHud.SwapsCaption);
        var card = Table.GetComponent<Image>()!.Color;
        // Contrast ignores alpha, so the see-through card is first blended over the background by
        // its own alpha to get the colour actually seen.
        var cardOnScreen = Color.Lerp(Palette.Background, card with { A = 1f }, card.A);
        foreach (var row in Rows(Table))
        {
            var text = row.description[0];
            var box = text.Rect().CanvasRect;
            var layout = text.LayoutIn(box.Width, box.Height, 1f, measurer);
            // Compares the sizes after layout, not the label's set font size, so text shrunk to
            // fit its box is caught.
            Assert.True(layout.Spans.Max(s => s.Size) >= caption.FontSize,
                $"\"{text.Text}\" is drawn at {layout.Spans.Max(s => s.Size):0}, smaller than the caption \"{caption.Text}\" ({caption.FontSize:0}).");
            // 7:1 is the WCAG enhanced level for normal text. The ratio is taken with alpha forced
            // to 1, so the text's own alpha needs its own check.
            Assert.True(Contrast(text.Color with { A = 1f }, cardOnScreen) >= 7.0 && text.Color.A >= 0.99f, $"\"{text.Text}\" is low in contrast.");
            // An empty grey disc read as a button that does not work: until done, nothing is drawn there.
            Assert.False(row.completed!.IsOn);
            Assert.Equal(0f, row.completed.TargetGraphic!.Color.A);
            Assert.False(row.completed.Graphic!.ActiveSelf);
        }

        // The first mission asks for one covalent bond (1c), so a single match completes it.
        Match(Bonding.Covalent);
        rig.Host.RunFrames(2);
        Assert.True(Rows(Table)[0].completed!.Graphic!.ActiveSelf);
    }

    // Runs of three stay on the board of the last levels: the display says what counts there.
    [Theory]
    [InlineData(1, "Missões")]
    [InlineData(30, "Missões")]
    [InlineData(31, "Missões · só fileiras de 4")]
    [InlineData(36, "Missões · só fileiras de 4")]
    public void The_missions_heading_tells_when_only_runs_of_four_count(int level, string heading)
    {
        // The content line carries the tested level's number, as the heading depends on it; 30 and
        // 31 stand on either side of the change.
        using var rig = LevelRig.Open(LevelRig.ContentFor($"{level},5x5,20,10,5c,10,5,70,200/260,0,0"), level);
        Assert.Equal(heading, Table.heading!.Text);
        rig.Host.RunLayout();
        var box = Table.heading.Rect().CanvasRect;
        var layout = Table.heading.LayoutIn(box.Width, box.Height, 1f, new ApproximateTextMeasurer());
        // The smallest span may lose at most 5% of the font size. The line count is checked too,
        // because wrapped text could keep its full size.
        Assert.True(layout.Spans.Min(s => s.Size) >= Table.heading.FontSize * 0.95f, $"\"{heading}\" is shrunk to fit its box.");
        Assert.Equal(1, layout.LineCount);
    }

    [Fact]
    public void Two_missions_fill_the_first_two_rows_with_empty_bars_and_hide_the_third()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor("1,5x5,20,10,8c/5i,10,5,70,200/260,0,0"), 1);
        var rows = Rows(Table);
        Assert.True(rows[0].SceneObject.ActiveSelf);
        Assert.True(rows[1].SceneObject.ActiveSelf);
        Assert.False(rows[2].SceneObject.ActiveSelf);
        Assert.Equal("Ligações covalentes", rows[0].description[0].Text);
        Assert.Equal("0/8", rows[0].progress[0].Text);
        Assert.Equal("Ligações iônicas", rows[1].description[0].Text);
        Assert.Equal("0/5", rows[1].progress[0].Text);
        Assert.All(rows.Take(2), r => Assert.Equal(0f, r.completionBar!.FillAmount));
        Assert.Equal(Bonding.Covalent, rows[0].icon!.GetComponent<BondingIcon>()!.Shown);
        Assert.Equal(Bonding.Ionic, rows[1].icon!.GetComponent<BondingIcon>()!.Shown);
        Assert.Equal(BondingStyle.Ionic.Color, rows[1].completionBar!.Color);
    }

    [Fact]
    public void A_row_counts_its_bonds_moves_its_bar_within_a_fifth_of_a_second_and_ticks_when_done()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor("1,5x5,20,10,8c/5i,10,5,70,200/260,0,0"), 1);
        var row = Table.mission1!;
        // Four covalent matches and one ionic, interleaved, must give 4/8 and 1/5: each row counts
        // only its own kind.
        for (int i = 0; i < 3; i++) Match(Bonding.Covalent);
        Match(Bonding.Ionic);
        Match(Bonding.Covalent);
        Assert.Equal("4/8", row.progress[0].Text);
        Assert.Equal("1/5", Table.mission2!.progress[0].Text);
        rig.Host.RunSeconds(0.1f);
        // The text changes at once but the bar moves over time: after 0.1 s it must have left 0
        // without reaching 4/8 = 0.5, and after 0.22 s it must be there.
        Assert.InRange(row.completionBar!.FillAmount, 0.05f, 0.49f);
        rig.Host.RunSeconds(0.12f);
        Assert.Equal(0.5f, row.completionBar.FillAmount, 3);
        Assert.False(row.completed!.IsOn);

        // Four more make 8 of 8. The tick is on at once, while the bar still needs time to fill.
        for (int i = 0; i < 4; i++) Match(Bonding.Covalent);
        Assert.Equal("8/8", row.progress[0].Text);
        Assert.True(row.completed.IsOn);
        Assert.False(row.completed.Interactable);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(1f, row.completionBar.FillAmount, 3);
    }

    [Fact]
    public void A_fourth_mission_is_left_out_with_a_warning()
    {
        // Capture starts before the level opens, so a warning logged during opening is caught.
        using var log = Log.Capture();
        using var rig = LevelRig.Open(LevelRig.ContentFor("1,5x5,40,10,3c/3i/3m/2c,10,5,70,200/260,0,0"), 1);
        Assert.All(Rows(Table), r => Assert.True(r.SceneObject.ActiveSelf));
        // The mission written fourth (2c) appears in the second row, so rows do not follow the
        // written order, and the one left out is not simply the last written.
        Assert.Equal(new[] { "0/3", "0/2", "0/3" }, Rows(Table).Select(r => r.progress[0].Text));
        Assert.Contains(MissionsTable.TooManyMissionsWarning, log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_row_set_to_show_only_the_total_shows_it_whatever_the_progress()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor("1,5x5,20,10,8c,10,5,70,200/260,0,0"), 1);
        var row = Table.mission1!;
        row.showOnlyTotal = true;
        // Progress is now 1 of 8, yet the row must show 8 alone.
        Match(Bonding.Covalent);
        Assert.Equal("8", row.progress[0].Text);
    }

    [Fact]
    public void The_display_shows_the_level_the_swaps_left_the_score_and_the_live_stars()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor("1,3x4,6,10,3c,10,5,70,10/30,0,0", "2,3x4,6,10,3c,10,5,70,200/260,0,0"), 1);
        var swaps = SceneObject.FindFirst<SwapsText>()!.field!;
        var stars = SceneObject.FindFirst<CurrentStars>()!;
        var score = ScoreManager.Instance!;
        Assert.Equal("1", rig.Flow.levelText!.Text);
        Assert.Equal("6", swaps.Text);
        Assert.Equal("0", score._scoreText!.Text);
        Assert.False(stars.starFill1!.ActiveSelf);

        // A swap that matches nothing still costs one.
        rig.Script("IMIM/MIMI/CMIC");
        rig.Swap(0, 0, 0, 1);
        Assert.Equal("5", swaps.Text);

        // Swapping columns 3 and 2 of the row written last turns CCIC into CCCI, a run of three
        // that counts as one covalent match.
        rig.Script("IMIM/MIMI/CCIC", "CIC");
        rig.Swap(0, 3, 0, 2);
        Assert.Equal("5", swaps.Text); // the scripted board restarts the counter at 6; the swap took one
        Assert.Equal("10", score._scoreText.Text);
        Assert.Equal("1/3", Table.mission1!.progress[0].Text);
        Assert.True(stars.starFill1!.ActiveSelf);
        Assert.True(stars.starFill2!.ActiveSelf); // 10 points reach this level's second star
        Assert.False(stars.starFill3!.ActiveSelf);
    }

    [Fact]
    public void The_rows_let_go_of_the_shared_missions_when_the_scene_ends()
    {
        using var rig = LevelRig.Open(LevelRig.ContentFor("1,5x5,20,10,8c/5i,10,5,70,200/260,0,0"), 1);
        // Taken before the scene changes, so the same mission objects can be inspected after their
        // rows are gone.
        var level = LevelSettingsLoader.GetInstance()!.GetLevelWithIndex(1)!;
        rig.Host.Scenes.LoadScene(LoadingScene.Name);
        rig.Host.RunFrames(6);
        // A null delegate means that no handler is left.
        Assert.All(level.missions, m => Assert.Null(m.OnProgressUpdate));

        // The same missions shown again in a new play get exactly one row each.
        rig.OpenGame(1);
        // A handler left from the first play would make the list two long, and one bond would then
        // update a dead row as well.
        Assert.All(level.missions, m => Assert.Single(m.OnProgressUpdate!.GetInvocationList()));
    }
}
