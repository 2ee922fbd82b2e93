using System.Numerics;

namespace Switchback.Engine;

/// <summary>A hit record the physics world's one ray walk can fill, in 3D or in 2D.</summary>
internal interface IRayHit<THit> where THit : struct, IRayHit<THit>
{
    /// <summary>How far along the ray the hit lies; the walk keeps the nearest hits first by it.</summary>
    float Distance { get; }

    /// <summary>The record of a hit on a collider.</summary>
    static abstract THit Create(ColliderBase collider, Vector3 point, Vector3 normal, float distance);
}
