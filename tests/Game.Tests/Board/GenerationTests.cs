/*
 * Covers what a new board is made from: the match threshold for a level, the pieces and dark
 * matter LevelGenerator lays, their positions, the jellies and the camera width. Most board tests
 * create a host, call the Generator helper for a configured manager and generator, then call
 * GenerateLevel and inspect the grid. LevelManager.CurrentLevel is static, so the threshold test
 * sets it before asking for the current threshold.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;

namespace Ligacoes.Game.Tests.Board;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which keeps shared state such as
/// LevelManager.CurrentLevel from being changed by another class of the collection in mid-test.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class GenerationTests
{
    /// <summary>
    /// Pairs of level and expected threshold, on both sides of each boundary: 4 gives 3 and 5 gives
    /// 4, 9 gives 4 and 10 gives 5. Levels 0 and -3 lie below the first entry and give 3, which is
    /// both that entry's value and the table's default.
    /// </summary>
    public static TheoryData<int, int> TableCases() => new()
    {
        { 0, 3 }, { 1, 3 }, { 4, 3 }, { 5, 4 }, { 9, 4 }, { 10, 5 }, { 11, 5 }, { 100, 5 }, { -3, 3 },
    };

    [Theory]
    [MemberData(nameof(TableCases))]
    public void Each_threshold_entry_applies_from_its_level_up_to_the_next_entry(int level, int expected)
    {
        // The entries are passed out of order on purpose of the check: the lookup must not depend
        // on the order they are listed in.
        var table = new MatchTresholdsSO(new[] { new MatchTresholdsSO.MatchTreshold(10, 5), new MatchTresholdsSO.MatchTreshold(1, 3), new MatchTresholdsSO.MatchTreshold(5, 4) });
        Assert.Equal(expected, table.GetTreshold(level));
    }

    [Fact]
    public void An_empty_threshold_table_gives_its_default()
    {
        Assert.Equal(3, new MatchTresholdsSO().GetTreshold(7));
        Assert.Equal(5, new MatchTresholdsSO { defaultReturn = 5 }.GetTreshold(7));
    }

    /// <summary>
    /// The third case uses the constant itself, so it stays on the boundary if the constant
    /// changes; 30 must remain below it.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(30, 3)]
    [InlineData(GameTresholds.FourInARowFrom, 4)]
    [InlineData(36, 4)]
    public void The_game_asks_runs_of_three_and_of_four_on_its_last_levels(int level, int expected)
    {
        using var host = TestHost.Create();
        LevelManager.CurrentLevel = level;
        Assert.Equal(expected, GameTresholds.Create().GetCurrentTreshold());
    }

    /// <summary>
    /// Builds a board object ready for GenerateLevel, without the swap manager or score that
    /// BoardFixture adds. The kinds are taken in the order covalent, ionic, metallic, so kinds: 2
    /// leaves out metallic. Call it with a host already created, as the tests here do.
    /// </summary>
    private static (ShapesManager Manager, LevelGenerator Generator) Generator(Level level, int threshold, float darkMatterChance, int kinds = 3)
    {
        var board = new SceneObject("Board");
        var generator = board.AddComponent<LevelGenerator>();
        var manager = board.AddComponent<ShapesManager>(m =>
        {
            m.LevelSettings = new LevelSettings
            {
                CandyTemplate = PieceTemplates.Candy(),
                DarkMatterTemplate = PieceTemplates.DarkMatter(),
                AvailableElements = new List<BondAsset> { BoardFixture.Kind(Bonding.Covalent, "H2O"), BoardFixture.Kind(Bonding.Ionic, "NaCl"), BoardFixture.Kind(Bonding.Metallic, "Fe") }.Take(kinds).ToList(),
                DarkMatterChance = darkMatterChance,
            };
            m.matchTresholdManager = new MatchTresholdsSO(new[] { new MatchTresholdsSO.MatchTreshold(1, threshold) });
        });
        // GenerateLevel takes no arguments, so the level has to be in the settings, and the
        // settings handed to Init, before it is called.
        manager.LevelSettings.SetCurrentLevel(level);
        generator.Init(manager.LevelSettings, manager, manager.matchTresholdManager, PieceTemplates.Jelly());
        return (manager, generator);
    }

    private static int LongestRun(ShapesArray grid)
    {
        int longest = 0;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                var s = grid[r, c]!.GetComponent<Shape>()!;
                // Dark matter is a Shape too, so without this skip it could start a run of its
                // own.
                if (s is DarkMatter) continue;
                int h = 1;
                while (c + h < grid.Columns && grid[r, c + h]!.GetComponent<Shape>()!.IsSameType(s)) h++;
                int v = 1;
                while (r + v < grid.Rows && grid[r + v, c]!.GetComponent<Shape>()!.IsSameType(s)) v++;
                longest = Math.Max(longest, Math.Max(h, v));
            }
        }
        return longest;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_new_board_never_holds_a_run_as_long_as_the_threshold(int threshold)
    {
        // The fixed seed keeps the boards repeatable; the closing equality needs at least one of
        // the 40 to hold a run of exactly threshold - 1.
        using var host = TestHost.Create(seed: 11);
        int longestSeen = 0;
        for (int i = 0; i < 40; i++)
        {
            var level = new Level { levelIndex = 1, rows = 8, columns = 8, maxBlockedSlots = 4 };
            var (_, generator) = Generator(level, threshold, darkMatterChance: 0.05f);
            var grid = generator.GenerateLevel();
            int longest = LongestRun(grid);
            Assert.True(longest < threshold, $"board {i} holds a run of {longest}");
            longestSeen = Math.Max(longestSeen, longest);
        }
        // Shorter runs are allowed: with a threshold of 4, runs of three do appear.
        Assert.Equal(threshold - 1, longestSeen);
    }

    [Fact]
    public void With_two_kinds_a_cell_caught_between_two_runs_takes_a_kind_anyway_instead_of_drawing_forever()
    {
        using var host = TestHost.Create(seed: 3);
        using var log = Log.Capture();
        for (int i = 0; i < 30; i++)
        {
            var (_, generator) = Generator(new Level { levelIndex = 1, rows = 8, columns = 8 }, 3, 0f, kinds: 2);
            var grid = generator.GenerateLevel();
            // One index walks the whole grid: k = 17 is row 2, column 1.
            Assert.All(Enumerable.Range(0, 64), k => Assert.NotNull(grid[k / 8, k % 8]));
        }
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("No piece kind avoids a run at", StringComparison.Ordinal));
    }

    [Fact]
    public void Dark_matter_takes_the_first_cells_visited_up_to_the_level_limit()
    {
        using var host = TestHost.Create();
        // With a chance of 1 each visited cell turns dark until the limit of 2 is reached, so the
        // dark cells reveal that the visit starts along row 0.
        var (_, generator) = Generator(new Level { levelIndex = 1, rows = 5, columns = 5, maxBlockedSlots = 2 }, 3, darkMatterChance: 1f);
        var grid = generator.GenerateLevel();
        var dark = Enumerable.Range(0, 25).Where(k => grid[k / 5, k % 5]!.GetComponent<DarkMatter>() is not null).Select(k => (k / 5, k % 5)).ToList();
        Assert.Equal(new[] { (0, 0), (0, 1) }, dark);
        Assert.Equal(2, generator.SpawnedDarkMatters);
    }

    [Fact]
    public void A_level_without_dark_matter_slots_gets_none_whatever_the_chance()
    {
        using var host = TestHost.Create();
        var (_, generator) = Generator(new Level { levelIndex = 1, rows = 6, columns = 6, maxBlockedSlots = 0 }, 3, darkMatterChance: 1f);
        var grid = generator.GenerateLevel();
        Assert.DoesNotContain(Enumerable.Range(0, 36), k => grid[k / 6, k % 6]!.GetComponent<DarkMatter>() is not null);
    }

    [Fact]
    public void A_seven_by_five_level_gives_a_seven_by_five_grid_placed_by_origin_and_offset()
    {
        using var host = TestHost.Create();
        var (manager, generator) = Generator(new Level { levelIndex = 1, rows = 7, columns = 5 }, 3, 0f);
        var grid = generator.GenerateLevel();
        Assert.Equal((7, 5), grid.Shape);
        var settings = manager.LevelSettings;
        // Columns drive X and rows drive Y; unequal sides expose a mix-up. With the default origin
        // and offset asserted below, cell (6, 4) lies at about (0.43, -0.07).
        var expected = new Vector3(settings.Origin.X + 4 * settings.CandyOffset.X, settings.Origin.Y + 6 * settings.CandyOffset.Y, 0f);
        Assert.Equal(expected, grid[6, 4]!.Position);
        var shape = grid[6, 4]!.GetComponent<Shape>()!;
        Assert.Equal((6, 4), (shape.Row, shape.Column));
        Assert.Equal(new Vector2(-2.37f, -4.27f), new LevelSettings().Origin);
        Assert.Equal(new Vector2(0.7f, 0.7f), new LevelSettings().CandyOffset);
    }

    [Fact]
    public void Jellies_are_laid_on_ten_cells_of_the_six_by_six_grid()
    {
        using var host = TestHost.Create();
        for (int i = 0; i < 20; i++)
        {
            // The positions are drawn at random, hence the repeats. Each flag stands for one cell,
            // so ten set flags mean ten different cells.
            var flags = JellysManager.GetRandomPositions();
            Assert.Equal((6, 6), (flags.GetLength(0), flags.GetLength(1)));
            Assert.Equal(10, flags.Cast<bool>().Count(b => b));
        }
        var (manager, generator) = Generator(new Level { levelIndex = 1, rows = 7, columns = 7 }, 3, 0f);
        // Must be set before GenerateLevel, which lays the jellies. The board is 7 by 7 here, yet
        // the count stays at ten.
        generator.createJellys = true;
        generator.GenerateLevel();
        var jellies = manager.SceneObject.GetComponentsInChildren<Jelly>();
        Assert.Equal(10, jellies.Count);
        Assert.All(jellies, j => Assert.Equal(manager.LevelSettings.CellPosition(j.row, j.column), j.SceneObject.Position));
    }

    [Fact]
    public void The_camera_shows_the_scene_width_on_any_screen()
    {
        using var host = TestHost.Create();
        host.SetScreenSize(1080, 1920);
        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<MatchWidth>();
        // MatchWidth gets its frame here, after the screen size is set.
        host.Tick(1f / 60f);
        // A width of 10 units over 1080 pixels, times half the height of 1920 pixels, gives 8.889;
        // half the width is then 5.
        Assert.Equal(10f / 1080f * 0.5f * 1920f, camera.OrthographicSize, 3);
        Assert.Equal(8.89f, camera.OrthographicSize, 2);
        Assert.Equal(5f, camera.HalfWidth, 3);
    }
}
