using Switchback.Content.Loading;
using Switchback.Engine;

namespace Switchback.Content.Settings;

/// <summary>The sparkle shown where a coin is taken: a ring of small boxes that rises and spins for a moment.</summary>
public sealed record CoinBurstSettings(float Lifetime, float Rise, Color Color, float SparkSize, float Spread, int Sparks)
{
    /// <summary>Reads the burst.</summary>
    public static CoinBurstSettings Read(DataNode burst) => new(
        burst.Float("lifetime", minimum: 0.01f),
        burst.Float("rise"),
        burst.Color("color"),
        burst.Float("sparkSize", minimum: 0.01f),
        burst.Float("spread", minimum: 0f),
        burst.Int("sparks", minimum: 1));
}
