using System.Numerics;
using Switchback.Engine;

namespace Switchback.Desktop.Demo;

/// <summary>Turns its object about the world's vertical axis.</summary>
internal sealed class Spinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond { get; set; } = 120f;

    /// <inheritdoc />
    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }
}
