using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Switchback.Bench.Window;

/// <summary>
/// Idle CPU: the program left on its main menu, against a bare raylib window at the same size and
/// frame rate showing a still screen of text, each as its own process; the share of one core each
/// uses over the same stretch after they settle.
/// </summary>
internal static class IdleCpu
{
    /// <summary>The verb that runs the bare window.</summary>
    public const string BareVerb = "bare-idle";

    private const int FrameRate = 60;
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
        var path = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? executable + ".exe" : executable);
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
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
            if (!process.HasExited)
            {
                process.Kill();
            }
            process.WaitForExit();
        }
    }

    /// <summary>Prints both, alternating, three times each.</summary>
    public static void Print()
    {
        var program = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            program.Add(Program());
            bare.Add(BareWindow());
        }
        program.Sort();
        bare.Sort();
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idle CPU at {FrameRate} FPS, 540 x 960, share of a core over {Measured.TotalSeconds:0} s, median of 3 (range):"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  main menu    {program[1]:P0} ({program[0]:P0} to {program[2]:P0})"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare window  {bare[1]:P0} ({bare[0]:P0} to {bare[2]:P0})"));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio        {program[1] / bare[1]:0.00} (budget 1.2)"));
    }
}
