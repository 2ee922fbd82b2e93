using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>Spins its object about the vertical axis at 100 degrees a second, from the angles it started with.</summary>
public sealed class Rotate : Component
{
    private const float DegreesPerSecond = 100f;
    private const float DegToRad = MathF.PI / 180f;

    // The turns about x and z, applied before the spin about y; only the spin changes frame to
    // frame, so they are worked out again only when someone changes those angles.
    private Quaternion _tilt = Quaternion.Identity;
    private Vector2 _tiltAngles;

    /// <summary>The Euler angles applied each frame, in degrees; y grows without wrapping.</summary>
    public Vector3 angle;

    /// <inheritdoc />
    protected override void Start()
    {
        angle = Transform.EulerAngles;
        UpdateTilt();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        angle.Y += Time.DeltaTime * DegreesPerSecond;
        if (angle.X != _tiltAngles.X || angle.Z != _tiltAngles.Y)
        {
            UpdateTilt();
        }
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle.Y * DegToRad);
        Transform.Rotation = Quaternion.Normalize(spin * _tilt);
    }

    private void UpdateTilt()
    {
        _tiltAngles = new Vector2(angle.X, angle.Z);
        _tilt = EulerAngles.ToRotation(new Vector3(angle.X, 0f, angle.Z));
    }
}
