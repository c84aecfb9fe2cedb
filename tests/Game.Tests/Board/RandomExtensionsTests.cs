/*
 * Checks RandomExtensions.Shuffle through a scripted generator, so both the order of the swaps and
 * the bounds it asks for are exact.
 */
using Ligacoes.Game.Board;

namespace Ligacoes.Game.Tests.Board;

public sealed class RandomExtensionsTests
{
    [Fact]
    public void The_shuffle_swaps_from_the_end_with_the_drawn_index()
    {
        // Draws of 0 every time: n = 3 swaps elements 2 and 0, n = 2 swaps 1 and 0.
        var array = new[] { "a", "b", "c" };
        var draws = new List<int>();
        RandomExtensions.Shuffle(new Fixed(0, draws), array);
        // After the first swap the array is c b a, and the second gives b c a.
        Assert.Equal(new[] { "b", "c", "a" }, array);
        Assert.Equal(new[] { 3, 2 }, draws);
    }

    [Fact]
    public void Arrays_shorter_than_two_are_left_alone_without_a_draw()
    {
        var draws = new List<int>();
        var one = new[] { 7 };
        RandomExtensions.Shuffle(new Fixed(0, draws), one);
        RandomExtensions.Shuffle(new Fixed(0, draws), Array.Empty<int>());
        Assert.Equal(new[] { 7 }, one);
        Assert.Empty(draws);
    }

    /// <summary>
    /// Returns the given value whatever the bound, and logs each bound in the caller's list.
    /// </summary>
    private sealed class Fixed(int value, List<int> draws) : Random
    {
        public override int Next(int maxValue)
        {
            draws.Add(maxValue);
            return value;
        }
    }
}
