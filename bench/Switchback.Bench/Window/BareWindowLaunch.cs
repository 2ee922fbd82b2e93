using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Switchback.Bench.Window;

/// <summary>
/// The launch yardstick, run as its own process: a bare raylib window that loads the game's two
/// fonts the usual way (mipmapped), draws one frame with a line of text, and reports when.
/// </summary>
internal static class BareWindowLaunch
{
    /// <summary>The verb that runs it.</summary>
    public const string Verb = "bare-window-launch";

    /// <summary>Opens, draws one frame, prints the time since the process started, and closes.</summary>
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Bare window");
        var regular = BareRaylibLoop.LoadFont("DejaVuSans.ttf");
        var bold = BareRaylibLoop.LoadFont("DejaVuSans-Bold.ttf");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.DrawTextEx(bold, "SWITCHBACK", new Vector2(40f, 40f), 60f, 0f, Raylib_cs.Color.DarkGray);
        Raylib.DrawTextEx(regular, "TAP TO START", new Vector2(40f, 120f), 32f, 0f, Raylib_cs.Color.DarkGray);
        Raylib.EndDrawing();
        var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceLaunch.TotalMilliseconds:0} ms after launch."));
        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
        Raylib.CloseWindow();
        return 0;
    }
}
