namespace Switchback.Game.Core;

/// <summary>A listener of a channel carrying nothing.</summary>
public class VoidGameEventListener : GameEventListener<Void, VoidResponse, VoidGameEvent>
{
}
