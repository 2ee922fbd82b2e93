using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>One named pool as the content describes it inside the pool component's list.</summary>
public sealed class PoolInfo
{
    /// <summary>Key under which the pool is found; unique and non-empty.</summary>
    public string poolName = string.Empty;

    /// <summary>What the pool instantiates.</summary>
    public Template? objectTemplate;

    /// <summary>Objects instantiated when the pool is created.</summary>
    public int poolSize;

    /// <summary>True: the pool never grows; false: an empty pool instantiates one more object.</summary>
    public bool fixedSize;
}
