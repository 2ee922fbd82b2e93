using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>
/// A component that hears one channel while it is enabled and runs its response list when the
/// channel is raised. It registers in OnEnable and unregisters in OnDisable, always paired.
/// </summary>
public class GameEventListener<T, E, GE> : Component, IGameEventListener<T>
    where E : Response<T>, new()
    where GE : GameEvent<T>
{
    private GE? gameEvent;

    /// <summary>The callbacks run when the channel is raised.</summary>
    public E response = new();

    /// <summary>The channel this listener hears.</summary>
    public GE? GameEvent
    {
        get => gameEvent;
        set => gameEvent = value;
    }

    /// <inheritdoc />
    public virtual void OnEventRaised(T item) => response.Invoke(item);

    /// <inheritdoc />
    protected override void OnEnable() => gameEvent!.RegisterListener(this);

    /// <inheritdoc />
    protected override void OnDisable() => gameEvent!.UnregisterListener(this);
}
