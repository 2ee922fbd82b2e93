namespace Switchback.Engine;

/// <summary>The buttons of a mouse; the engine's one pointer is driven by the left one.</summary>
public enum PointerButton
{
    /// <summary>The primary button.</summary>
    Left,
}
