using System.Runtime.InteropServices;
using Switchback.Desktop.Platform;

namespace Switchback.Desktop.Tests;

/// <summary>
/// Mouse and key events for raylib's window, sent through the X server on GLFW's own connection: they
/// wait in that connection's queue until raylib next polls its events, like a click or a key press
/// that comes in between two frames. Only the X library is needed, no input tool.
/// </summary>
internal sealed unsafe class SyntheticInput
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const int MotionNotify = 6;
    private const int KeyPress = 2;
    private const int KeyRelease = 3;
    private const long KeyPressMask = 1 << 0;
    private const long KeyReleaseMask = 1 << 1;
    private const long ButtonPressMask = 1 << 2;
    private const long ButtonReleaseMask = 1 << 3;
    private const long PointerMotionMask = 1 << 6;
    private const uint LeftButton = 1;
    // XEvent is a union padded to 24 longs.
    private const int EventSize = 24 * sizeof(long);

    private readonly nint _display;
    private readonly nuint _window;
    private readonly delegate* unmanaged[Cdecl]<nint, nuint, int, long, byte*, int> _sendEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> _sync;
    private readonly delegate* unmanaged[Cdecl]<nint, nuint, byte> _keysymToKeycode;
    private int _x;
    private int _y;
    // GLFW drops a key press no later than the one before it, as its input method's echo.
    private ulong _time = 1000;

    private SyntheticInput(nint display, nuint window, nint sendEvent, nint sync, nint keysymToKeycode)
    {
        _keysymToKeycode = (delegate* unmanaged[Cdecl]<nint, nuint, byte>)keysymToKeycode;
        _display = display;
        _window = window;
        _sendEvent = (delegate* unmanaged[Cdecl]<nint, nuint, int, long, byte*, int>)sendEvent;
        _sync = (delegate* unmanaged[Cdecl]<nint, int, int>)sync;
    }

    /// <summary>The mouse of the window current on this thread.</summary>
    public static SyntheticInput OfCurrentWindow()
    {
        var symbols = RaylibLocalSymbols.Open();
        var glfwWindow = ((delegate* unmanaged[Cdecl]<nint>)Require(symbols, "glfwGetCurrentContext"))();
        var display = ((delegate* unmanaged[Cdecl]<nint>)Require(symbols, "glfwGetX11Display"))();
        var window = ((delegate* unmanaged[Cdecl]<nint, nuint>)Require(symbols, "glfwGetX11Window"))(glfwWindow);
        var x11 = NativeLibrary.Load("libX11.so.6");
        return new SyntheticInput(display, window, NativeLibrary.GetExport(x11, "XSendEvent"), NativeLibrary.GetExport(x11, "XSync"), NativeLibrary.GetExport(x11, "XKeysymToKeycode"));
    }

    /// <summary>Moves the pointer to a window position (pixels, y down).</summary>
    public void MoveTo(int x, int y)
    {
        (_x, _y) = (x, y);
        Send(MotionNotify, PointerMotionMask, 0);
    }

    public void PressLeft() => Send(ButtonPress, ButtonPressMask, LeftButton);

    public void ReleaseLeft() => Send(ButtonRelease, ButtonReleaseMask, LeftButton);

    /// <summary>Presses and releases the key of an X key symbol (a letter's or the space's is its character code).</summary>
    public void TapKey(uint keysym)
    {
        var keycode = _keysymToKeycode(_display, keysym);
        Send(KeyPress, KeyPressMask, keycode);
        Send(KeyRelease, KeyReleaseMask, keycode);
    }

    /// <summary>Waits until the server has handed every event sent so far back to GLFW's connection.</summary>
    public void Deliver() => _sync(_display, 0);

    // XButtonEvent, XKeyEvent and XMotionEvent share their layout up to the button (keycode, hint) field.
    private void Send(int type, long mask, uint button)
    {
        var e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(int*)e = type;
        *(nint*)(e + 24) = _display;
        *(nuint*)(e + 32) = _window;
        _time += 100;
        *(ulong*)(e + 56) = _time;
        *(int*)(e + 64) = _x;
        *(int*)(e + 68) = _y;
        *(uint*)(e + 84) = button;
        *(int*)(e + 88) = 1;
        if (_sendEvent(_display, _window, 0, mask, e) == 0)
        {
            throw new InvalidOperationException("The X server did not take the event.");
        }
    }

    private static nint Require(RaylibLocalSymbols symbols, string name) =>
        symbols.Find(name) ?? throw new InvalidOperationException($"raylib does not list {name}.");
}
