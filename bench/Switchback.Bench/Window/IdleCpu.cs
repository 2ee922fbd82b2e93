using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Switchback.Bench.Window;

/// <summary>
/// Idle CPU: the program left on its main menu (the sign-in already answered, so it shows the
/// plain menu), against two bare raylib windows at the same size and frame rate, each as its own
/// process: one drawing the very menu from a tape (its panels and texts) with the program's
/// redraw policy, a picture that has not changed left on screen, which is the yardstick; and one
/// showing a still screen of two lines of text redrawn every frame. The share of one core each
/// uses over the same stretch after they settle, in alternating rounds.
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
            AnsweredSignIn.Prepare(folder);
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
        BareTapeLoop.RunUntilClosed(SceneTape.RecordMainMenu(540, 960, MenuTapeFrames, MenuTapeFrames), 540, 960, FrameRate, redrawStill: false);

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

    /// <summary>Prints the three in alternating rounds and returns the median ratio of the program to the bare loop drawing the menu.</summary>
    public static double Print()
    {
        const int Rounds = 5;
        const double Budget = 1.0;
        var program = new List<double>();
        var menu = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        for (var i = 0; i < Rounds; i++)
        {
            var programFirst = i % 2 == 0;
            var menuShare = programFirst ? 0 : BareMenu();
            var programShare = Program();
            menuShare = programFirst ? BareMenu() : menuShare;
            program.Add(programShare);
            menu.Add(menuShare);
            bare.Add(BareWindow());
            ratios.Add(programShare / menuShare);
        }
        var ratio = Report.Spread.Of(ratios);
        Print($"idle CPU at {FrameRate} FPS, 540 x 960, share of a core over {Measured.TotalSeconds:0} s, {Rounds} alternating rounds:");
        Print($"  main menu, sign-in answered          {Share(program)}");
        Print($"  bare loop, the same menu, kept still  {Share(menu)}");
        Print($"  bare window, two lines, redrawn       {Share(bare)}");
        Print($"  ratio to the same menu      {ratio.Describe("0.00")}, round by round (budget <= {Budget:0.0}) {ratio.VerdictAtMost(Budget)}");
        return ratio.Median;
    }

    private static string Share(List<double> shares) => Report.Spread.Of(shares.ConvertAll(s => s * 100)).Describe("0.0") + " %";

    private static void Print(FormattableString line) => System.Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
