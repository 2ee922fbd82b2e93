namespace Switchback.Engine;

/// <summary>What a player means by a press, whichever key, mouse button or gamepad button made it.</summary>
public enum InputAction
{
    /// <summary>Start a run and turn the car; a mouse click does it at the pointer.</summary>
    Tap,

    /// <summary>Leave the screen on top (a run's HUD takes it as pause).</summary>
    Back,

    /// <summary>Pause a run from the gamepad.</summary>
    Pause,

    /// <summary>Press the ringed button.</summary>
    Confirm,

    /// <summary>Switch the window between fullscreen and windowed.</summary>
    Fullscreen,

    /// <summary>Move the ring up.</summary>
    NavigateUp,

    /// <summary>Move the ring down.</summary>
    NavigateDown,

    /// <summary>Move the ring, or glide the car carousel, left.</summary>
    NavigateLeft,

    /// <summary>Move the ring, or glide the car carousel, right.</summary>
    NavigateRight,

    /// <summary>Move the ring to the next button (held Shift: the previous one).</summary>
    NavigateNext,
}
