using Switchback.Content.Loading;
using Switchback.Engine;

namespace Switchback.Content.Settings;

/// <summary>The burst of debris at a crash: cubes of a few colours thrown out round the car, rising then falling.</summary>
public sealed record CrashDebrisSettings(float Lifetime, int Pieces, float Size, float Speed, float Rise, float Gravity, Color[] Colors)
{
    /// <summary>Reads the burst.</summary>
    public static CrashDebrisSettings Read(DataNode debris) => new(
        debris.Float("lifetime", minimum: 0.01f),
        debris.Int("pieces", minimum: 1),
        debris.Float("size", minimum: 0.01f),
        debris.Float("speed", minimum: 0f),
        debris.Float("rise", minimum: 0f),
        debris.Float("gravity", minimum: 0f),
        [.. debris.Array("colors", minimumCount: 1).Select(c => c.AsColor())]);
}
