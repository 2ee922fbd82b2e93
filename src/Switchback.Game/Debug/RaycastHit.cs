using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Debug;

/// <summary>What a 3D ray cast hit; the default value is the empty hit.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, float Distance);
