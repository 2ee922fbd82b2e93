namespace Switchback.Engine;

/// <summary>The engine's one random source: integers in [min, max) and floats in [min, max].</summary>
public sealed class RandomSource
{
    private const int FloatResolution = 1 << 24;
    private Random _random;

    /// <summary>A source seeded with the given value, or from the clock when none is given.</summary>
    public RandomSource(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A uniform integer in [min, max); returns min when max is not above it.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => _random.Next(FloatResolution + 1) / (float)FloatResolution;
}
