using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>A road piece that ends a level: the car running into it announces the win and the piece goes two seconds later.</summary>
public sealed class EndPlatform : Road
{
    private const float DestroyDelay = 2f;

    /// <summary>Broadcasting on: raised when the car reaches the platform.</summary>
    public VoidGameEvent? levelWinGameEvent;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.GetComponent<Player>() is null)
        {
            return;
        }
        levelWinGameEvent!.Raise();
        Invoke(nameof(DestroyPlatform), DestroyDelay);
    }

    private void DestroyPlatform() => Destroy(SceneObject);
}
