using System.Numerics;
using Switchback.Content.Settings;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Content.Templates;

/// <summary>
/// Builds the debris of a crash: cubes set round a ring at the car's middle, each thrown outwards
/// and upwards at its own angle, until the burst switches itself off. The angles are spread evenly,
/// not drawn at random, so the burst leaves the engine's random source to the road.
/// </summary>
public static class CrashDebrisTemplate
{
    private const float RingHeight = 0.45f;
    private const float RingRadius = 0.3f;

    /// <summary>The template of the burst.</summary>
    public static Template Build(CrashDebrisSettings debris) => new("CrashDebris", root =>
    {
        for (var i = 0; i < debris.Pieces; i++)
        {
            var angle = MathF.Tau * i / debris.Pieces;
            var outwards = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // Alternate pieces fly low and fast or high and slow, so the burst has depth.
            var high = i % 2 == 1;
            var size = debris.Size * (high ? 0.75f : 1f);
            var piece = ModelBoxes.Add(root, "Piece", outwards * RingRadius + new Vector3(0, RingHeight, 0), new Vector3(size), debris.Colors[i % debris.Colors.Length]);
            var flight = piece.AddComponent<Debris>();
            flight.launch = outwards * (debris.Speed * (high ? 0.7f : 1f)) + new Vector3(0, debris.Rise * (high ? 1.4f : 1f), 0);
            flight.gravity = debris.Gravity;
        }
        root.AddComponent<PoolObject>();
        root.AddComponent<RecycleByTime>().duration = debris.Lifetime;
    });
}
