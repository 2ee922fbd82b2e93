using System.Numerics;

namespace Switchback.Engine;

/// <summary>The view the 3D scene is drawn from; its background colour clears the frame.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip plane distance.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Far clip plane distance.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The colour the frame is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras with a higher depth win when several are enabled.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// The narrowest view, width to height, that keeps the camera's vertical framing: the game is
    /// framed for a portrait phone, so a wider view sees more to the sides, and a narrower one keeps
    /// this one's width and sees more above and below instead of losing the road's edges.
    /// </summary>
    public const float NarrowestFramedAspect = 9f / 16f;

    /// <summary>How much of the vertical framing a view of an aspect (width to height) keeps: 1 down to the narrowest framed aspect, less below it.</summary>
    public static float FramingScale(float aspect) => MathF.Min(1f, aspect / NarrowestFramedAspect);

    /// <summary>
    /// Where a world point is drawn in a view of a size, in pixels from the bottom-left corner (as
    /// the pointer's position), or null when it lies behind the camera.
    /// </summary>
    public Vector2? WorldToScreenPoint(Vector3 world, (int Width, int Height) view)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Z <= NearClipPlane)
        {
            return null;
        }
        var aspect = view.Width / (float)Math.Max(1, view.Height);
        var scale = FramingScale(aspect);
        var ndc = Orthographic
            ? new Vector2(local.X / (OrthographicSize / scale * aspect), local.Y / (OrthographicSize / scale))
            : new Vector2(local.X / aspect, local.Y) * (scale / MathF.Tan(FieldOfView * MathF.PI / 360f) / local.Z);
        return new Vector2((ndc.X + 1f) * 0.5f * view.Width, (ndc.Y + 1f) * 0.5f * view.Height);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
