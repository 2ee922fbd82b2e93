using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>A gem on the road; touching it has no effect yet.</summary>
public sealed class Diamond : Pickup
{
    /// <inheritdoc />
    public override void TriggerEnter(SceneObject other)
    {
    }

    /// <inheritdoc />
    public override void Impacted(SceneObject other)
    {
    }
}
