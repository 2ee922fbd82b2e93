using System.Numerics;

namespace Switchback.Engine;

/// <summary>Where a 2D ray met a collider in the x-y plane; the default value is the empty hit.</summary>
/// <param name="Collider">The collider that was hit, or null for the empty hit.</param>
/// <param name="Point">Where the ray met the collider's box (the ray's origin when it started inside).</param>
/// <param name="Normal">The outward normal of the edge met (against the ray when it started inside).</param>
/// <param name="Distance">How far along the ray the point lies.</param>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance) : IRayHit<RaycastHit2D>
{
    static RaycastHit2D IRayHit<RaycastHit2D>.Create(ColliderBase collider, Vector3 point, Vector3 normal, float distance) =>
        new((Collider2D)collider, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), distance);
}
