using System.Numerics;
using Switchback.Content.Settings;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Content.Templates;

/// <summary>Builds the sparkle of a taken coin: a ring of small boxes that rises and spins until it switches itself off.</summary>
public static class CoinBurstTemplate
{
    /// <summary>The height above the car's root where the ring appears.</summary>
    private const float RingHeight = 0.6f;

    /// <summary>The template of the burst.</summary>
    public static Template Build(CoinBurstSettings burst) => new("CoinBurst", root =>
    {
        for (var i = 0; i < burst.Sparks; i++)
        {
            var angle = MathF.Tau * i / burst.Sparks;
            var at = new Vector3(MathF.Cos(angle) * burst.Spread, RingHeight, MathF.Sin(angle) * burst.Spread);
            ModelBoxes.Add(root, "Spark", at, new Vector3(burst.SparkSize), burst.Color);
        }
        root.AddComponent<PoolObject>();
        root.AddComponent<RecycleByTime>().duration = burst.Lifetime;
        root.AddComponent<Drift>().velocity = new Vector3(0, burst.Rise, 0);
        root.AddComponent<Rotate>();
    });
}
