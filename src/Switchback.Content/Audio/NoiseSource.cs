namespace Switchback.Content.Audio;

/// <summary>White noise from a fixed seed (xorshift), so every start-up synthesises the same sounds.</summary>
internal sealed class NoiseSource
{
    private uint _state;

    /// <summary>A source seeded with a non-zero value.</summary>
    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / (float)(1 << 23) - 1f;
    }
}
