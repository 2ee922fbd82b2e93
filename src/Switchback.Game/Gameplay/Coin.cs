using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// A coin on a road piece. The car driving through it announces the coin and switches it off; it
/// stays off on its piece until the piece is recycled, which switches it on again.
/// </summary>
public sealed class Coin : GameElement
{
    /// <summary>Broadcasting on: raised when the car takes the coin.</summary>
    public VoidGameEvent? CollectCoinGameEvent;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<PlayerMovement>() is null)
        {
            return;
        }
        CollectCoinGameEvent!.Raise();
        SceneObject.SetActive(false);
    }
}
