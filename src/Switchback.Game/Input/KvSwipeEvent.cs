using System.Numerics;

namespace Switchback.Game.Input;

/// <summary>One swipe: its direction, angle (degrees), length and end points (screen pixels, y up).</summary>
public readonly record struct KvSwipeEvent(
    KvPossibleSwipeDirections SwipeDirection,
    float SwipeAngle,
    float SwipeLength,
    Vector2 SwipeOrigin,
    Vector2 SwipeDestination);
