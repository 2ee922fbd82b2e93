namespace Switchback.Game.Core;

/// <summary>A channel that listeners register with and raisers raise.</summary>
public interface IGameEvent<T>
{
    /// <summary>Adds a listener at the end, unless it is already registered.</summary>
    void RegisterListener(IGameEventListener<T> listener);

    /// <summary>Removes a listener if it is registered.</summary>
    void UnregisterListener(IGameEventListener<T> listener);

    /// <summary>Delivers an item to every registered listener, the last registered first.</summary>
    void Raise(T item);
}
