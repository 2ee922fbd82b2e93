using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// Marks the player's car: end platforms and hazards recognise the car by this component. It does
/// nothing of its own; its hooks are there for a more specific car to override (the creation,
/// first-frame, per-frame and physics-step hooks are the engine's own overridable callbacks).
/// </summary>
public class Player : SimpleBehaviour
{
    /// <summary>Offered to response lists; does nothing here.</summary>
    public virtual void LeftStart()
    {
    }

    /// <summary>Offered to response lists; does nothing here.</summary>
    public virtual void RightStart()
    {
    }

    /// <summary>Offered to response lists; does nothing here.</summary>
    public virtual void Impacted()
    {
    }

    /// <summary>Hears every trigger the car enters; does nothing here.</summary>
    public virtual void TriggerEnter(SceneObject other)
    {
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other.SceneObject);

    /// <inheritdoc />
    protected override void OnTriggerEnter2D(Collider2D other) => TriggerEnter(other.SceneObject);
}
