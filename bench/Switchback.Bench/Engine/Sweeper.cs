using System.Numerics;
using Switchback.Engine;

namespace Switchback.Bench.Engine;

/// <summary>Moves its body back and forth across a row of colliders, so contacts begin every few frames.</summary>
public sealed class Sweeper : Component
{
    /// <summary>Length of the row in units.</summary>
    public float Span { get; set; } = 20f;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var x = Transform.LocalPosition.X + 0.5f;
        Transform.LocalPosition = new Vector3(x > Span ? 0 : x, 0, 0);
    }
}
