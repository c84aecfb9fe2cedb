/*
 * Covers how points become stars and how they are shown: StarProvider's thresholds, ScoreManager's
 * running total, the live CurrentStars and the StarsUI row. ScoreManager announces totals as
 * "score" events carrying an int, and CurrentStars turns such events into visible fills. The tests
 * listen to or send those events directly on the bus.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Levels;

[Collection(HostCollection.Name)]
public sealed class ScoreTests
{
    /// <summary>
    /// The last two columns differ only in the least number of stars, 0 or 1, which matters for
    /// scores of zero or less. In the last three rows the third threshold lies below the second: 99
    /// still gives one star, and 100 gives three at once.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 0, 0, 1)]
    [InlineData(100, 200, -5, 0, 1)]
    [InlineData(100, 200, 1, 1, 1)]
    [InlineData(100, 200, 99, 1, 1)]
    [InlineData(100, 200, 100, 2, 2)]
    [InlineData(100, 200, 199, 2, 2)]
    [InlineData(100, 200, 200, 3, 3)]
    [InlineData(100, 200, 5000, 3, 3)]
    [InlineData(100, 50, 1, 1, 1)]
    [InlineData(100, 50, 99, 1, 1)]
    [InlineData(100, 50, 100, 3, 3)]
    public void Stars_follow_the_two_thresholds(int second, int third, int score, int stars, int starsWhenWon)
    {
        var level = new Level { pointsToSecondStar = second, pointsToThirdStar = third };
        Assert.Equal(stars, new StarProvider(0).GetStars(level, score));
        Assert.Equal(starsWhenWon, new StarProvider(1).GetStars(level, score));
    }

    [Fact]
    public void The_score_starts_at_zero_grows_by_non_negative_amounts_and_announces_every_total()
    {
        using var host = TestHost.Create();
        var totals = new List<int>();
        // The listener is in place before the score component exists, so the opening zero is
        // caught too.
        EventsManager.GetInstance()!.AddListener("score", e => totals.Add(((EventParameterInt)e).value));
        var obj = new SceneObject("Score");
        var label = new SceneObject("Text").AddComponent<Label>();
        var score = obj.AddComponent<ScoreManager>(s => s._scoreText = label);
        // One tick lets the component start before Instance is read.
        host.Tick(1f / 60f);
        Assert.Same(score, ScoreManager.Instance);
        score.IncreaseScore(10);
        score.IncreaseScore(-5);
        score.IncreaseScore(0);
        score.IncreaseScore(5);
        // The start gives 0 and the first call 10. The calls with -5 and 0 add a single 10 between
        // them, and the last gives 15.
        Assert.Equal(new[] { 0, 10, 10, 15 }, totals);
        Assert.Equal(15, score.Score);
        Assert.Equal("15", label.Text);
    }

    [Fact]
    public void Live_stars_follow_the_score_and_ignore_other_payloads()
    {
        using var host = TestHost.Create();
        using var log = Log.Capture();
        var fills = new[] { new SceneObject("1"), new SceneObject("2"), new SceneObject("3") };
        var level = new Level { pointsToSecondStar = 100, pointsToThirdStar = 200 };
        new SceneObject("Stars").AddComponent<CurrentStars>(c =>
        {
            c.starFill1 = fills[0];
            c.starFill2 = fills[1];
            c.starFill3 = fills[2];
            c.currentLevel = level;
        });
        // Serves only as the sender of the events made by hand below.
        var origin = new SceneObject("Score").AddComponent<ScoreManager>();
        var bus = EventsManager.GetInstance()!;
        // 150 lies between the thresholds 100 and 200, hence two fills.
        bus.CallEvent(new EventParameterInt("score", origin, 150));
        Assert.Equal(new[] { true, true, false }, fills.Select(f => f.ActiveSelf));
        // The plain payload has no value to read, so an error is logged and the fills stay as they
        // were.
        bus.CallEvent(new EventParameters("score", origin));
        Assert.Contains("EventParameterInt expected on event: score", log.Messages(LogLevel.Error));
        Assert.Equal(new[] { true, true, false }, fills.Select(f => f.ActiveSelf));
        // The fills follow a falling score as well, down to none.
        bus.CallEvent(new EventParameterInt("score", origin, 0));
        Assert.Equal(new[] { false, false, false }, fills.Select(f => f.ActiveSelf));
    }

    [Fact]
    public void A_star_row_shows_the_full_images_of_the_earned_slots_only()
    {
        using var host = TestHost.Create();
        var slots = Enumerable.Range(0, 3).Select(i => new StarSettings { offObject = new SceneObject("off" + i), onObject = new SceneObject("on" + i) }).ToArray();
        var row = new SceneObject("Row").AddComponent<StarsUI>(s => s._stars = slots);
        row.SetStars(2);
        Assert.Equal(new[] { true, true, false }, slots.Select(s => s.onObject!.ActiveSelf));
        // The empty-star images stay on in all three slots; only the full ones are switched.
        Assert.All(slots, s => Assert.True(s.offObject!.ActiveSelf));
    }
}
