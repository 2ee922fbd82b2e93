using System.Numerics;
using Switchback.Content.Settings;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Content.Templates;

/// <summary>
/// Builds the drifting objects of an ambient lane: boxes with no collider (so they never meet the
/// car) that drift at the lane's velocity and switch themselves off after the lane's lifetime or
/// once they leave the level box. The first box is the root and the measure of the object.
/// </summary>
public static class LaneObjectTemplate
{
    /// <summary>The template of one lane's objects.</summary>
    public static Template Build(LaneSettings lane, LevelBound levelBound) => new(lane.Name, root =>
    {
        var first = lane.Parts[0];
        root.Transform.LocalScale = first.Size;
        root.AddComponent<MeshRenderer>().Material = new Material(first.Color);
        for (var i = 1; i < lane.Parts.Length; i++)
        {
            // Children inherit the root's scale, so their boxes are given relative to the first.
            var part = lane.Parts[i];
            ModelBoxes.Add(root, "Part", (part.Center - first.Center) / first.Size, part.Size / first.Size, part.Color);
        }
        root.AddComponent<PoolObject>();
        root.AddComponent<PoolableObject>();
        root.AddComponent<RecycleByTime>().duration = lane.Lifetime;
        var outOfBounds = root.AddComponent<OutOfBoundsRecycle>();
        outOfBounds.recycleBound = levelBound;
        root.AddComponent<Drift>().velocity = lane.Velocity;
    });
}
