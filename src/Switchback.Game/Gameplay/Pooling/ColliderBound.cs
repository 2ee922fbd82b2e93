using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>Measures an object by the world box of its 3D collider.</summary>
public sealed class ColliderBound : IBound
{
    private ComponentLookup<Collider> _lookup;

    /// <inheritdoc />
    public Bounds GetBound(SceneObject go)
    {
        var collider = _lookup.Find(go)
            ?? throw new MissingBoundComponentException("The PoolableObject " + go.Name + " is set as having Collider based bounds but no Collider component can be found.");
        return collider.Bounds;
    }
}
