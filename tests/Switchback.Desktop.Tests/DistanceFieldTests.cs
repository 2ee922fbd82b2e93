using Switchback.Desktop.Typesetting;

namespace Switchback.Desktop.Tests;

public sealed class DistanceFieldTests
{
    private const float MaxDistance = 8f;

    // Images of every shape the atlas's glyph cells take: lines one texel across, tall and wide
    // cells, ink at the borders, no ink at all and nothing but ink.
    public static TheoryData<string, int, int, int> Images => new()
    {
        { "one texel of ink in the middle", 9, 9, -1 },
        { "a row", 17, 1, 3 },
        { "a column", 1, 17, 4 },
        { "a tall cell", 7, 23, 5 },
        { "a wide cell", 31, 6, 6 },
        { "a glyph-sized cell of dense blots", 40, 52, 60 },
        { "no ink", 12, 10, 0 },
        { "all ink", 5, 4, 100 },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Each_texel_reads_its_distance_to_the_nearest_ink_edge(string name, int width, int height, int seed)
    {
        var coverage = Coverage(width, height, seed);
        var distances = new byte[width * height];

        new DistanceField().Build(coverage, width, height, MaxDistance, distances);

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                Assert.True(Expected(coverage, width, height, x, y) == distances[y * width + x], $"{name}: texel ({x}, {y})");
            }
        }
    }

    [Fact]
    public void A_workspace_reused_for_a_smaller_image_reads_as_a_fresh_one()
    {
        var workspace = new DistanceField();
        var large = Coverage(30, 20, 7);
        workspace.Build(large, 30, 20, MaxDistance, new byte[600]);
        var small = Coverage(6, 5, 8);
        var reused = new byte[30];
        var fresh = new byte[30];

        workspace.Build(small, 6, 5, MaxDistance, reused);
        new DistanceField().Build(small, 6, 5, MaxDistance, fresh);

        Assert.Equal(fresh, reused);
    }

    // Seed -1: one ink texel in the middle; 0: none; 100: all; else random blots, dense from seed 50.
    private static byte[] Coverage(int width, int height, int seed)
    {
        var coverage = new byte[width * height];
        if (seed == -1)
        {
            coverage[height / 2 * width + width / 2] = 255;
            return coverage;
        }
        if (seed == 100)
        {
            Array.Fill(coverage, (byte)200);
            return coverage;
        }
        var random = new Random(seed);
        var density = seed >= 50 ? 0.4 : 0.08;
        for (var i = 0; i < coverage.Length && seed != 0; i++)
        {
            coverage[i] = (byte)(random.NextDouble() < density ? random.Next(128, 256) : random.Next(0, 128));
        }
        return coverage;
    }

    // Brute force: the nearest ink texel's centre, less the half texel to its edge, scaled to a byte.
    private static byte Expected(byte[] coverage, int width, int height, int x, int y)
    {
        var nearest = double.MaxValue;
        for (var j = 0; j < height; j++)
        {
            for (var i = 0; i < width; i++)
            {
                if (coverage[j * width + i] >= 128)
                {
                    nearest = Math.Min(nearest, (i - x) * (i - x) + (j - y) * (j - y));
                }
            }
        }
        var toEdge = nearest == 0 ? 0f : nearest == double.MaxValue ? float.MaxValue : MathF.Sqrt((float)nearest) - 0.5f;
        return (byte)MathF.Min(255, MathF.Round(toEdge * 255 / MaxDistance));
    }
}
