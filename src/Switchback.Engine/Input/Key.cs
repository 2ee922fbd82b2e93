namespace Switchback.Engine;

/// <summary>
/// Keyboard keys the engine knows, and the buttons of a gamepad (the first one connected), which a
/// backend reports as keys so that named buttons and the UI treat both alike.
/// </summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    F1,
    F2,
    F3,
    F11,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,

    /// <summary>The gamepad's lower face button (A on most pads).</summary>
    GamepadA,

    /// <summary>The gamepad's right face button (B on most pads).</summary>
    GamepadB,

    /// <summary>The gamepad's start (menu) button.</summary>
    GamepadStart,

    /// <summary>The gamepad's d-pad, up.</summary>
    GamepadUp,

    /// <summary>The gamepad's d-pad, down.</summary>
    GamepadDown,

    /// <summary>The gamepad's d-pad, left.</summary>
    GamepadLeft,

    /// <summary>The gamepad's d-pad, right.</summary>
    GamepadRight,
}
