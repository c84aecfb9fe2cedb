using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Model;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Board.Model;

/// <summary>
/// The board driver in its scene and the model on its own play the same random boards (dark
/// matter and bonus pieces included) turn by turn, with the same refills: after every turn both
/// boards read alike, and the scene's match, score and bonus are the ones the model resolved.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ModelAgreementTests
{
    public static TheoryData<int, int> Boards()
    {
        var data = new TheoryData<int, int>();
        for (int seed = 1; seed <= 10; seed++) data.Add(seed, seed % 4 == 0 ? 4 : 3);
        return data;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_scene_and_the_model_agree_turn_by_turn(int seed, int threshold)
    {
        var random = new Random(seed);
        int rows = random.Next(4, 9), columns = random.Next(4, 9);
        string picture = ModelPicture.Random(random, rows, columns);
        string refills = new(Enumerable.Range(0, 6000).Select(_ => "CIM"[random.Next(3)]).ToArray());
        var level = new Level { levelIndex = 1, availableMoves = 1000, pointsPerMatch3 = 10, pointsPerCombo = 5 };
        using var f = BoardFixture.Create(picture, threshold, refills, level, seed);
        using var log = Log.Capture();
        var model = ModelPicture.Parse(picture, threshold);
        var kinds = new LetterKinds(refills);
        var swaps = new List<BoardSwap>();

        for (int turn = 1; turn <= 14; turn++)
        {
            var (r, c, r2, c2) = ChooseSwap(model, swaps, random);
            string where = $"seed {seed}, turn {turn}, ({r}, {c}) onto ({r2}, {c2}) on {ModelPicture.Of(model)}";
            int scoreBefore = f.Score.Score;
            f.Events.Clear();
            log.Clear();

            var outcome = model.ResolveSwap(r, c, r2, c2, kinds);
            f.Drag(r, c, r2, c2);
            f.Settle();

            Assert.True(ModelPicture.Of(model) == f.Picture(), $"{where}: the model reads {ModelPicture.Of(model)}, the scene {f.Picture()}.");
            var match = f.EventsOf<BondEventParameters>("match");
            Assert.Equal(outcome.Matched ? 1 : 0, match.Count);
            if (outcome.Matched)
            {
                Assert.Equal(ModelPicture.Cells(model, model.FirstMatch.AsSpan()), string.Join(" ", match[0].shapes.Select(s => $"{s.Row}{s.Column}")));
                Assert.Equal(outcome.MatchBonding, match[0].bondingType);
            }
            Assert.True(outcome.Passes * 10 + outcome.Combos * 5 == f.Score.Score - scoreBefore, $"{where}: {outcome} but the score grew by {f.Score.Score - scoreBefore}.");
            Assert.Equal(outcome.BonusMade, log.Messages(LogLevel.Info).Contains("Add bonus"));
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_hint_search_and_the_model_find_the_same_moves(int seed, int threshold)
    {
        var random = new Random(seed * 31);
        string picture = ModelPicture.Random(random, random.Next(3, 9), random.Next(3, 9), darkMatter: 0.1);
        using var f = BoardFixture.Create(picture, threshold, seed: seed);
        var model = ModelPicture.Parse(picture, threshold);

        var all = new List<PotentialMove>();
        model.GetAllPotentialMatches(all);
        var expected = Utilities.GetAllPotentialMatches(f.Shapes).Select(m => string.Join(" ", m.Select(p => $"{p.GetComponent<Shape>()!.Row}{p.GetComponent<Shape>()!.Column}")));
        Assert.Equal(expected, all.Select(m => ModelPicture.Cells(model, new[] { m.First, m.Second, m.Third })));

        for (int start = 0; start < model.Rows; start++)
        {
            GameRandom.Seed(seed + start);
            var shown = Utilities.GetPotentialMatches(f.Shapes, start);
            GameRandom.Seed(seed + start);
            bool found = model.TryGetPotentialMatch(start, out var move);
            Assert.Equal(shown is not null, found);
            if (shown is null) continue;
            Assert.Equal(string.Join(" ", shown.Select(p => $"{p.GetComponent<Shape>()!.Row}{p.GetComponent<Shape>()!.Column}")), ModelPicture.Cells(model, new[] { move.First, move.Second, move.Third }));
        }
    }

    // Mostly a swap that matches; now and then any two neighbours, which go back.
    private static (int, int, int, int) ChooseSwap(BoardModel model, List<BoardSwap> swaps, Random random)
    {
        if (model.GetMatchingSwaps(swaps) > 0 && random.NextDouble() < 0.8)
        {
            var s = swaps[random.Next(swaps.Count)];
            return random.Next(2) == 0 ? (s.Row, s.Column, s.Row2, s.Column2) : (s.Row2, s.Column2, s.Row, s.Column);
        }
        while (true)
        {
            int r = random.Next(model.Rows), c = random.Next(model.Columns);
            bool across = random.Next(2) == 0;
            int r2 = across ? r : r + 1, c2 = across ? c + 1 : c;
            if (r2 >= model.Rows || c2 >= model.Columns) continue;
            if (!model.IsPiece(model.Cell(r, c)) || !model.IsPiece(model.Cell(r2, c2))) continue;
            return (r, c, r2, c2);
        }
    }
}
