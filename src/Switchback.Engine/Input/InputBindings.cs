namespace Switchback.Engine;

/// <summary>
/// The one table of controls: which keys, mouse buttons and gamepad buttons make each action. The
/// desktop's input reader reads the devices it names, and the engine's UI and the game ask it what
/// a press meant, so a control changed here changes everywhere at once.
/// </summary>
public static class InputBindings
{
    private static readonly InputBinding[] Table =
    [
        new(InputAction.Tap, [Key.Space, Key.Enter], [PointerButton.Left], [Key.GamepadA]),
        new(InputAction.Back, [Key.Escape], [], [Key.GamepadB]),
        new(InputAction.Pause, [], [], [Key.GamepadStart]),
        new(InputAction.Confirm, [Key.Enter], [], [Key.GamepadA]),
        new(InputAction.Fullscreen, [Key.F11], [], []),
        new(InputAction.NavigateUp, [Key.Up], [], [Key.GamepadUp]),
        new(InputAction.NavigateDown, [Key.Down], [], [Key.GamepadDown]),
        new(InputAction.NavigateLeft, [Key.Left], [], [Key.GamepadLeft]),
        new(InputAction.NavigateRight, [Key.Right], [], [Key.GamepadRight]),
        new(InputAction.NavigateNext, [Key.Tab], [], []),
    ];

    /// <summary>Every action's binding, in the order of <see cref="InputAction"/>.</summary>
    public static IReadOnlyList<InputBinding> All => Table;

    /// <summary>The binding of one action.</summary>
    public static InputBinding Of(InputAction action) => Table[(int)action];
}
