namespace Switchback.Game.Core;

/// <summary>Something that hears a channel.</summary>
public interface IGameEventListener<in T>
{
    /// <summary>The channel was raised with an item.</summary>
    void OnEventRaised(T item);
}
