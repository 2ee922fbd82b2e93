namespace Switchback.Game.Core;

/// <summary>A channel carrying a float.</summary>
public class FloatGameEvent : GameEvent<float>
{}
