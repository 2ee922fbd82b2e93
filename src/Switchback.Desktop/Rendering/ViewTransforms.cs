using System.Numerics;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// Matrices for drawing the engine's left-handed world (+Z forward) with the drawing library's
/// right-handed camera: every world point is mirrored in z, so the picture matches the numbers.
/// Results are in System.Numerics' row-vector convention; <see cref="ToRaylib"/> converts.
/// </summary>
internal static class ViewTransforms
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The model matrix of a mesh: mirrored on both sides, so its faces keep their winding.</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Mirror * world * Mirror;

    /// <summary>The matrix carrying the engine's world points to clip space, through a view and projection made here.</summary>
    public static Matrix4x4 WorldToClip(in Matrix4x4 view, in Matrix4x4 projection) => Mirror * view * projection;

    /// <summary>A world point or direction in the drawing library's frame.</summary>
    public static Vector3 MirrorZ(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The view matrix of a camera.</summary>
    public static Matrix4x4 View(in CameraView camera)
    {
        var eye = MirrorZ(camera.Position);
        var forward = MirrorZ(Vector3.Transform(Vector3.UnitZ, camera.Rotation));
        var up = MirrorZ(Vector3.Transform(Vector3.UnitY, camera.Rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>The projection of a camera onto OpenGL's clip space (depth from -1 to 1) for a view of an aspect (width to height).</summary>
    public static Matrix4x4 Projection(in CameraView camera, float aspect)
    {
        var near = camera.NearClipPlane;
        var far = camera.FarClipPlane;
        var heightScale = Camera.FramingScale(aspect);
        if (camera.Orthographic)
        {
            var halfHeight = camera.OrthographicSize / heightScale;
            return new Matrix4x4(
                1f / (halfHeight * aspect), 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, -2f / (far - near), 0f,
                0f, 0f, -(far + near) / (far - near), 1f);
        }
        var focal = heightScale / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Raylib-cs hands matrices over with translation in the fourth column: the transpose of ours.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
