using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>Measures an object by the world box of its renderer.</summary>
public sealed class RendererBound : IBound
{
    private ComponentLookup<MeshRenderer> _lookup;

    /// <inheritdoc />
    public Bounds GetBound(SceneObject go)
    {
        var renderer = _lookup.Find(go)
            ?? throw new MissingBoundComponentException("The PoolableObject " + go.Name + " is set as having Renderer based bounds but no Renderer component can be found.");
        return renderer.Bounds;
    }
}
