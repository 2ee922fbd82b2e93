using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>The volume trailing the car that sends the road pieces it meets back to their pools; anything else it meets is ignored.</summary>
public sealed class SceneObjectCollector : Component
{
    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => other.SceneObject.GetComponent<Road>()?.ReturnObjectToPool();
}
