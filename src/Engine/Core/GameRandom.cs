namespace Ligacoes.Engine;

/// <summary>
/// The shared random generator of the current host. Integer ranges exclude the upper bound; float
/// ranges include both bounds. Seed it for repeatable runs.
/// </summary>
public static class GameRandom
{
    private static RandomSource Source => GameHost.Current.Random;

    public static void Seed(int seed) => GameHost.Current.Random = new RandomSource(seed);

    /// <summary>An integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public static float Value => Source.Range(0f, 1f);

    /// <summary>
    /// The shared generator in the shape of <see cref="Random"/>, for code written against it
    /// (a shuffle): every draw comes from the current host's stream, so a seed repeats it too.
    /// </summary>
    public static Random AsRandom { get; } = new SharedStream();

    private sealed class SharedStream : Random
    {
        public override int Next() => Source.Range(0, int.MaxValue);

        public override int Next(int maxValue)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
            return Source.Range(0, maxValue);
        }

        public override int Next(int minValue, int maxValue)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
            return Source.Range(minValue, maxValue);
        }

        public override double NextDouble() => Source.NextDouble();

        protected override double Sample() => Source.NextDouble();

    }
}

/// <summary>One seedable random stream.</summary>
public sealed class RandomSource
{
    private readonly Random _random;

    public RandomSource(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Draws from a given generator (tests pass one that returns chosen values).</summary>
    internal RandomSource(Random random) => _random = random;

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();

    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // Draw from 2^24 + 1 equally likely steps so that both ends can come out.
        const int steps = 1 << 24;
        int k = _random.Next(0, steps + 1);
        if (k == steps) return max;
        return min + (max - min) * (k / (float)steps);
    }
}
