using Raylib_cs;
using Switchback.Desktop.Platform;

namespace Switchback.Bench.Window;

/// <summary>The window the bare loops draw in, opened the way a plain raylib program opens one.</summary>
internal static class BareWindow
{
    /// <summary>Opens a resizable window at a frame rate (0 uncapped); false when there is no display or raylib could not open it.</summary>
    public static bool TryOpen(int width, int height, int frameRate)
    {
        // Raylib crashes rather than fails when it cannot reach the display, so ask first.
        if (!DisplayProbe.CanOpenWindow())
        {
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Bare raylib loop");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetTargetFPS(frameRate);
        return true;
    }
}
