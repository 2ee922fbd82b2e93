namespace Switchback.Game.Core;

/// <summary>A channel carrying an int.</summary>
public class IntGameEvent : GameEvent<int>
{}
