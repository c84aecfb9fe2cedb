/*
 * Checks how the level table becomes Level records and how the registry serves them.
 * LevelCSVLoader reads each line by field position, skips headers, and reports a broken row by its
 * line number while the other rows still load. LevelSettingsLoader then sorts the levels by number
 * and reports gaps and repeats. The parsing tests go through Parse, which needs a host created
 * first. The registry tests also need a content directory with levels.csv before Registry is
 * called.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Levels;

namespace Ligacoes.Game.Tests.Content;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the host, since
/// Resources and the registry instance are process-wide.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class LevelTableTests
{
    /// <summary>
    /// Eleven columns, the number each data row must have. The capitalised, unaccented "Nivel" is
    /// what marks the line as a header.
    /// </summary>
    private const string Header = "Nivel,Tabuleiro,Jogadas,Pontos,Missões,Restante,Combo,Buff,Estrelas,Escura,Vidro";

    /// <summary>
    /// The loader is a component, so it is attached to a scene object of the current host. Levels
    /// come back in table order; sorting is left to the registry.
    /// </summary>
    private static List<Level> Parse(string text)
    {
        var loader = new SceneObject("Loader").AddComponent<LevelCSVLoader>();
        return loader.ParseLevels(text);
    }

    /// <summary>
    /// Puts the level's numbers in one string, so that a value read from the wrong column shows by
    /// its label. Missions are compared separately.
    /// </summary>
    private static string Values(Level l) =>
        $"{l.levelIndex} {l.rows}x{l.columns} moves {l.availableMoves} match {l.pointsPerMatch3} combo {l.pointsPerCombo} left {l.pointsPerRemainingMove} buff {l.pointsToNewBuff} stars {l.pointsToSecondStar}/{l.pointsToThirdStar} dark {l.maxBlockedSlots} glass {l.maxGlassedSubstances}";

    /// <summary>
    /// Writes count and type together, as in "3Covalent 2Ionic", in the list's own order. The cast
    /// throws if a level ever holds another kind of mission.
    /// </summary>
    private static string Missions(Level l) => string.Join(" ", l.missions.Cast<SingleTypeMission>().Select(m => $"{m.GetTotal()}{m.Bonding}"));

    /// <summary>
    /// The values differ from column to column so that a swap of two shows: 15 for each swap left
    /// comes before 5 for the combo. The log line uses another order, with combo before swaps left
    /// and the board size near the end.
    /// </summary>
    [Fact]
    public void A_row_is_read_by_position_with_combo_after_points_per_swap_left()
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        var level = Assert.Single(Parse(Header + "\n3,7x5,18,10,4c/3i,15,5,90,300/390,2,1"));
        Assert.Equal("3 7x5 moves 18 match 10 combo 5 left 15 buff 90 stars 300/390 dark 2 glass 1", Values(level));
        Assert.Equal(string.Empty, level.name);
        Assert.Contains("Created level with parameters: 3, 18, 10, 5, 15, 90, 2, 1, 7, 5, 300, 390", log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// With CRLF endings the last field of each row carries a carriage return, which must not spoil
    /// its number. The line end after the last row must not produce a third level.
    /// </summary>
    [Fact]
    public void Carriage_returns_before_line_feeds_change_nothing()
    {
        using var host = TestHost.Create();
        var rows = new[] { Header, "1,5x5,12,10,5c,10,5,70,200/260,0,0", "2,6x6,14,10,3i/2m,10,5,60,210/270,1,0" };
        var bare = Parse(string.Join("\n", rows));
        var crlf = Parse(string.Join("\r\n", rows) + "\r\n");
        Assert.Equal(bare.Select(Values), crlf.Select(Values));
        Assert.Equal(bare.Select(Missions), crlf.Select(Missions));
        Assert.Equal(2, crlf.Count);
    }

    [Theory]
    [InlineData("Nivel;anything", 0)]
    [InlineData("1,5x5,12,10,5c,10,5,70,200/260,0,0,Nivel extra", 0)] // a data row holding the word is skipped too
    public void A_line_holding_Nivel_anywhere_is_a_header(string line, int count)
    {
        using var host = TestHost.Create();
        Assert.Equal(count, Parse(line).Count);
    }

    /// <summary>
    /// These headers have eleven fields, so they pass the field count and fail on their contents.
    /// The only harm is one logged error; the data row below still loads.
    /// </summary>
    [Theory]
    [InlineData("nivel,tabuleiro,jogadas,pontos,missoes,r,c,b,e,d,v")]
    [InlineData("Nível,Tabuleiro,Jogadas,Pontos,Missões,R,C,B,E,D,V")]
    public void A_header_spelled_otherwise_is_not_recognised_and_is_reported_as_a_broken_row(string header)
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        var levels = Parse(header + "\n1,5x5,12,10,5c,10,5,70,200/260,0,0");
        Assert.Single(levels);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Level table line 1 was skipped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Blanks are removed from the whole row before it is split into numbers, so "1 2" is level 12
    /// and "1 4" is 14 swaps.
    /// </summary>
    [Fact]
    public void Sizes_take_an_upper_case_x_and_spaces_vanish_even_inside_numbers()
    {
        using var host = TestHost.Create();
        var level = Assert.Single(Parse("1 2, 6X7 ,1 4,10,5c,10,5,70,200 / 260,0,0"));
        Assert.Equal(12, level.levelIndex);
        Assert.Equal((6, 7), (level.rows, level.columns));
        Assert.Equal(14, level.availableMoves);
        Assert.Equal((200, 260), (level.pointsToSecondStar, level.pointsToThirdStar));
    }

    /// <summary>
    /// The sort goes by type and not by count, and missions of the same type keep their order, as
    /// with 4c and 2c. In "5mc" the c wins over the m. An upper-case letter is accepted.
    /// </summary>
    [Theory]
    [InlineData("2i/3c/1m", "3Covalent 2Ionic 1Metallic")]
    [InlineData("4c/2c", "4Covalent 2Covalent")]
    [InlineData("3m/6c", "6Covalent 3Metallic")]
    [InlineData("5mc", "5Covalent")]
    [InlineData("10C", "10Covalent")]
    [InlineData("12m/4i", "4Ionic 12Metallic")]
    public void Missions_are_read_count_first_and_ordered_by_bonding_type(string cell, string expected)
    {
        using var host = TestHost.Create();
        var level = Assert.Single(Parse($"1,5x5,12,10,{cell},10,5,70,200/260,0,0"));
        Assert.Equal(expected, Missions(level));
        Assert.All(level.missions, m => Assert.Equal("match", m.eventToListen));
    }

    /// <summary>
    /// The icon array is indexed by bonding type, with ionic in slot 1, and empty slots are
    /// allowed. The description uses the plural even for a count of one.
    /// </summary>
    [Fact]
    public void Missions_get_their_portuguese_descriptions_and_icons()
    {
        using var host = TestHost.Create();
        var loader = new SceneObject("Loader").AddComponent<LevelCSVLoader>();
        var icon = new Sprite { Name = "ionic icon" };
        loader.icons = new Sprite?[] { null, icon, null };
        var level = Assert.Single(loader.ParseLevels("1,5x5,12,10,8c/5i/1m,10,5,70,200/260,0,0"));
        Assert.Equal(new[] { "8 Ligações covalentes", "5 Ligações iônicas", "1 Ligações metálicas" }, level.missions.Select(m => m.GetDescription()));
        Assert.Same(icon, level.missions[1].sprite);
    }

    [Fact]
    public void A_broken_row_is_reported_with_its_line_and_the_others_still_load()
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        var levels = Parse(Header + "\n1,5x5,12,10,5c,10,5,70,200/260,0,0\n2,5x5,12,10,5c,10\n3,5x5,dez,10,5c,10,5,70,200/260,0,0\n4,5x5,12,10,5q,10,5,70,200/260,0,0\n5,5x5,12,10,5c,10,5,70,200/260,0,0");
        Assert.Equal(new[] { 1, 5 }, levels.Select(l => l.levelIndex));
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Contains(errors, e => e.StartsWith("Level table line 3 was skipped: it has 6 field(s), 11 are needed", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Level table line 4 was skipped: the field 3 \"dez\" is not a whole number", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Level table line 5 was skipped: the mission \"5q\" names no bonding type", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both sides are checked against 3 and 12, limits included, so 8x13 is refused for its columns
    /// alone. The largest size still parses as two ints, but its cell count would overflow one, so
    /// the sides must be judged before they are multiplied.
    /// </summary>
    [Theory]
    [InlineData("3x3", true)]
    [InlineData("12x12", true)]
    [InlineData("3x12", true)]
    [InlineData("-3x5", false)] // threw inside the board's grid
    [InlineData("0x5", false)] // an empty board, no error
    [InlineData("5x0", false)]
    [InlineData("2x8", false)]
    [InlineData("8x13", false)]
    [InlineData("200x200", false)] // no frame drawn for a minute
    [InlineData("2147483647x2147483647", false)]
    public void A_board_outside_3_to_12_cells_per_side_refuses_its_row_naming_it(string size, bool loads)
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        var levels = Parse(Header + $"\n1,5x5,12,10,5c,10,5,70,200/260,0,0\n2,{size},12,10,5c,10,5,70,200/260,0,0\n3,5x5,12,10,5c,10,5,70,200/260,0,0");
        Assert.Equal(loads ? [1, 2, 3] : [1, 3], levels.Select(l => l.levelIndex));
        if (loads) return;
        // The message has to quote the row as well, so that the person editing the table can find
        // it.
        Assert.Contains(log.Messages(LogLevel.Error), e => e.StartsWith("Level table line 3 was skipped: the board size ", StringComparison.Ordinal)
            && e.Contains("3 to 12 cells per side", StringComparison.Ordinal) && e.Contains($"\"2,{size},", StringComparison.Ordinal));
    }

    /// <summary>
    /// The template must be registered before GetInstance, which then provides a registry reading
    /// levels.csv. Loading is finished when this returns, so tests that inspect its messages start
    /// their log capture first.
    /// </summary>
    private static LevelSettingsLoader Registry(string table)
    {
        Resources.Register("Singletons/LevelSettingsLoader", global::Ligacoes.Game.Scenes.MainGameScene.LevelRegistryTemplate("levels.csv"));
        _ = table;
        return LevelSettingsLoader.GetInstance()!;
    }

    /// <summary>
    /// The table lists 3, 1, 2 to show that the order comes from sorting. A number that is not in
    /// the table gives null, and repeated calls return the same list object rather than a new copy.
    /// </summary>
    [Fact]
    public void The_registry_serves_levels_sorted_by_number()
    {
        var content = TestHost.ContentWith(("levels.csv", Header + "\n3,5x5,12,10,5c,10,5,70,200/260,0,0\n1,5x5,12,10,5c,10,5,70,200/260,0,0\n2,5x5,12,10,5c,10,5,70,200/260,0,0"));
        using var host = TestHost.Create(contentDirectory: content);
        var registry = Registry("levels.csv");
        Assert.Equal(new[] { 1, 2, 3 }, registry.GetLevels().Select(l => l.levelIndex));
        Assert.Equal(1, registry.GetFirst()!.levelIndex);
        Assert.Equal(3, registry.GetHighestIndex());
        Assert.Equal(2, registry.GetLevelWithIndex(2)!.levelIndex);
        Assert.Null(registry.GetLevelWithIndex(9));
        Assert.Same(registry.GetLevels(), registry.GetLevels());
    }

    /// <summary>
    /// The gap is found by comparing neighbours after sorting, and one missing number gives exactly
    /// one error. The levels on both sides are still there.
    /// </summary>
    [Fact]
    public void A_gap_in_the_numbers_is_reported_between_its_neighbours()
    {
        var content = TestHost.ContentWith(("levels.csv", "1,5x5,12,10,5c,10,5,70,200/260,0,0\n2,5x5,12,10,5c,10,5,70,200/260,0,0\n4,5x5,12,10,5c,10,5,70,200/260,0,0"));
        using var host = TestHost.Create(contentDirectory: content);
        using var log = Log.Capture();
        Registry("levels.csv");
        Assert.Equal(1, log.Count(LogLevel.Error, "Missing level index\n Between 2 and 4"));
    }

    /// <summary>
    /// Both rows are level 2, and their 12 and 30 swaps tell which one is served. Sorting must
    /// therefore keep equal numbers in table order.
    /// </summary>
    [Fact]
    public void A_repeated_number_is_reported_and_the_first_in_table_order_is_served()
    {
        var content = TestHost.ContentWith(("levels.csv", "1,5x5,12,10,5c,10,5,70,200/260,0,0\n2,5x5,12,10,5c,10,5,70,200/260,0,0\n2,6x6,30,10,5i,10,5,70,200/260,0,0"));
        using var host = TestHost.Create(contentDirectory: content);
        using var log = Log.Capture();
        var registry = Registry("levels.csv");
        // The blanks in this message are where level names would stand, because levels read from
        // the table have an empty name.
        Assert.Equal(1, log.Count(LogLevel.Error, "Same level index:  (Level)\nIn levels  and "));
        Assert.Equal(12, registry.GetLevelWithIndex(2)!.availableMoves);
    }

    /// <summary>
    /// A missing file reaches the parser as empty text, so the result is an empty list and a null
    /// first level, not an exception.
    /// </summary>
    [Fact]
    public void A_missing_table_gives_the_reader_s_warning_and_no_levels()
    {
        var content = TestHost.ContentWith();
        using var host = TestHost.Create(contentDirectory: content);
        using var log = Log.Capture();
        var registry = Registry("levels.csv");
        Assert.Empty(registry.GetLevels());
        Assert.Contains("Couldn't load file at: levels", log.Messages(LogLevel.Warning));
        Assert.Null(registry.GetFirst());
    }

    /// <summary>
    /// The numbers are copied but the mission list is shared, so adding or removing a mission
    /// through the copy changes the source level too.
    /// </summary>
    [Fact]
    public void Copying_a_level_shares_its_mission_list()
    {
        using var host = TestHost.Create();
        var level = Assert.Single(Parse("1,5x5,12,10,5c,10,5,70,200/260,0,0"));
        var copy = new Level();
        level.CopyValuesTo(copy);
        Assert.Equal(Values(level), Values(copy));
        Assert.Same(level.missions, copy.missions);
    }

    /// <summary>
    /// Guards the shipped data rather than the parser, so an edit to the table can fail it with no
    /// change in code. The empty error log rules out skipped rows, gaps and repeats.
    /// </summary>
    [Fact]
    public void The_shipped_level_table_loads_whole_and_grows_in_difficulty()
    {
        using var host = TestHost.Create(contentDirectory: TestHost.ShippedContent);
        using var log = Log.Capture();
        var registry = Registry("levels.csv");
        var levels = registry.GetLevels();
        Assert.True(levels.Count >= 30, $"{levels.Count} levels");
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.levelIndex));
        Assert.All(levels, l =>
        {
            Assert.InRange(l.rows, 5, 8);
            Assert.InRange(l.columns, 5, 8);
            Assert.InRange(l.missions.Count, 1, 3);
            Assert.True(l.pointsToSecondStar < l.pointsToThirdStar, $"level {l.levelIndex} stars");
            // The missions' total may not exceed the swaps, so a level stays winnable with one
            // bond for each swap.
            Assert.True(l.missions.Sum(m => m.GetTotal()) <= l.availableMoves, $"level {l.levelIndex} needs more bonds than it has swaps");
        });
        // The first level must start without dark slots, while some later level has to use them.
        Assert.Equal(0, levels[0].maxBlockedSlots);
        Assert.Contains(levels, l => l.maxBlockedSlots > 0);
    }
}
