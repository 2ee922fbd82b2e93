using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Game.Gameplay;

/// <summary>
/// An ambient lane: while active it takes an object from its list pooler every few seconds and
/// puts it somewhere in its area; the object drifts on by itself until it is switched off by time
/// or by leaving the level box. The lane blocker turns whole lanes off and on.
/// </summary>
public sealed class LaneSpawner : Component
{
    private float _untilNext;

    /// <summary>Where the lane's objects come from.</summary>
    public SimpleObjectPooler? pooler;

    /// <summary>Seconds between two objects.</summary>
    public float interval = 1f;

    /// <summary>The run's road, whose ambient stream places the objects.</summary>
    public RunRoad? runRoad;

    /// <summary>Half the size of the box, around the lane's position, where objects appear.</summary>
    public Vector3 spawnExtents;

    /// <inheritdoc />
    protected override void Update()
    {
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f)
        {
            return;
        }
        _untilNext += interval;
        var drifter = pooler!.GetPooledObject();
        if (drifter is null)
        {
            return;
        }
        var random = runRoad!.Ambient;
        var jitter = new Vector3(
            random.Range(-spawnExtents.X, spawnExtents.X),
            random.Range(-spawnExtents.Y, spawnExtents.Y),
            random.Range(-spawnExtents.Z, spawnExtents.Z));
        drifter.Transform.Position = Transform.Position + jitter;
        drifter.SetActive(true);
    }
}
