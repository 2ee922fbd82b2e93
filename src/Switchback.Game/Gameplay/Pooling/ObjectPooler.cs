using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>
/// A pool component that fills itself when created. Unlike the named pools, nothing is given back:
/// an instance is free again as soon as whoever uses it switches it off.
/// </summary>
public abstract class ObjectPooler : Component
{
    /// <summary>The parent holding the instances, made when the pool is filled if parenting is allowed.</summary>
    public SceneObject? waitingPool;

    /// <summary>True: instances are placed under <see cref="waitingPool"/>.</summary>
    public bool isParentingAllowed;

    /// <inheritdoc />
    protected override void Awake() => FillObjectPool();

    /// <summary>Makes the parent of the instances, when parenting is allowed.</summary>
    public virtual void CreateWaitingPool()
    {
        if (isParentingAllowed)
        {
            waitingPool = Engine.CreateObject(DetermineObjectName());
        }
    }

    /// <summary>The name of the parent of the instances.</summary>
    public virtual string DetermineObjectName() => "[ObjectPooler] " + Name;

    /// <summary>A free (inactive) instance, or null.</summary>
    public abstract SceneObject? GetPooledObject();

    /// <summary>Creates the instances the pool starts with.</summary>
    public abstract void FillObjectPool();

    /// <summary>Shows a free instance at another object's position.</summary>
    public abstract void InstantiateCoinExplosion(SceneObject other);
}
