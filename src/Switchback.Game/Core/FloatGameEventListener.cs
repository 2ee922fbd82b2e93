namespace Switchback.Game.Core;

/// <summary>A listener of a channel carrying a float.</summary>
public class FloatGameEventListener : GameEventListener<float, FloatResponse, FloatGameEvent>
{
}
