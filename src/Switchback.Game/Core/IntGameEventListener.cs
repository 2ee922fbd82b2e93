namespace Switchback.Game.Core;

/// <summary>A listener of a channel carrying an int.</summary>
public class IntGameEventListener : GameEventListener<int, IntResponse, IntGameEvent>
{
}
