/*
 * Checks the bounds, the spread and the repeatability of the engine's random draws. GameRandom is
 * static, so its draws come from shared state that Seed and the creation of a host both reset; the
 * shared xUnit collection keeps other host tests from drawing in between. RandomSource is tested
 * apart from it, with a scripted generator, where an exact edge value is needed.
 */
namespace Ligacoes.Engine.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class GameRandomTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create(seed: 7);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 0)]
    [InlineData(10, 11)]
    public void An_integer_range_covers_its_values_and_never_returns_the_upper_bound(int min, int maxExclusive)
    {
        var seen = new HashSet<int>();
        // With at most 4 values to find, 4000 draws make it practically impossible to miss one by
        // chance.
        for (int i = 0; i < 4000; i++)
        {
            int v = GameRandom.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_returns_its_minimum(int min, int maxExclusive)
    {
        Assert.Equal(min, GameRandom.Range(min, maxExclusive));
    }

    [Fact]
    public void A_float_range_stays_within_both_bounds_and_spreads_over_them()
    {
        float lowest = float.MaxValue, highest = float.MinValue;
        double sum = 0;
        const int draws = 20000;
        for (int i = 0; i < draws; i++)
        {
            float v = GameRandom.Range(-1f, 3f);
            Assert.InRange(v, -1f, 3f);
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
            sum += v;
        }
        // Each outer 0.01 of a range 4 wide expects about 50 of the 20000 draws, so an end that is
        // never reached stands out.
        Assert.True(lowest < -0.99f && highest > 2.99f, $"draws spread only over {lowest} .. {highest}");
        Assert.Equal(1.0, sum / draws, 1);
        Assert.Equal(2f, GameRandom.Range(2f, 2f));
        Assert.InRange(GameRandom.Range(3f, -1f), -1f, 3f); // reversed bounds are taken in order
    }

    /// <summary>
    /// Replaces the random integer with a chosen one; it works because RandomSource draws its
    /// floats through this overload of Next.
    /// </summary>
    private sealed class FixedDraw(Func<int, int, int> next) : Random
    {
        public override int Next(int minValue, int maxValue) => next(minValue, maxValue);
    }

    [Fact]
    public void A_float_range_can_return_exactly_either_bound()
    {
        var lowest = new RandomSource(new FixedDraw((min, _) => min));
        // The upper bound of Next is exclusive, so max - 1 is the largest draw possible, and it
        // must map to exactly 0.75.
        var highest = new RandomSource(new FixedDraw((_, max) => max - 1));
        Assert.Equal(0.25f, lowest.Range(0.25f, 0.75f));
        Assert.Equal(0.75f, highest.Range(0.25f, 0.75f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        // Mixes the three kinds of draw, so the comparison also covers how they advance the shared
        // sequence together.
        static List<float> Draw()
        {
            var list = new List<float>();
            for (int i = 0; i < 50; i++)
            {
                list.Add(GameRandom.Range(0, 1000));
                list.Add(GameRandom.Range(0f, 1f));
                list.Add(GameRandom.Value);
            }
            return list;
        }

        GameRandom.Seed(42);
        var first = Draw();
        GameRandom.Seed(42);
        Assert.Equal(first, Draw());
        GameRandom.Seed(43);
        Assert.NotEqual(first, Draw());
        // A new host with seed 42 restarts the shared sequence just as Seed(42) does.
        using var again = TestHost.Create(seed: 42);
        Assert.Equal(first, Draw());
    }
}
