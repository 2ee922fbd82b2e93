using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Switchback.Bench.Window;

/// <summary>
/// Idle CPU: the program left on its main menu, against two bare raylib windows at the same size
/// and frame rate, each as its own process: one drawing the very menu from a tape (its panels and
/// texts), which is the yardstick, and one showing a still screen of two lines of text; the share
/// of one core each uses over the same stretch after they settle.
/// </summary>
internal static class IdleCpu
{
    /// <summary>The verb that runs the bare window.</summary>
    public const string BareVerb = "bare-idle";

    /// <summary>The verb that runs the bare loop drawing the main menu.</summary>
    public const string BareMenuVerb = "bare-menu-idle";

    private const int FrameRate = 60;
    private const int MenuTapeFrames = 120;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(8);

    /// <summary>The share of a core the program's main menu uses.</summary>
    public static double Program()
    {
        var folder = Directory.CreateTempSubdirectory("switchback-idle-").FullName;
        try
        {
            return Measure("Switchback", ["--mute", "--no-ads", "--width", "540", "--height", "960", "--data-dir", folder]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The share of a core the bare window uses.</summary>
    public static double BareWindow() => Measure("Switchback.Bench", [BareVerb]);

    /// <summary>The share of a core the bare loop drawing the main menu uses.</summary>
    public static double BareMenu() => Measure("Switchback.Bench", [BareMenuVerb]);

    /// <summary>Runs the bare loop drawing a tape of the main menu at the program's frame rate until killed.</summary>
    public static int RunBareMenu() =>
        BareTapeLoop.RunUntilClosed(SceneTape.RecordMainMenu(540, 960, MenuTapeFrames, MenuTapeFrames), 540, 960, FrameRate);

    /// <summary>Runs the bare window until killed: a still screen of text at the program's frame rate.</summary>
    public static int RunBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Bare idle window");
        Raylib.SetTargetFPS(FrameRate);
        var regular = BareRaylibLoop.LoadFont("DejaVuSans.ttf");
        var bold = BareRaylibLoop.LoadFont("DejaVuSans-Bold.ttf");
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.DrawTextEx(bold, "SWITCHBACK", new Vector2(40f, 40f), 60f, 0f, Raylib_cs.Color.DarkGray);
            Raylib.DrawTextEx(regular, "TAP TO START", new Vector2(40f, 120f), 32f, 0f, Raylib_cs.Color.DarkGray);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static double Measure(string executable, string[] arguments)
    {
        using var process = ChildProgram.Start(executable, arguments);
        try
        {
            Thread.Sleep(Settle);
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(Measured);
            process.Refresh();
            var share = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / clock.Elapsed.TotalMilliseconds;
            return process.HasExited ? throw new InvalidOperationException($"{executable} exited while idle (code {process.ExitCode}).") : share;
        }
        finally
        {
            ChildProgram.Stop(process);
        }
    }

    /// <summary>Prints the three, alternating, three times each, and returns the ratio of the program to the bare loop drawing the menu.</summary>
    public static double Print()
    {
        var program = new List<double>();
        var menu = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            program.Add(Program());
            menu.Add(BareMenu());
            bare.Add(BareWindow());
        }
        program.Sort();
        menu.Sort();
        bare.Sort();
        var ratio = program[1] / menu[1];
        Print($"idle CPU at {FrameRate} FPS, 540 x 960, share of a core over {Measured.TotalSeconds:0} s, median of 3 (range):");
        Print($"  main menu                   {program[1]:P0} ({program[0]:P0} to {program[2]:P0})");
        Print($"  bare loop, the same menu    {menu[1]:P0} ({menu[0]:P0} to {menu[2]:P0})");
        Print($"  bare window, two lines      {bare[1]:P0} ({bare[0]:P0} to {bare[2]:P0})");
        Print($"  ratio to the same menu      {ratio:0.00} (budget 1.2); to the two lines {program[1] / bare[1]:0.00}");
        return ratio;
    }

    private static void Print(FormattableString line) => System.Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
