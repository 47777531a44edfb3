/*
 * Checks the bounds of the random ranges, including bounds given high to low, and that a seed
 * fixes the sequence. The seeds are constants, so every run draws the same numbers.
 */
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Tests.Mathematics;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(-16, -22, -21, -16)] // behind the train: first bound included, second excluded
    [InlineData(0, 5, 0, 4)]
    [InlineData(5, 2, 3, 5)]
    [InlineData(-5, -1, -5, -2)]
    public void Integer_range_includes_the_first_bound_and_excludes_the_second(int first, int second, int lowest, int highest)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        // With at most six possible values, 2000 draws are ample for each to turn up.
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(first, second));
        }

        // Set equality checks both sides: no value outside the range appeared and none inside it
        // is missing. For bounds 5 and 2 that means 3, 4 and 5.
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1).ToHashSet(), seen);
    }

    [Fact]
    public void Equal_bounds_give_that_bound_and_float_ranges_stay_inside_both_ends()
    {
        var random = new GameRandom(3);
        Assert.Equal(4, random.Range(4, 4));
        for (var i = 0; i < 1000; i++)
        {
            var f = random.Range(2f, -3f);
            Assert.InRange(f, -3f, 2f);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(12345);
        var b = new GameRandom(12345);
        var c = new GameRandom(12346);

        // ToArray draws the numbers once. A lazy query would draw fresh ones from the generator at
        // the second comparison.
        var sa = Enumerable.Range(0, 20).Select(_ => a.NextUInt64()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.NextUInt64()));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.NextUInt64()));
    }
}
