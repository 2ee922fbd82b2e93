using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>
/// Every named pool of the scene, filled when the component is created so that a run instantiates
/// nothing: a request is a hash lookup, a stack pop, an activation and a transform write.
/// </summary>
public sealed class EasyObjectPool : Component
{
    /// <summary>The pool component of the running engine's scene; the last one created wins.</summary>
    public static EasyObjectPool? instance => GameSession.Current.Pool is { IsAlive: true } live ? live : null;

    /// <summary>The pools to create, in order (content).</summary>
    public PoolInfo[] poolInfo = [];

    /// <summary>The pools by name, filled when the component is created.</summary>
    public readonly Dictionary<string, Pool> poolDictionary = new(StringComparer.Ordinal);

    /// <summary>An object of the named pool, active, at a position and rotation; null (and logged) when there is none.</summary>
    public SceneObject? GetObjectFromPool(string poolName, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionary.TryGetValue(poolName, out var pool))
        {
            Log.Error("Invalid pool name specified: " + poolName);
            return null;
        }
        var result = pool.NextAvailableObject(position, rotation);
        if (result is null)
        {
            Log.Warning("No object available in pool. Consider setting fixedSize to false.: " + poolName);
        }
        return result;
    }

    /// <summary>Hands a pooled object back to the pool named in its <see cref="PoolObject"/>.</summary>
    public void ReturnObjectToPool(SceneObject go)
    {
        var po = go.GetComponent<PoolObject>();
        if (po is null)
        {
            Log.Warning("Specified object is not a pooled instance: " + go.Name);
            return;
        }
        if (!poolDictionary.TryGetValue(po.poolName, out var pool))
        {
            Log.Warning("No pool available with name: " + po.poolName);
            return;
        }
        pool.ReturnObjectToPool(po);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        GameSession.Of(Engine).Pool = this;
        CheckForDuplicatePoolNames();
        CreatePools();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        var session = GameSession.Of(Engine);
        if (session.Pool == this)
        {
            session.Pool = null;
        }
    }

    private void CheckForDuplicatePoolNames()
    {
        for (var i = 0; i < poolInfo.Length; i++)
        {
            var name = poolInfo[i].poolName;
            if (name.Length == 0)
            {
                Log.Error($"Pool {i} does not have a name!");
            }
            for (var j = i + 1; j < poolInfo.Length; j++)
            {
                if (string.Equals(name, poolInfo[j].poolName, StringComparison.Ordinal))
                {
                    Log.Error($"Pool {i} & {j} have the same name. Assign different names.");
                }
            }
        }
    }

    private void CreatePools()
    {
        for (var i = 0; i < poolInfo.Length; i++)
        {
            var info = poolInfo[i];
            poolDictionary[info.poolName] = new Pool(this, info.poolName, info.objectTemplate!, info.poolSize, info.fixedSize);
        }
    }
}
