using System.Globalization;
using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>
/// Instances of one template in creation order; a request hands out the first inactive one and,
/// if allowed, grows by one when every instance is in use.
/// </summary>
public class SimpleObjectPooler : ObjectPooler
{
    /// <summary>Instances created when the pool is filled.</summary>
    public int poolSize;

    /// <summary>What is instantiated.</summary>
    public Template? objectToBePooled;

    /// <summary>Every instance ever created, in creation order.</summary>
    public readonly List<SceneObject> pooledObject = [];

    /// <summary>True: a request with no inactive instance creates one more.</summary>
    public bool canPoolExpand;

    /// <inheritdoc />
    public override string DetermineObjectName() => "[SimpleObjectPooler] " + Name;

    /// <inheritdoc />
    public override void FillObjectPool()
    {
        CreateWaitingPool();
        for (var i = 0; i < poolSize; i++)
        {
            AddOneObjectToPool();
        }
    }

    /// <summary>Creates one more instance, inactive; null (with a warning) when no template is set.</summary>
    public virtual SceneObject? AddOneObjectToPool()
    {
        if (objectToBePooled is null)
        {
            Log.Warning(Name + ": this pooler has no template to pool defined.", SceneObject);
            return null;
        }
        var instance = Engine.Instantiate(objectToBePooled);
        instance.SetActive(false);
        if (isParentingAllowed)
        {
            instance.Transform.SetParent(waitingPool!.Transform);
        }
        // The count is followed by the digit 1, not added to it: the fourth instance ends in " 31".
        instance.Name = instance.Name + " " + pooledObject.Count.ToString(CultureInfo.InvariantCulture) + "1";
        pooledObject.Add(instance);
        return instance;
    }

    /// <inheritdoc />
    public override SceneObject? GetPooledObject()
    {
        for (var i = 0; i < pooledObject.Count; i++)
        {
            if (!pooledObject[i].ActiveInHierarchy)
            {
                return pooledObject[i];
            }
        }
        return canPoolExpand ? AddOneObjectToPool() : null;
    }

    /// <summary>Shows a free instance at the other object's position; with none free the effect is skipped.</summary>
    public override void InstantiateCoinExplosion(SceneObject other)
    {
        var effect = GetPooledObject();
        if (effect is null)
        {
            return;
        }
        effect.SetActive(true);
        effect.Transform.Position = other.Transform.Position;
    }
}
