using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Input;

/// <summary>
/// Turns the first connected gamepad's buttons into the engine's gamepad keys: the lower face button
/// is A, the right one B, the right middle one Start, and the d-pad its four directions. Raylib keeps
/// only each button's state, so a press and release between two frames is lost; a pad unplugged while
/// a button is held reads as every button up, so nothing stays held.
/// </summary>
internal sealed class GamepadReader
{
    // Raylib numbers up to four pads.
    private const int PadSlots = 4;

    private static readonly (Key Key, GamepadButton Button)[] Buttons =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown),
        (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly bool[] _wasDown = new bool[Buttons.Length];
    private readonly Func<GamepadButton, bool> _isDownOnPad;
    private int _pad = -1;

    /// <summary>A reader with nothing held.</summary>
    public GamepadReader() => _isDownOnPad = button => _pad >= 0 && Raylib.IsGamepadButtonDown(_pad, button);

    /// <summary>Queues the keys of the buttons that went down or up since the last read.</summary>
    public void Read(InputState input)
    {
        _pad = FirstConnectedPad();
        Queue(input, _isDownOnPad);
    }

    /// <summary>Queues the keys of the buttons that went down or up since the last call, given which buttons are down now.</summary>
    internal void Queue(InputState input, Func<GamepadButton, bool> isDown)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (key, button) = Buttons[i];
            var down = isDown(button);
            if (down && !_wasDown[i])
            {
                input.QueueKeyDown(key);
            }
            else if (!down && _wasDown[i])
            {
                input.QueueKeyUp(key);
            }
            _wasDown[i] = down;
        }
    }

    private static int FirstConnectedPad()
    {
        for (var pad = 0; pad < PadSlots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return pad;
            }
        }
        return -1;
    }
}
