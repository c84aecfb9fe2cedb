using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Ligacoes.Testing.AutoPlay;
using Xunit.Abstractions;

namespace Ligacoes.Game.Tests.AutoPlay;

/// <summary>
/// The autoplayer plays every level of the shipped table in the game scene, several times with
/// different seeds: every rule it checks holds on every turn, every play ends with a result within
/// the level's swaps, and every level is won at least once. Score buffs are drawn as in the game;
/// the points they add to a match are part of what each turn must score.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = { 101, 202, 303, 404 };

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var line in File.ReadAllLines(Path.Combine(TestHost.ShippedContent, MainGameScene.LevelTablePath)).Skip(1))
        {
            var first = line.Split(',')[0].Trim();
            if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) data.Add(level);
        }
        return data;
    }

    [Fact]
    public void The_table_has_every_level_the_soak_plays()
    {
        Assert.True(Levels().Count >= 30);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autoplayer_plays_the_level_with_every_rule_holding_and_wins_it(int levelNumber)
    {
        var plays = Seeds.Select(seed => Play(levelNumber, seed)).ToList();
        foreach (var p in plays)
        {
            output.WriteLine($"level {levelNumber}, seed {p.Seed}: {(p.Won ? "won" : "lost")} after {p.Turns} of {p.Swaps} swaps, {p.Score} points, {p.Matched} matching turns ({p.BuffedMatches} under a score buff)");
        }
        Assert.True(plays.Any(p => p.Won), $"Level {levelNumber} was never won in {plays.Count} plays.");
    }

    private sealed record Outcome(int Seed, bool Won, int Turns, int Swaps, int Score, int Matched, int BuffedMatches);

    /// <summary>What the active score buff adds to a match of <paramref name="bonding"/>, if one does.</summary>
    private static int? ScoreBuffBonus(Bonding bonding)
    {
        var buffs = SceneObject.FindFirst<BuffManager>();
        if (buffs?.CurrentBuff?.Efector is not ScoreEffect { Enabled: true } effect || !effect.Bondings.Contains(bonding)) return null;
        return (int)((effect.Multiplier - 1f) * effect.Bonus);
    }

    private static Outcome Play(int levelNumber, int seed)
    {
        using var host = TestHost.CreateGame(seed);
        LevelManager.CurrentLevel = levelNumber;
        var results = new List<bool>();
        Action<bool, Level> onResult = (won, _) => results.Add(won);
        LevelResult.Shown += onResult;
        try
        {
            host.Scenes.LoadScene(MainGameScene.Name);
            host.RunFrames(3);
            var board = SceneObject.FindFirst<ShapesManager>()!;
            var startup = SceneObject.FindFirst<LevelManager>()!;
            Assert.Equal(levelNumber, startup.CurrentLevelRecord.levelIndex);
            int swaps = startup.CurrentLevelRecord.availableMoves;
            using var player = new AutoPlayer(host, board, new AutoPlayerOptions
            {
                Wanted = () => startup.Missions.OfType<SingleTypeMission>().Where(m => !m.Completed).Select(m => m.Bonding).ToHashSet(),
                Won = () => startup.LevelCompleted,
                MatchBonus = ScoreBuffBonus,
            });
            while (results.Count == 0)
            {
                Assert.True(player.Turns.Count < swaps, $"Level {levelNumber} (seed {seed}) had no result after all {swaps} swaps.");
                player.PlayTurn();
            }
            Assert.Single(results);
            Assert.Equal(results[0], startup.LevelCompleted);
            return new Outcome(seed, results[0], player.Turns.Count, swaps, Ligacoes.Game.Levels.ScoreManager.Instance!.Score, player.Turns.Count(t => t.Matched), player.Turns.Count(t => t.BonusPoints > 0));
        }
        finally
        {
            LevelResult.Shown -= onResult;
        }
    }
}
