using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Switchback.Desktop.Platform;
using Switchback.Engine;
using unsafe ButtonCallback = delegate* unmanaged[Cdecl]<nint, int, int, int, void>;
using unsafe SetButtonCallback = delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>;

namespace Switchback.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases in the order GLFW reports them, each with the
/// pointer's window position (pixels, y down) and GLFW's clock (raylib's GetTime) at that moment. Raylib compares the button's state
/// between frames, so a click that goes down and up between two frames never shows there; GLFW's
/// button callback sees both. Raylib's own callback is still called.
/// </summary>
internal sealed unsafe class GlfwMouseButtons : IDisposable
{
    // GLFW's values for its two actions, and for the button that drives the pointer (the tap's own).
    private const int Release = 0;
    private const int Press = 1;
    private static readonly int LeftButton = (int)KeyMap.ButtonOf(InputBindings.Of(InputAction.Tap).PointerButtons[0]);
    // Far more than one frame holds; past it the last slot takes the newest event, so the button
    // still ends in the state it is really in.
    private const int Capacity = 64;

    // GLFW's callback carries no context of ours: one window per process, like raylib's.
    private static GlfwMouseButtons? _installed;

    private readonly Lock _gate = new();
    private readonly (bool Down, Vector2 Position, double Time)[] _events = new (bool, Vector2, double)[Capacity];
    private readonly nint _window;
    private readonly SetButtonCallback _setCallback;
    private readonly ButtonCallback _previous;
    private int _count;
    private int _taken;

    private GlfwMouseButtons(nint window, SetButtonCallback setCallback)
    {
        _window = window;
        _setCallback = setCallback;
        _installed = this;
        _previous = setCallback(window, &OnButton);
    }

    /// <summary>
    /// Hooks the button callback of raylib's window (call it on the thread that opened the window);
    /// null, with a line in the log saying why, where GLFW cannot be reached.
    /// </summary>
    public static GlfwMouseButtons? TryInstall(Log log)
    {
        if (_installed is not null)
        {
            throw new InvalidOperationException("The mouse buttons of this window are already hooked.");
        }
        if (!GlfwWindowCallbacks.TryFind("glfwSetMouseButtonCallback", out var window, out var setCallback, out var reason))
        {
            return Decline(log, reason);
        }
        var buttons = new GlfwMouseButtons(window, (SetButtonCallback)setCallback);
        log.Info("Mouse clicks are read from GLFW's button events, so a click quicker than a frame still counts.");
        return buttons;
    }

    /// <summary>Takes the oldest event not taken yet, with the GLFW time it came in at; false when there is none.</summary>
    public bool TryTake(out bool down, out Vector2 windowPosition, out double time)
    {
        lock (_gate)
        {
            if (_taken == _count)
            {
                _taken = _count = 0;
                (down, windowPosition, time) = (false, default, 0);
                return false;
            }
            (down, windowPosition, time) = _events[_taken++];
            return true;
        }
    }

    /// <summary>Gives the button back to raylib alone; call it before the window closes.</summary>
    public void Dispose()
    {
        if (_installed != this)
        {
            return;
        }
        _setCallback(_window, _previous);
        _installed = null;
    }

    private static GlfwMouseButtons? Decline(Log log, string reason)
    {
        log.Info($"Mouse clicks are read from raylib's button state once a frame, so a click quicker than a frame may be missed: {reason}");
        return null;
    }

    private void Record(bool down, Vector2 windowPosition, double time)
    {
        lock (_gate)
        {
            if (_taken == _count)
            {
                _taken = _count = 0;
            }
            var slot = _count < Capacity ? _count++ : Capacity - 1;
            _events[slot] = (down, windowPosition, time);
        }
    }

    // GLFW calls this from inside raylib's event poll, on the window's thread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_installed is not { } installed)
        {
            return;
        }
        if (button == LeftButton && action is Press or Release)
        {
            installed.Record(action == Press, Raylib.GetMousePosition(), Raylib.GetTime());
        }
        if (installed._previous != null)
        {
            installed._previous(window, button, action, mods);
        }
    }
}
