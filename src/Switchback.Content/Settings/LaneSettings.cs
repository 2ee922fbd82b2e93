using System.Numerics;
using Switchback.Content.Loading;

namespace Switchback.Content.Settings;

/// <summary>
/// One ambient lane: where it sits relative to the car's start (it then travels with the camera),
/// the box around that point where its objects appear, how often, how long they live, how they
/// drift, and what they look like.
/// </summary>
public sealed record LaneSettings(string Name, Vector3 Offset, Vector3 Extents, float Interval, float Lifetime, Vector3 Velocity, BoxSettings[] Parts)
{
    /// <summary>Reads a lane; its objects have at least one box, the first being their root.</summary>
    public static LaneSettings Read(DataNode lane) => new(
        lane.String("name"),
        lane.Vector3("offset"),
        lane.Vector3("extents"),
        lane.Float("interval", minimum: 0.05f),
        lane.Float("lifetime", minimum: 0.05f),
        lane.Vector3("velocity"),
        [.. lane.Array("parts", minimumCount: 1).Select(BoxSettings.Read)]);
}
