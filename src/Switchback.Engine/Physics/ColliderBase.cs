using System.Numerics;

namespace Switchback.Engine;

/// <summary>What the 3D and 2D box colliders share: a trigger flag, a cached world box and a body.</summary>
public abstract class ColliderBase : Component
{
    private int _boundsVersion = int.MinValue;
    private Bounds _bounds;

    internal int Id { get; set; }

    internal int ActiveIndex { get; set; } = -1;

    /// <summary>The grid cells this collider is filed under, while it stands still in the world.</summary>
    internal GridCells GridCells { get; set; }

    /// <summary>The last grid query that met this collider, so that one spanning cells is met once.</summary>
    internal int GridStamp { get; set; }

    /// <summary>True while the collider is filed in the grid.</summary>
    internal bool InGrid { get; set; }

    /// <summary>True while the collider waits to be filed again after moving.</summary>
    internal bool MoveQueued { get; set; }

    internal abstract bool Is2D { get; }

    /// <summary>A trigger reports contacts but blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The scene object of the body this collider moves with (its own or an ancestor's), or null.</summary>
    public SceneObject? AttachedBody { get; private set; }

    /// <summary>The collider's box in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            var version = Transform.Version;
            if (version != _boundsVersion)
            {
                _bounds = ComputeBounds(Transform.LocalToWorld);
                _boundsVersion = version;
            }
            return _bounds;
        }
    }

    /// <summary>Forgets the cached world box after the collider's own shape changed.</summary>
    protected void InvalidateBounds()
    {
        _boundsVersion = int.MinValue;
        TransformMoved();
    }

    /// <summary>Called as the collider's transform (or an ancestor's) changes: a filed collider is filed again before the next query.</summary>
    internal void TransformMoved()
    {
        if (InGrid && !MoveQueued)
        {
            MoveQueued = true;
            Engine.Physics.QueueMoved(this);
        }
    }

    internal abstract Bounds ComputeBounds(in Matrix4x4 localToWorld);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        AttachedBody = FindBody();
        Engine.Physics.Register(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Physics.Unregister(this);

    private SceneObject? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (Is2D ? obj.GetComponent<Rigidbody2D>() is not null : obj.GetComponent<Rigidbody>() is not null)
            {
                return obj;
            }
        }
        return null;
    }
}
