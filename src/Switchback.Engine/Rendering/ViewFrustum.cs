using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The six planes of a camera's view, taken from the matrix that carries world points to clip space
/// (row-vector convention, clip depth from -w to w), so a box can be tested against exactly the view
/// that is drawn.
/// </summary>
public readonly struct ViewFrustum
{
    // Left, right, bottom, top, near, far; a point p is inside a plane when dot(normal, p) + d >= 0.
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    /// <summary>The view of a world-to-clip matrix.</summary>
    public ViewFrustum(in Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = ToPlane(w + x);
        _right = ToPlane(w - x);
        _bottom = ToPlane(w + y);
        _top = ToPlane(w - y);
        _near = ToPlane(w + z);
        _far = ToPlane(w - z);
    }

    /// <summary>
    /// False only when the box lies wholly outside one of the planes. A box near a corner of the view
    /// may pass without being seen; that costs a draw, never a missing object.
    /// </summary>
    public bool Intersects(in Bounds box)
    {
        var center = box.Center;
        var extents = box.Extents;
        return Reaches(_left, center, extents) && Reaches(_right, center, extents)
            && Reaches(_bottom, center, extents) && Reaches(_top, center, extents)
            && Reaches(_near, center, extents) && Reaches(_far, center, extents);
    }

    private static Plane ToPlane(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    // The box's corner furthest along the plane's normal decides: if even that is behind, all are.
    private static bool Reaches(in Plane plane, Vector3 center, Vector3 extents) =>
        Vector3.Dot(plane.Normal, center) + plane.D + Vector3.Dot(Vector3.Abs(plane.Normal), extents) >= 0f;
}
