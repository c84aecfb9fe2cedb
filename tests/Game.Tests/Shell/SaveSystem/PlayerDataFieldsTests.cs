/*
 * Tests the table that drives how a player record is read, written, cloned, merged and mended.
 * Most tests turn short JSON snippets into records with Read, run one table operation and inspect
 * the JSON that Write gives back. Merging is three-way: the record last synchronised, this copy's
 * current record and the one on disk. Mending then pulls values into the range that the known
 * levels allow and reports each correction.
 */
using System.Reflection;
using System.Text;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Shell.SaveSystem;

/// <summary>The field table behind reading, writing and merging the player record.</summary>
public class PlayerDataFieldsTests
{
    /// <summary>
    /// Snippets may name a single field; the others are simply absent from the JSON, which lets a
    /// test set up just the value it is about.
    /// </summary>
    private static PlayerData Read(string json) => PlayerDataJson.Read(Encoding.UTF8.GetBytes(json));

    private static string Write(PlayerData data) => Encoding.UTF8.GetString(PlayerDataJson.Write(data));

    [Fact]
    public void Every_field_of_the_record_has_its_row_in_declaration_order()
    {
        // A field added to PlayerData without a row would silently be neither saved nor merged.
        var fields = typeof(PlayerData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);
        // Metadata tokens follow declaration order within a type, so this comparison catches a
        // missing row, an extra one and one in the wrong place.
        Assert.Equal(fields, PlayerDataFields.All.Select(f => f.Name));
    }

    [Fact]
    public void Every_field_reads_back_what_it_wrote_and_a_clone_shares_nothing()
    {
        var data = SaveRig.Sample();
        // An unknown field is kept as its key and raw JSON text, so it can be written back without
        // being understood.
        data.UnknownFields.Add(new("album", "[\"H2O\",\"NaCl\"]"));
        var back = Read(Write(data));
        SaveRig.AssertSame(data, back);
        Assert.Equal(data.UnknownFields, back.UnknownFields);

        var clone = PlayerDataFields.Clone(data);
        // Changing a score and clearing a list in the clone would show in the original if the two
        // shared either list. The original must still hold 1200 points and its one unknown field.
        clone.UpdateScore(1, 99999);
        clone.UnknownFields.Clear();
        Assert.Equal(1200, data.GetScore(1));
        Assert.Single(data.UnknownFields);
    }

    /// <summary>
    /// One row per rule: the record this copy last read or wrote, its own record now, and the one on
    /// disk (each given as the field's JSON value), and the value the merged save must hold.
    /// </summary>
    [Theory]
    // Progress only grows: the level another copy reached stays (the issue's 9 back to 6).
    [InlineData("maxLevel", "6", "6", "9", "9")]
    [InlineData("maxLevel", "6", "10", "9", "10")]
    // Every level of both, each with its better score; the disk's order first.
    [InlineData("levelScores", "[]", "[{\"levelIndex\":1,\"score\":100},{\"levelIndex\":3,\"score\":50}]",
        "[{\"levelIndex\":1,\"score\":80},{\"levelIndex\":2,\"score\":70}]",
        "[{\"levelIndex\":1,\"score\":100},{\"levelIndex\":2,\"score\":70},{\"levelIndex\":3,\"score\":50}]")]
    // A setting this copy changed is saved as it is now...
    [InlineData("_BGMOn", "true", "false", "true", "false")]
    // ...one it left alone does not undo another copy's change.
    [InlineData("_BGMOn", "true", "true", "false", "false")]
    [InlineData("_SFXOn", "false", "true", "false", "true")]
    [InlineData("musicVolume", "1", "0.4", "1", "0.4")]
    [InlineData("sfxVolume", "1", "1", "0.25", "0.25")]
    [InlineData("playerName", "\"\"", "\"\"", "\"Ana\"", "\"Ana\"")]
    [InlineData("playerName", "\"\"", "\"Bia\"", "\"Ana\"", "\"Bia\"")]
    [InlineData("playerAge", "\"12\"", "\"12\"", "\"13\"", "\"13\"")]
    [InlineData("termsAccepted", "false", "true", "false", "true")]
    // What has happened stays done.
    [InlineData("firstTime", "true", "true", "false", "false")]
    [InlineData("firstTime", "true", "false", "true", "false")]
    [InlineData("watchedTutorial", "false", "false", "true", "true")]
    [InlineData("watchedTutorial", "false", "true", "false", "true")]
    // Every substance either side discovered, the disk's order first.
    [InlineData("discoveredFormulas", "[\"H2O\"]", "[\"H2O\",\"Fe\"]", "[\"NaCl\",\"H2O\"]", "[\"NaCl\",\"H2O\",\"Fe\"]")]
    public void Each_field_merges_by_its_rule(string field, string last, string mine, string disk, string expected)
    {
        var mineRecord = Read($"{{\"{field}\":{mine}}}");
        // Merge writes its result into the second argument, which is why mineRecord is inspected
        // afterwards. For _BGMOn, last true and mine false means this copy changed it, so false
        // wins; last true and mine true means it did not, so the disk's false is taken.
        PlayerDataFields.Merge(Read($"{{\"{field}\":{last}}}"), mineRecord, Read($"{{\"{field}\":{disk}}}"));
        Assert.Contains($"\"{field}\":{expected}", Write(mineRecord));
    }

    [Fact]
    public void Keys_this_build_does_not_know_survive_a_merge_from_either_side_the_disk_first()
    {
        var mine = Read("{\"maxLevel\":2,\"newer\":1,\"both\":\"mine\"}");
        var disk = Read("{\"maxLevel\":3,\"album\":{\"H2O\":[1,2]},\"both\":\"disk\"}");
        PlayerDataFields.Merge(Read("{}"), mine, disk);
        // The disk's unknown keys come first in their own order, and its value wins for a key on
        // both sides. Keys only this copy has, here "newer", follow at the end.
        Assert.EndsWith(",\"album\":{\"H2O\":[1,2]},\"both\":\"disk\",\"newer\":1}", Write(mine));
        Assert.Equal(3, mine.maxLevel);
    }

    [Fact]
    public void A_rule_that_does_not_fit_the_field_type_is_refused_when_the_table_is_built()
    {
        // Highest needs values that can be ranked as progress, so pairing it with a text field
        // must fail on construction, with the field's name in the message, rather than during some
        // later merge.
        var error = Assert.Throws<InvalidOperationException>(() =>
            new PlayerDataField<string>("playerName", FieldKinds.Text, d => d.playerName, (d, v) => d.playerName = v, MergeRule.Highest));
        Assert.Contains("playerName", error.Message);
    }

    /// <summary>A value of the wrong kind costs only that value (or that entry of a list).</summary>
    [Theory]
    [InlineData("\"maxLevel\":\"9\"", "maxLevel", "\"maxLevel\":1")]
    [InlineData("\"maxLevel\":1.5", "maxLevel", "\"maxLevel\":1")]
    [InlineData("\"maxLevel\":4294967296", "maxLevel", "\"maxLevel\":1")]
    [InlineData("\"firstTime\":0", "firstTime", "\"firstTime\":true")]
    [InlineData("\"playerName\":{}", "playerName", "\"playerName\":\"\"")]
    [InlineData("\"levelScores\":{\"levelIndex\":1}", "levelScores", "\"levelScores\":[]")]
    [InlineData("\"levelScores\":[{\"levelIndex\":5,\"score\":\"10\"},{\"levelIndex\":6,\"score\":60}]", "levelScores[0].score",
        "\"levelScores\":[{\"levelIndex\":5,\"score\":0},{\"levelIndex\":6,\"score\":60}]")]
    [InlineData("\"levelScores\":[7,{\"levelIndex\":6,\"score\":60}]", "levelScores[0]",
        "\"levelScores\":[{\"levelIndex\":6,\"score\":60}]")]
    [InlineData("\"levelScores\":[{\"score\":70},{\"levelIndex\":6,\"score\":60}]", "levelScores[0]",
        "\"levelScores\":[{\"levelIndex\":6,\"score\":60}]")]
    [InlineData("\"discoveredFormulas\":\"H2O\"", "discoveredFormulas", "\"discoveredFormulas\":[]")]
    [InlineData("\"discoveredFormulas\":[\"H2O\",7,\"Fe\"]", "discoveredFormulas[1]", "\"discoveredFormulas\":[\"H2O\",\"Fe\"]")]
    public void One_bad_value_keeps_every_other_field(string bad, string reported, string expected)
    {
        // The bad value sits between two good fields, so the checks below show that reading
        // carries on past it.
        var data = Read($"{{\"playerAge\":\"12\",{bad},\"_BGMOn\":false}}");
        Assert.Contains(expected, Write(data));
        Assert.Equal("12", data.playerAge);
        Assert.False(data._BGMOn);
        // The problem names the exact spot: a 7 in second place among the formulas is reported as
        // discoveredFormulas[1]. A score of the wrong kind becomes 0 and its entry stays, whereas
        // an entry without a levelIndex is dropped.
        Assert.Contains(data.ReadProblems, p => p.Contains($"\"{reported}\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(1, 1)]
    [InlineData(37, 37)] // every one of 36 levels won
    [InlineData(38, 37)]
    [InlineData(int.MaxValue, 37)]
    public void MaxLevel_is_mended_to_between_the_first_level_and_one_past_the_last(int saved, int mended)
    {
        var data = new PlayerData { maxLevel = saved };
        // With levels 1 to 36 the allowed range is 1 to 37, where 37 means that the last level has
        // been won. So 0 becomes 1 and 38 becomes 37, each with one problem reported, while 37
        // passes without any.
        var problems = PlayerDataFields.Mend(data, new ProgressLimits(Enumerable.Range(1, 36)));
        Assert.Equal(mended, data.maxLevel);
        Assert.Equal(saved != mended, problems.Count == 1);
    }

    [Fact]
    public void Scores_are_mended_to_one_per_known_level_none_below_zero()
    {
        var data = Read("{\"levelScores\":[{\"levelIndex\":2,\"score\":-40},{\"levelIndex\":99,\"score\":500}," +
                        "{\"levelIndex\":0,\"score\":5},{\"levelIndex\":3,\"score\":30},{\"levelIndex\":3,\"score\":90}]}");
        var problems = PlayerDataFields.Mend(data, new ProgressLimits(Enumerable.Range(1, 36)));
        // Level 2 has its -40 raised to 0, levels 99 and 0 are dropped as unknown, and the two
        // entries for level 3 collapse into the better one, 90. That makes four corrections, hence
        // four problems.
        Assert.Equal([(2, 0), (3, 90)], data.levelScores.Select(s => (s.levelIndex, s.score)));
        Assert.Equal(4, problems.Count);
        Assert.Contains(problems, p => p.Contains("level 99", StringComparison.Ordinal));
    }

    [Fact]
    public void Discovered_formulas_are_mended_to_each_once_none_blank_unknown_ones_kept()
    {
        var data = Read("{\"discoveredFormulas\":[\"H2O\",\"\",\"U\",\"H2O\",\"  \",\"Fe\"]}");
        var problems = PlayerDataFields.Mend(data, new ProgressLimits(Enumerable.Range(1, 36)));
        Assert.Equal(["H2O", "U", "Fe"], data.discoveredFormulas);
        // The three problems are the empty string, the repeated H2O and the entry of spaces. The
        // first occurrence of each remaining formula keeps its place.
        Assert.Equal(3, problems.Count);
    }

    [Fact]
    public void Without_a_level_table_only_what_no_table_allows_is_mended()
    {
        var data = Read("{\"maxLevel\":500,\"levelScores\":[{\"levelIndex\":400,\"score\":5},{\"levelIndex\":-1,\"score\":5}]}");
        // Without a table there is no upper bound, so level 500 and the score for level 400 stay.
        // A level index of -1 is invalid under any table and is still removed.
        PlayerDataFields.Mend(data, ProgressLimits.None);
        Assert.Equal(500, data.maxLevel);
        Assert.Equal([400], data.levelScores.Select(s => s.levelIndex));
    }
}
