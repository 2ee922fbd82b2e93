using System.Numerics;

namespace Switchback.Engine;

/// <summary>One input event as the frame committed it: a pointer event with its position (and press fraction), or a key.</summary>
public readonly record struct ReplayInputEvent(ReplayInputKind Kind, Key Key, Vector2 Position, float PressFraction);
