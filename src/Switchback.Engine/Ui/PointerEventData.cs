using System.Numerics;

namespace Switchback.Engine;

/// <summary>The pointer as the UI notifications see it; one instance is reused for every notification.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in view pixels with y upward.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer last went down, in view pixels with y upward.</summary>
    public Vector2 PressPosition { get; internal set; }
}
