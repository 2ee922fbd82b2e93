/*
 * Checks the bounds of the numbers RandomSource draws and that a seed fixes their sequence. The
 * seeds are constants, so the loops of 2000 draws see the same numbers on every run and do not
 * fail by chance.
 */
namespace Switchback.Engine.Tests;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integers_fall_in_min_inclusive_max_exclusive_and_reach_both_ends(int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();

        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(min, max));
        }

        // Equal sets prove two things: nothing fell outside the range and every value came up. For
        // 0 and 3 that is 0, 1 and 2.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_integer_range_gives_its_minimum()
    {
        var random = new RandomSource(7);

        Assert.Equal(4, random.Range(4, 4));
        // A maximum below the minimum counts as empty too and does not throw.
        Assert.Equal(4, random.Range(4, 1));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 2f)]
    [InlineData(0.8f, 1.2f)]
    public void Floats_fall_in_min_max_inclusive(float min, float max)
    {
        var random = new RandomSource(11);

        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max);
        }
        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var first = Draw(a);

        Assert.Equal(first, Draw(b));
        // A second draw continues the sequence, so it must differ. Only Reseed takes it back to
        // the start.
        Assert.NotEqual(first, Draw(a));

        a.Reseed(42);
        Assert.Equal(first, Draw(a));
    }

    [Fact]
    public void Engines_with_the_same_seed_draw_the_same_numbers()
    {
        using var one = new HeadlessHost(seed: 3);
        using var two = new HeadlessHost(seed: 3);

        Assert.Equal(Draw(one.Engine.Random), Draw(two.Engine.Random));
    }

    /// <summary>
    /// Tuple elements are evaluated left to right, so the order of the draws is fixed. Mixing
    /// integer, float and Value draws compares all three kinds at once.
    /// </summary>
    private static (int, int, float, float) Draw(RandomSource random) =>
        (random.Range(0, 1000), random.Range(0, 1000), random.Range(0f, 1f), random.Value);
}
