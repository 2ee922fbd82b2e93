using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>Switches its object off once the object's box has left the level box, grown by a margin.</summary>
public sealed class OutOfBoundsRecycle : Component
{
    private PoolableObject? _poolable;

    /// <summary>The level box (content).</summary>
    public LevelBound? recycleBound;

    /// <summary>How far beyond the level box, on every side, an object may go before it is switched off.</summary>
    public float DestroyDistanceBehindBounds = 5f;

    /// <inheritdoc />
    protected override void Awake() => _poolable = SceneObject.RequireComponent<PoolableObject>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsOutOfBounds())
        {
            _poolable!.Destroy();
        }
    }

    private bool IsOutOfBounds()
    {
        var grown = recycleBound!.bounds;
        grown.Extents += new Vector3(DestroyDistanceBehindBounds);
        return !grown.Intersects(_poolable!.GetBounds());
    }
}
