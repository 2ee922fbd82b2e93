using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Input;

/// <summary>The raylib key behind each engine key, and the raylib mouse button behind each pointer button.</summary>
internal static class KeyMap
{
    /// <summary>The raylib (and GLFW: the numbers agree) mouse button of a pointer button.</summary>
    public static MouseButton ButtonOf(PointerButton button) => button switch
    {
        PointerButton.Left => MouseButton.Left,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "No mouse button stands for it."),
    };

    /// <summary>Every keyboard key of the engine (not None, not the gamepad's) with its raylib key, in the engine's order.</summary>
    public static (Key Key, KeyboardKey RaylibKey)[] Build()
    {
        // F11 has to stay listed: the reader raises its fullscreen flag only while walking this
        // table.
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.F1, KeyboardKey.F1),
            (Key.F2, KeyboardKey.F2),
            (Key.F3, KeyboardKey.F3),
            (Key.F11, KeyboardKey.F11),
        };
        // Counts on both enums running from A to Z without gaps: i = 2 pairs Key.C with
        // KeyboardKey.C.
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        // The same for the digits: i = 7 pairs Key.Digit7 with KeyboardKey.Seven.
        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        return [.. map];
    }
}
