using System.Numerics;

namespace Switchback.Engine;

/// <summary>Where a 3D ray met a collider; the default value is the empty hit.</summary>
/// <param name="Collider">The collider that was hit, or null for the empty hit.</param>
/// <param name="Point">Where the ray met the collider's box (the ray's origin when it started inside).</param>
/// <param name="Normal">The outward normal of the face met (against the ray when it started inside).</param>
/// <param name="Distance">How far along the ray the point lies.</param>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance) : IRayHit<RaycastHit>
{
    static RaycastHit IRayHit<RaycastHit>.Create(ColliderBase collider, Vector3 point, Vector3 normal, float distance) =>
        new((Collider)collider, point, normal, distance);
}
