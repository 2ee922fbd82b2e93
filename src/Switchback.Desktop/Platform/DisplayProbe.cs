using System.Runtime.InteropServices;

namespace Switchback.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened. On Linux raylib crashes inside InitWindow when it cannot
/// reach an X display, so the program asks the X library itself first.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const int Attempts = 3;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(100);
    private static nint _heldDisplay;

    /// <summary>True when a display can be reached (always on systems other than Linux).</summary>
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }
        // A busy X server now and then turns a connection away; a display that is there answers a retry.
        for (var attempt = 1; attempt < Attempts; attempt++)
        {
            if (CanConnect())
            {
                return true;
            }
            Thread.Sleep(RetryDelay);
        }
        return CanConnect();
    }

    // The connection that answered stays open for the life of the process: an X server resets when
    // its last client leaves (Xvfb does unless told not to), and a window opened during that reset
    // finds no display, so a closed probe could make the very next InitWindow fail.
    private static bool CanConnect()
    {
        if (_heldDisplay != 0)
        {
            return true;
        }
        // The library stays loaded: the window's own X connection uses it next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return false;
        }
        var display = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
        if (display == 0)
        {
            return false;
        }
        if (Interlocked.CompareExchange(ref _heldDisplay, display, 0) != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        }
        return true;
    }
}
