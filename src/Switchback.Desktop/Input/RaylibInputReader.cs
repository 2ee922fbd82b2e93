using System.Numerics;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Input;

/// <summary>
/// Turns raylib's input into engine events: the mouse as the primary pointer in game-view pixels
/// with y up, keys, the first connected gamepad's buttons, and focus changes. A click from GLFW's button
/// events says when it came in between the previous read and this one, so the game can act on it
/// at that moment of the frame; keys, read from raylib's state, count from the frame's start.
/// </summary>
internal sealed class RaylibInputReader
{
    private const int MaximumQueuedKeys = 32;
    // Above every key code raylib reports (its highest is 348).
    private const int KeyCodeLimit = 512;

    private readonly (Key Key, KeyboardKey RaylibKey)[] _keys = KeyMap.Build();
    private readonly InputBinding _fullscreen = InputBindings.Of(InputAction.Fullscreen);
    private readonly MouseButton _pointerButton = KeyMap.ButtonOf(InputBindings.Of(InputAction.Tap).PointerButtons[0]);
    private readonly bool[] _wasDown;
    private readonly int[] _queuedPresses;
    private GlfwMouseButtons? _buttons;
    private readonly GamepadReader _gamepad = new();
    private Vector2 _pointer = new(float.NaN);
    private double _lastRead = Raylib.GetTime();
    private bool _hadFocus = true;

    /// <summary>A reader with nothing held; it takes clicks from GLFW's button events when they could be hooked.</summary>
    public RaylibInputReader(GlfwMouseButtons? buttons)
    {
        _wasDown = new bool[_keys.Length];
        _queuedPresses = new int[KeyCodeLimit];
        _buttons = buttons;
    }

    /// <summary>Reads the button events of a hook installed after the reader was made (the window's first frame comes first).</summary>
    public void Attach(GlfwMouseButtons? buttons) => _buttons = buttons;

    /// <summary>A key of <see cref="InputAction.Fullscreen"/> (F11) went down in the frame just read: the window's own.</summary>
    public bool FullscreenKeyPressed { get; private set; }

    /// <summary>Queues this frame's events; the game view is the whole window, of this height in pixels.</summary>
    public void Read(InputState input, int windowHeight)
    {
        ReadFocus(input);
        var now = Raylib.GetTime();
        // The clicks came in during the last event poll, before the pointer got where it is now.
        ReadLeftButton(input, windowHeight, now);
        _lastRead = now;
        var pointer = ToView(Raylib.GetMousePosition(), windowHeight);
        if (pointer != _pointer)
        {
            _pointer = pointer;
            input.QueuePointerMove(pointer);
        }
        ReadKeys(input);
        _gamepad.Read(input);
    }

    /// <summary>A window position (pixels, y down) in game-view pixels with y up.</summary>
    public static Vector2 ToView(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    // How far an event at a time lies through the interval from one read to the next; clamped into
    // it, since GLFW dates an event only when it hands it over, and a clock can step.
    private static float PressFraction(double time, double previousRead, double read) =>
        read > previousRead ? (float)Math.Clamp((time - previousRead) / (read - previousRead), 0.0, 1.0) : 0f;

    private void ReadLeftButton(InputState input, int windowHeight, double now)
    {
        if (_buttons is null)
        {
            // Raylib's state between two frames: a click that went down and up in between is lost.
            var pointer = ToView(Raylib.GetMousePosition(), windowHeight);
            if (Raylib.IsMouseButtonPressed(_pointerButton))
            {
                input.QueuePointerDown(pointer);
            }
            if (Raylib.IsMouseButtonReleased(_pointerButton))
            {
                input.QueuePointerUp(pointer);
            }
            return;
        }
        while (_buttons.TryTake(out var down, out var window, out var time))
        {
            _pointer = ToView(window, windowHeight);
            if (down)
            {
                input.QueuePointerDown(_pointer, PressFraction(time, _lastRead, now));
            }
            else
            {
                input.QueuePointerUp(_pointer);
            }
        }
    }

    private void ReadFocus(InputState input)
    {
        var focused = (bool)Raylib.IsWindowFocused();
        if (focused != _hadFocus)
        {
            _hadFocus = focused;
            input.QueueFocusChange(focused);
        }
    }

    // Raylib keeps only each key's latest state, but it also queues every press: a key pressed and
    // released between two frames shows up in the queue alone, and one pressed twice shows up twice.
    // Each press is handed on as one, with the releases between them, so every press counts.
    private void ReadKeys(InputState input)
    {
        Array.Clear(_queuedPresses);
        FullscreenKeyPressed = false;
        for (var i = 0; i < MaximumQueuedKeys; i++)
        {
            var code = Raylib.GetKeyPressed();
            if (code <= 0)
            {
                break;
            }
            if (code < _queuedPresses.Length)
            {
                _queuedPresses[code]++;
            }
        }
        for (var i = 0; i < _keys.Length; i++)
        {
            var (key, raylibKey) = _keys[i];
            var isDown = (bool)Raylib.IsKeyDown(raylibKey);
            var presses = _queuedPresses[(int)raylibKey];
            if (presses == 0 && isDown && !_wasDown[i])
            {
                presses = 1;
            }
            // Held last frame and pressed again: it was let go in between.
            if (_wasDown[i] && (presses > 0 || !isDown))
            {
                input.QueueKeyUp(key);
            }
            for (var press = 1; press <= presses; press++)
            {
                input.QueueKeyDown(key);
                if (press < presses || !isDown)
                {
                    input.QueueKeyUp(key);
                }
            }
            FullscreenKeyPressed |= presses > 0 && _fullscreen.Binds(key);
            _wasDown[i] = isDown;
        }
    }
}
