using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// Keeps the shared level box centred on its object (the camera), so that drifting objects are
/// recycled once they leave the neighbourhood of the view rather than a fixed region of a road
/// that never ends.
/// </summary>
public sealed class FollowLevelBound : Component
{
    /// <summary>The level box that is moved.</summary>
    public LevelBound? levelBound;

    /// <inheritdoc />
    protected override void Start() => Centre();

    /// <inheritdoc />
    protected override void LateUpdate() => Centre();

    private void Centre() => levelBound!.bounds.Center = Transform.Position;
}
