using System.Numerics;

namespace Switchback.Engine;

/// <summary>A 3D box collider: a local centre and size, moved by the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; InvalidateBounds(); }
    }

    /// <summary>The box size in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; InvalidateBounds(); }
    }

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld) => Bounds.Transformed(_center, _size * 0.5f, localToWorld);
}
