/*
 * Opens a small hidden raylib window for tests that need a graphics context, with a log whose
 * entries can be inspected. Where no window can be opened, construction still succeeds and Fonts
 * stays null.
 */
using Raylib_cs;
using Switchback.Desktop.Typesetting;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

/// <summary>A hidden raylib window with the system's fonts loaded, shared by the tests of a class.</summary>
public sealed class HiddenWindow : IDisposable
{
    private readonly bool _opened;

    public HiddenWindow()
    {
        Log = new Log();
        Log.AddSink(Captured);
        if (!Platform.DisplayProbe.CanOpenWindow())
        {
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "tests");
        _opened = Raylib.IsWindowReady();
        if (_opened)
        {
            // Loaded only once the window is ready, since font textures need its graphics context;
            // Dispose frees them before closing it for the same reason.
            Fonts = FontSet.Load(Log);
        }
    }

    public Log Log { get; }

    public CapturingLogSink Captured { get; } = new();

    internal FontSet? Fonts { get; }

    public void Dispose()
    {
        if (_opened)
        {
            Fonts?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
