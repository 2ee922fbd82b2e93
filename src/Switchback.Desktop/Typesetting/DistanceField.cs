namespace Switchback.Desktop.Typesetting;

/// <summary>
/// How far each texel of a coverage image lies outside the ink, in texels, by the exact Euclidean
/// distance transform of Felzenszwalb and Huttenlocher (two passes of a lower envelope of
/// parabolas, linear in the texels). A texel of at least half coverage is ink; a texel outside it
/// measures to the ink's edge, half a texel short of the nearest ink texel's centre.
/// </summary>
internal sealed class DistanceField
{
    private const byte InkThreshold = 128;
    // Large but finite: the parabola intersections subtract these, and infinity minus infinity is not a number.
    private const float Far = 1e20f;

    // Grown as images come larger, so one field measures glyph after glyph without allocating: one per thread.
    private float[] _squared = [];
    private float[] _line = [];
    private float[] _result = [];
    private int[] _vertices = [];
    private float[] _bounds = [];

    /// <summary>
    /// Writes each texel's distance from the ink, scaled so that <paramref name="maxDistance"/>
    /// texels and beyond read 255, into <paramref name="distances"/> (the coverage's size).
    /// </summary>
    public void Build(ReadOnlySpan<byte> coverage, int width, int height, float maxDistance, Span<byte> distances)
    {
        if (coverage.Length < width * height || distances.Length < width * height)
        {
            throw new ArgumentException("The images are smaller than their size says.");
        }
        var longest = Math.Max(width, height);
        if (_squared.Length < width * height)
        {
            _squared = new float[width * height];
        }
        if (_line.Length < longest)
        {
            _line = new float[longest];
            _result = new float[longest];
            _vertices = new int[longest];
            _bounds = new float[longest + 1];
        }
        var (squared, line, result, vertices, bounds) = (_squared, _line, _result, _vertices, _bounds);
        for (var i = 0; i < width * height; i++)
        {
            squared[i] = coverage[i] >= InkThreshold ? 0f : Far;
        }
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = squared[y * width + x];
            }
            Transform(line.AsSpan(0, height), result, vertices, bounds);
            for (var y = 0; y < height; y++)
            {
                squared[y * width + x] = result[y];
            }
        }
        var scale = byte.MaxValue / maxDistance;
        for (var y = 0; y < height; y++)
        {
            var row = squared.AsSpan(y * width, width);
            Transform(row, result, vertices, bounds);
            for (var x = 0; x < width; x++)
            {
                var toEdge = result[x] == 0f ? 0f : MathF.Sqrt(result[x]) - 0.5f;
                distances[y * width + x] = (byte)MathF.Min(byte.MaxValue, MathF.Round(toEdge * scale));
            }
        }
    }

    // The squared distance transform of one line: the lower envelope of the parabolas rooted at
    // each texel at the height of its value, read off at every texel.
    private static void Transform(ReadOnlySpan<float> values, Span<float> result, Span<int> vertices, Span<float> bounds)
    {
        var n = values.Length;
        var k = 0;
        vertices[0] = 0;
        bounds[0] = -Far;
        bounds[1] = Far;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(values, q, vertices[k]);
            // The first bound is far enough below every intersection that k never passes it.
            while (k > 0 && s <= bounds[k])
            {
                k--;
                s = Intersection(values, q, vertices[k]);
            }
            k++;
            vertices[k] = q;
            bounds[k] = s;
            bounds[k + 1] = Far;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (bounds[k + 1] < q)
            {
                k++;
            }
            var v = vertices[k];
            result[q] = (q - v) * (q - v) + values[v];
        }
    }

    // Where the parabola rooted at q comes under the one rooted at v.
    private static float Intersection(ReadOnlySpan<float> values, int q, int v) =>
        (values[q] + q * q - (values[v] + v * v)) / (2f * (q - v));
}
