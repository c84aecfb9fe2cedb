namespace Ligacoes.Game.Board;

/// <summary>Random helpers kept with the board code.</summary>
public static class RandomExtensions
{
    /// <summary>
    /// Shuffles <paramref name="array"/> in place (Fisher–Yates): for n from its length down to 2,
    /// swaps element n − 1 with a uniformly drawn element 0 … n − 1. Not an extension method:
    /// <see cref="Random.Shuffle{T}(T[])"/> would take its place and shuffle in another order.
    /// </summary>
    public static void Shuffle<T>(Random rng, T[] array)
    {
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(array);
        for (int n = array.Length; n > 1; n--)
        {
            int k = rng.Next(n);
            (array[n - 1], array[k]) = (array[k], array[n - 1]);
        }
    }
}
