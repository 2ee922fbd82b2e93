using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>
/// Remembers the component a bound measures by, so that an object measured every frame is not
/// searched every frame; it looks again for another object or once the remembered one is gone.
/// </summary>
internal struct ComponentLookup<T>
    where T : Component
{
    private SceneObject? _owner;
    private T? _found;

    /// <summary>The object's component of type T, or null.</summary>
    public T? Find(SceneObject go)
    {
        if (_owner != go || _found is not { IsAlive: true })
        {
            _found = go.GetComponent<T>();
            _owner = go;
        }
        return _found;
    }
}
