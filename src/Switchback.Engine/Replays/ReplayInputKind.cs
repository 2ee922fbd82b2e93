namespace Switchback.Engine;

/// <summary>What a recorded input event did.</summary>
public enum ReplayInputKind : byte
{
    /// <summary>The primary pointer went down.</summary>
    PointerDown = 1,

    /// <summary>The primary pointer went up.</summary>
    PointerUp = 2,

    /// <summary>The primary pointer moved.</summary>
    PointerMove = 3,

    /// <summary>A key went down.</summary>
    KeyDown = 4,

    /// <summary>A key went up.</summary>
    KeyUp = 5,
}
