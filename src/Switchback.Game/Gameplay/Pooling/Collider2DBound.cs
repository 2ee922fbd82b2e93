using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>Measures an object by the world box of its 2D collider.</summary>
public sealed class Collider2DBound : IBound
{
    private ComponentLookup<Collider2D> _lookup;

    /// <inheritdoc />
    public Bounds GetBound(SceneObject go)
    {
        var collider = _lookup.Find(go)
            ?? throw new MissingBoundComponentException("The PoolableObject " + go.Name + " is set as having Collider2D based bounds but no Collider2D component can be found.");
        return collider.Bounds;
    }
}
