using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Switchback.Engine;
using unsafe RefreshCallback = delegate* unmanaged[Cdecl]<nint, void>;
using unsafe SetRefreshCallback = delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>, delegate* unmanaged[Cdecl]<nint, void>>;

namespace Switchback.Desktop.Platform;

/// <summary>
/// Tells when the window system lost what the window showed (it was uncovered or restored) and
/// wants it drawn again: GLFW's refresh callback. A window that stops redrawing a still screen
/// relies on it; raylib's own refresh callback, if it ever has one, is still called.
/// </summary>
internal sealed unsafe class GlfwWindowDamage : IDisposable
{
    // GLFW's callback carries no context of ours: one window per process, like raylib's.
    private static GlfwWindowDamage? _installed;

    private readonly nint _window;
    private readonly SetRefreshCallback _setCallback;
    private readonly RefreshCallback _previous;
    private bool _damaged;

    private GlfwWindowDamage(nint window, SetRefreshCallback setCallback)
    {
        _window = window;
        _setCallback = setCallback;
        _installed = this;
        _previous = setCallback(window, &OnRefresh);
    }

    /// <summary>
    /// Hooks the refresh callback of raylib's window (call it on the thread that opened the window);
    /// null, with a line in the log saying why, where GLFW cannot be reached.
    /// </summary>
    public static GlfwWindowDamage? TryInstall(Log log)
    {
        if (_installed is not null)
        {
            throw new InvalidOperationException("The refresh callback of this window is already hooked.");
        }
        if (!GlfwWindowCallbacks.TryFind("glfwSetWindowRefreshCallback", out var window, out var setCallback, out var reason))
        {
            log.Info($"Every frame is drawn, even on a still screen, since the window cannot tell when it must be drawn again: {reason}");
            return null;
        }
        return new GlfwWindowDamage(window, (SetRefreshCallback)setCallback);
    }

    /// <summary>True once after the window asked to be drawn again.</summary>
    public bool TakeDamage()
    {
        var damaged = _damaged;
        _damaged = false;
        return damaged;
    }

    /// <summary>Gives the refresh callback back to raylib; call it before the window closes.</summary>
    public void Dispose()
    {
        if (_installed != this)
        {
            return;
        }
        _setCallback(_window, _previous);
        _installed = null;
    }

    // GLFW calls this from inside raylib's event poll, on the window's thread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        if (_installed is not { } installed)
        {
            return;
        }
        installed._damaged = true;
        if (installed._previous != null)
        {
            installed._previous(window);
        }
    }
}
