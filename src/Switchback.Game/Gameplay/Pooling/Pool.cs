using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>
/// One named pool: a last-in-first-out stack of deactivated instances of one template. A request
/// pops the most recently returned object; an empty pool grows by one unless it is fixed-size.
/// </summary>
public sealed class Pool
{
    private readonly GameEngine _engine;
    private readonly EasyObjectPool _owner;

    /// <summary>The objects in the pool now, all deactivated.</summary>
    public readonly Stack<PoolObject> availableObjStack;

    /// <summary>True: the pool never grows.</summary>
    public readonly bool fixedSize;

    /// <summary>What the pool instantiates.</summary>
    public readonly Template poolObjectTemplate;

    /// <summary>Objects this pool has ever instantiated; it never falls.</summary>
    public int poolSize;

    /// <summary>The pool's name, written into every object it makes.</summary>
    public readonly string poolName;

    /// <summary>Creates the pool of a pool component and instantiates its initial objects, deactivated, into the stack.</summary>
    public Pool(EasyObjectPool owner, string poolName, Template poolObjectTemplate, int initialCount, bool fixedSize)
    {
        _owner = owner;
        _engine = owner.Engine;
        availableObjStack = new Stack<PoolObject>(Math.Max(initialCount, 0));
        this.poolObjectTemplate = poolObjectTemplate;
        poolSize = initialCount;
        this.poolName = poolName;
        this.fixedSize = fixedSize;
        for (var i = 0; i < initialCount; i++)
        {
            AddObjectToPool(NewObjectInstance());
        }
    }

    /// <summary>Hands out an object, active, at a position and rotation; null when a fixed-size pool is empty.</summary>
    public SceneObject? NextAvailableObject(Vector3 position, Quaternion rotation)
    {
        PoolObject? po = null;
        if (availableObjStack.Count > 0)
        {
            po = availableObjStack.Pop();
        }
        else if (!fixedSize)
        {
            poolSize++;
            po = NewObjectInstance();
        }
        else
        {
            _engine.Log.Warning("No object available & cannot grow pool: " + poolName);
        }

        if (po is null || !po.IsAlive)
        {
            return null;
        }
        po.isPooled = false;
        var go = po.SceneObject;
        go.SetActive(true);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    /// <summary>Takes an object of this pool back, deactivated; an object of another pool or one already here is refused.</summary>
    public void ReturnObjectToPool(PoolObject po)
    {
        if (!string.Equals(poolName, po.poolName, StringComparison.Ordinal))
        {
            _engine.Log.Error($"Trying to add object to incorrect pool {po.poolName} {poolName}");
            return;
        }
        if (po.isPooled)
        {
            _engine.Log.Warning(po.SceneObject.Name + " is already in pool. Why are you trying to return it again? Check usage.");
            return;
        }
        AddObjectToPool(po);
    }

    private PoolObject NewObjectInstance()
    {
        var go = _engine.Instantiate(poolObjectTemplate);
        var po = go.GetComponent<PoolObject>() ?? go.AddComponent<PoolObject>();
        po.poolName = poolName;
        po.owner = _owner;
        return po;
    }

    private void AddObjectToPool(PoolObject po)
    {
        po.SceneObject.SetActive(false);
        availableObjStack.Push(po);
        po.isPooled = true;
    }
}
