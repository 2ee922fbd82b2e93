using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>
/// An event channel: a shared asset holding the listeners that are enabled right now, in whatever
/// scene they live. Raising walks the list downwards from a count taken once, so a listener that
/// leaves during its own call skips nobody and one that joins is not called until the next raise.
/// </summary>
public class GameEvent<T> : DataAsset, IGameEvent<T>
{
    /// <summary>The registered listeners, each at most once, in order of registration.</summary>
    protected readonly List<IGameEventListener<T>> listeners = [];

    /// <summary>Number of registered listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <inheritdoc />
    public virtual void Raise(T item)
    {
        var count = listeners.Count;
        for (var i = count - 1; i >= 0; i--)
        {
            // A response may have removed several listeners; never read past the list's end.
            if (i < listeners.Count)
            {
                listeners[i].OnEventRaised(item);
            }
        }
    }

    /// <inheritdoc />
    public virtual void RegisterListener(IGameEventListener<T> listener)
    {
        if (!Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    /// <inheritdoc />
    public virtual void UnregisterListener(IGameEventListener<T> listener)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            if (ReferenceEquals(listeners[i], listener))
            {
                listeners.RemoveAt(i);
                return;
            }
        }
    }

    private bool Contains(IGameEventListener<T> listener)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            if (ReferenceEquals(listeners[i], listener))
            {
                return true;
            }
        }
        return false;
    }
}
