using System.Numerics;

namespace Switchback.Engine;

/// <summary>A 2D box collider in the x-y plane: a local offset and size.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _offset;
    private Vector2 _size = Vector2.One;

    /// <summary>The box centre in local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; InvalidateBounds(); }
    }

    /// <summary>The box size in local space.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; InvalidateBounds(); }
    }

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld)
    {
        var box = Bounds.Transformed(new Vector3(_offset, 0), new Vector3(_size * 0.5f, 0), localToWorld);
        // A 2D box has no depth: keep it in the plane so 2D boxes at any z can meet.
        box.Center = new Vector3(box.Center.X, box.Center.Y, 0);
        box.Extents = new Vector3(box.Extents.X, box.Extents.Y, 0);
        return box;
    }
}
