using System.Numerics;
using Switchback.Engine;

namespace Switchback.Bench.Engine;

/// <summary>The least a per-frame component does: nudge its object along with the frame time.</summary>
public sealed class Ticker : Component
{
    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 1f;

    /// <inheritdoc />
    protected override void Update() => Transform.LocalPosition += new Vector3(Speed * Time.DeltaTime, 0, 0);
}
