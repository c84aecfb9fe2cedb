using Ligacoes.Engine;

namespace Ligacoes.Game;

/// <summary>In-place Fisher–Yates shuffles of arrays of any element type.</summary>
public static class RandomExtensions
{
    /// <summary>For n = length down to 2: k = a draw in 0 … n − 1, then elements n − 1 and k change places.</summary>
    public static void Shuffle<T>(this Random rng, T[] array)
    {
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(array);
        for (int n = array.Length; n > 1; n--)
        {
            int k = rng.Next(n);
            (array[n - 1], array[k]) = (array[k], array[n - 1]);
        }
    }

    /// <summary>The same shuffle drawing from one of the engine's random streams (the game's shared one, for example).</summary>
    public static void Shuffle<T>(this RandomSource rng, T[] array)
    {
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(array);
        for (int n = array.Length; n > 1; n--)
        {
            int k = rng.Range(0, n);
            (array[n - 1], array[k]) = (array[k], array[n - 1]);
        }
    }
}
