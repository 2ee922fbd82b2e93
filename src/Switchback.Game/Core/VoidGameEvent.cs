namespace Switchback.Game.Core;

/// <summary>A channel carrying nothing.</summary>
public class VoidGameEvent : GameEvent<Void>
{
    /// <summary>Raises the channel with an empty payload.</summary>
    public void Raise() => Raise(default);
}
