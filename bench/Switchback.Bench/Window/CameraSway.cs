using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>Moves the box field's camera along its sway, one step a frame, as the bare loops move theirs.</summary>
internal sealed class CameraSway : Component
{
    private int _frame;

    /// <inheritdoc />
    protected override void Update() => Transform.Position = BoxField.CameraPositionAt(_frame++);
}
