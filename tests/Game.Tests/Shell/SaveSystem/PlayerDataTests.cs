/*
 * Checks PlayerData in memory, with no host and no file: the values a new record starts with, and
 * how UpdateScore and GetScore treat its levelScores list.
 */
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Shell.SaveSystem;

public class PlayerDataTests
{
    [Fact]
    public void A_new_record_has_the_first_run_defaults()
    {
        var d = new PlayerData();
        Assert.True(d.firstTime);
        Assert.Equal("", d.playerName);
        Assert.Equal("", d.playerAge);
        Assert.False(d.termsAccepted);
        Assert.True(d._BGMOn);
        Assert.True(d._SFXOn);
        Assert.False(d.watchedTutorial);
        Assert.Equal(1, d.maxLevel);
        Assert.Empty(d.levelScores);
    }

    [Fact]
    public void UpdateScore_keeps_the_best_score_and_appends_new_levels_in_order()
    {
        var d = new PlayerData();
        d.UpdateScore(2, 100);
        d.UpdateScore(2, 80);
        Assert.Equal(100, d.GetScore(2));
        // Repeating the best score leaves it at 100; the later 150 is what raises it.
        d.UpdateScore(2, 100);
        Assert.Equal(100, d.GetScore(2));
        d.UpdateScore(2, 150);
        Assert.Equal(150, d.GetScore(2));
        // A score of 0 still adds an entry, so the list tells a played level from an unplayed one
        // although GetScore gives 0 for both.
        d.UpdateScore(3, 0);
        Assert.Equal([(2, 150), (3, 0)], d.levelScores.Select(s => (s.levelIndex, s.score)));
    }

    [Fact]
    public void GetScore_of_an_unplayed_level_is_zero_and_reads_the_first_entry_of_a_level()
    {
        var d = new PlayerData();
        Assert.Equal(0, d.GetScore(5));
        // A hand-edited file may list a level twice; the first entry is the one that counts.
        d.levelScores.Add(new LevelScore(4, 10));
        d.levelScores.Add(new LevelScore(4, 99));
        Assert.Equal(10, d.GetScore(4));
        d.UpdateScore(4, 50);
        Assert.Equal(50, d.GetScore(4));
        // UpdateScore raised the first entry from 10 to 50 and left the duplicate alone.
        Assert.Equal(99, d.levelScores[1].score);
    }
}
