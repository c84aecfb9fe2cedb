/*
 * Each test plays one seeded game on two boards side by side and compares them after every turn,
 * so a difference is reported at the turn where it first appears. A picture, a string of refill
 * letters and the swaps all come from one seeded Random, which makes a failing seed repeatable as
 * long as the order of the draws stays the same. ChooseSwap picks each swap from the model's
 * current state, and both sides then play it. Both boards carry over from turn to turn, so the
 * checks at the end of a turn also guard the start of the next.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Model;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Board.Model;

/// <summary>
/// The model against the two other ways of playing a board, on random boards with dark matter and
/// bonus pieces, turn by turn with the same refills: the board driver in its scene (its pieces,
/// match event, score and bonus are the ones the model resolved), and the plain rules written
/// apart from the model (the same boards, passes, matches and hints).
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ModelAgreementTests
{
    /// <summary>
    /// Seeds 4 and 8 play with a threshold of 4, the other eight with 3.
    /// </summary>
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
        // The upper bound of Next is exclusive, so boards measure 4 to 8 cells each way.
        int rows = random.Next(4, 9), columns = random.Next(4, 9);
        string picture = ModelPicture.Random(random, rows, columns);
        // Both sides get this same string and take letters from it as cells are refilled. If they
        // refilled in a different order, the boards would differ even with equal matches.
        string refills = new(Enumerable.Range(0, 6000).Select(_ => "CIM"[random.Next(3)]).ToArray());
        // The 1000 moves keep the level from running out within 14 turns. The points of 10 and 5
        // are what the score check below multiplies by.
        var level = new Level { levelIndex = 1, availableMoves = 1000, pointsPerMatch3 = 10, pointsPerCombo = 5 };
        using var f = BoardFixture.Create(picture, threshold, refills, level, seed);
        using var log = Log.Capture();
        var model = ModelPicture.Parse(picture, threshold);
        var kinds = new LetterKinds(refills);
        var swaps = new List<BoardSwap>();

        for (int turn = 1; turn <= 14; turn++)
        {
            var (r, c, r2, c2) = ChooseSwap(model, swaps, random);
            // Built before the swap is resolved, so a failure message shows the board the turn
            // started from.
            string where = $"seed {seed}, turn {turn}, ({r}, {c}) onto ({r2}, {c2}) on {ModelPicture.Of(model)}";
            int scoreBefore = f.Score.Score;
            // Events and log lines are cleared each turn, because the counts below are for this
            // turn only.
            f.Events.Clear();
            log.Clear();

            var outcome = model.ResolveSwap(r, c, r2, c2, kinds);
            f.Drag(r, c, r2, c2);
            // The drag only starts the turn; the scene must finish its swap, falls and refills
            // before its picture can be compared with the model, which resolves at once.
            f.Settle();

            Assert.True(ModelPicture.Of(model) == f.Picture(), $"{where}: the model reads {ModelPicture.Of(model)}, the scene {f.Picture()}.");
            var match = f.EventsOf<BondEventParameters>("match");
            // One event is expected however many passes follow, and it carries the pieces of the
            // first match alone.
            Assert.Equal(outcome.Matched ? 1 : 0, match.Count);
            if (outcome.Matched)
            {
                Assert.Equal(ModelPicture.Cells(model, model.FirstMatch.AsSpan()), string.Join(" ", match[0].shapes.Select(s => $"{s.Row}{s.Column}")));
                Assert.Equal(outcome.MatchBonding, match[0].bondingType);
            }
            // Two passes with one combo, for example, must raise the score by 2 * 10 + 1 * 5 = 25.
            Assert.True(outcome.Passes * 10 + outcome.Combos * 5 == f.Score.Score - scoreBefore, $"{where}: {outcome} but the score grew by {f.Score.Score - scoreBefore}.");
            // On the scene's side a new bonus is recognised by its log message.
            Assert.Equal(outcome.BonusMade, log.Messages(LogLevel.Info).Contains("Add bonus"));
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_model_and_the_plain_rules_agree_turn_by_turn_and_on_the_hints(int seed, int threshold)
    {
        using var host = TestHost.Create(seed);
        var random = new Random(seed * 31);
        string picture = ModelPicture.Random(random, random.Next(3, 9), random.Next(3, 9), darkMatter: 0.1);
        string refills = new(Enumerable.Range(0, 6000).Select(_ => "CIM"[random.Next(3)]).ToArray());
        int next = 0;
        // The plain board draws its letters through its own counter while the model reads the same
        // string through LetterKinds, so neither uses up the other's refills.
        var reference = new ReferenceBoard(picture, threshold, () => refills[next++]);
        var model = ModelPicture.Parse(picture, threshold);
        var kinds = new LetterKinds(refills);
        var swaps = new List<BoardSwap>();
        var moves = new List<PotentialMove>();

        for (int turn = 1; turn <= 20; turn++)
        {
            string where = $"seed {seed}, turn {turn} on {ModelPicture.Of(model)}";
            model.GetAllPotentialMatches(moves);
            Assert.Equal(reference.PotentialMatches(), moves.Select(m => ModelPicture.Cells(model, new[] { m.First, m.Second, m.Third })));
            for (int start = 0; start < model.Rows; start++)
            {
                // GameRandom is shared state, so it is seeded with the same number before each
                // side looks for a hint. Otherwise the second search would go on from where the
                // first left the sequence and could choose another move. Null on both sides means
                // that neither found one.
                GameRandom.Seed(seed + start);
                var expected = reference.PotentialMatch(start);
                GameRandom.Seed(seed + start);
                Assert.Equal(expected, model.TryGetPotentialMatch(start, out var move) ? ModelPicture.Cells(model, new[] { move.First, move.Second, move.Third }) : null);
            }

            var (r, c, r2, c2) = ChooseSwap(model, swaps, random);
            var outcome = model.ResolveSwap(r, c, r2, c2, kinds);
            var played = reference.Play(r, c, r2, c2);
            // The tuples compare whether the swap matched, the passes, the combos and the cells of
            // the first match in one go.
            Assert.True(played == (outcome.Matched, outcome.Passes, outcome.Combos, ModelPicture.Cells(model, model.FirstMatch.AsSpan())), $"{where}, ({r}, {c}) onto ({r2}, {c2}): the rules say {played}, the model {outcome}.");
            Assert.Equal(reference.Picture(), ModelPicture.Of(model));
        }
    }

    // Mostly a swap that matches; now and then any two neighbours, which go back.
    private static (int, int, int, int) ChooseSwap(BoardModel model, List<BoardSwap> swaps, Random random)
    {
        // The random number is drawn only if a matching swap exists; a board without one goes
        // straight to the free choice below.
        if (model.GetMatchingSwaps(swaps) > 0 && random.NextDouble() < 0.8)
        {
            var s = swaps[random.Next(swaps.Count)];
            // Swaps are listed one way round only, so half of them are turned about to play the
            // drag in both directions.
            return random.Next(2) == 0 ? (s.Row, s.Column, s.Row2, s.Column2) : (s.Row2, s.Column2, s.Row, s.Column);
        }
        // Draws again until both cells are on the board and hold pieces, so it relies on at least
        // one such pair of neighbours. Only right and upward neighbours are tried: with four rows,
        // r = 3 going up gives r2 = 4 and is drawn again.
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
