namespace Switchback.Game.Gameplay.Pooling;

/// <summary>
/// An object that measures itself each time it is switched on and, with a lifetime, switches itself
/// off again; a disable cancels the pending switch-off so a re-enabled object gets a fresh lifetime.
/// </summary>
public class PoolableObject : ObjectBounds
{
    /// <summary>Seconds of game time before the object switches itself off; 0 keeps it on.</summary>
    public float Lifetime;

    /// <summary>Stops the object's tweens and switches it off.</summary>
    public virtual void Destroy()
    {
        Engine.Tweens.CancelAll(SceneObject);
        SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Size = 2f * GetBounds().Extents;
        if (Lifetime > 0f)
        {
            Invoke(nameof(Destroy), Lifetime);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => CancelInvoke(nameof(Destroy));
}
