namespace Switchback.Game.Core;

/// <summary>The payload of channels that carry nothing.</summary>
public readonly struct Void;
