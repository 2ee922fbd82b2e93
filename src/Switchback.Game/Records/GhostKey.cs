using System.Numerics;

namespace Switchback.Game.Records;

/// <summary>One kept point of a ghost's path: seconds since the run began, the car's position and its heading (yaw in degrees).</summary>
public readonly record struct GhostKey(float Time, Vector3 Position, float Yaw);
