using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>Marks a scene object as made by a named pool and records whether it sits in that pool now.</summary>
public sealed class PoolObject : Component
{
    /// <summary>Name of the pool that made the object; written by the pool when it instantiates it.</summary>
    public string poolName = string.Empty;

    /// <summary>The pool component that made the object, which takes it back; written with <see cref="poolName"/>.</summary>
    public EasyObjectPool? owner;

    /// <summary>True while the object sits deactivated in its pool's stack.</summary>
    public bool isPooled;

    /// <summary>
    /// Switches the object off without giving it back: it stays out of the stack with
    /// <see cref="isPooled"/> false, so the pool never hands it out again.
    /// </summary>
    public void Destroy() => SceneObject.SetActive(false);
}
