using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>Spins its object about the vertical axis at 100 degrees a second, from the angles it started with.</summary>
public sealed class Rotate : Component
{
    private const float DegreesPerSecond = 100f;

    /// <summary>The Euler angles applied each frame, in degrees; y grows without wrapping.</summary>
    public Vector3 angle;

    /// <inheritdoc />
    protected override void Start() => angle = Transform.EulerAngles;

    /// <inheritdoc />
    protected override void Update()
    {
        angle.Y += Time.DeltaTime * DegreesPerSecond;
        Transform.EulerAngles = angle;
    }
}
