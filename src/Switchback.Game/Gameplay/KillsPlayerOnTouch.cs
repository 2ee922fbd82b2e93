using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>A hazard that reports the car touching it. It ends nothing itself: whoever listens decides what a hurt car means.</summary>
public class KillsPlayerOnTouch : Component
{
    /// <summary>Broadcasting on: raised when the car touches the hazard.</summary>
    public VoidGameEvent? playerHurt;

    /// <summary>Raises <see cref="playerHurt"/> when the touching object is the car.</summary>
    public virtual void TriggerEnter(SceneObject collidingObject)
    {
        if (collidingObject.GetComponent<Player>() is null)
        {
            return;
        }
        playerHurt!.Raise();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter2D(Collider2D other) => TriggerEnter(other.SceneObject);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other.SceneObject);
}
