using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Switchback.Content.Screens;

namespace Switchback.Bench.Window;

/// <summary>
/// Idle CPU, like for like: the program left on a screen, against a bare raylib loop drawing the
/// very screen from a tape (its boxes, panels and texts) at the same size and frame rate with
/// the program's redraw policy (a picture that has not changed is left on screen, a moving one
/// drawn every frame), each as its own process. Two screens: the stats screen, which stands
/// still, and the main menu with the world moving behind it (the sign-in already answered, so
/// the program shows the plain menu the tape shows). A bare window of two lines of text redrawn
/// every frame is printed beside them for scale. The share of one core each uses over the same
/// stretch after they settle, in alternating rounds.
/// </summary>
internal static class IdleCpu
{
    /// <summary>The verb that runs the bare window.</summary>
    public const string BareVerb = "bare-idle";

    /// <summary>The verb that runs the bare loop drawing a scene's tape (its name follows).</summary>
    public const string BareSceneVerb = "bare-scene-idle";

    private const int FrameRate = 60;
    private const int TapeFrames = 240;
    private const int Rounds = 5;
    private const double Budget = 1.0;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(6);

    /// <summary>The share of a core the program uses on a scene.</summary>
    public static double Program(string scene)
    {
        var folder = Directory.CreateTempSubdirectory("switchback-idle-").FullName;
        try
        {
            AnsweredSignIn.Prepare(folder);
            return Measure("Switchback", ["--mute", "--no-ads", "--scene", scene, "--width", "540", "--height", "960", "--data-dir", folder]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The share of a core the bare window uses.</summary>
    public static double BareWindow() => Measure("Switchback.Bench", [BareVerb]);

    /// <summary>The share of a core the bare loop drawing a scene's tape uses.</summary>
    public static double BareScene(string scene) => Measure("Switchback.Bench", [BareSceneVerb, scene]);

    /// <summary>Runs the bare loop drawing a tape of a scene at the program's frame rate and redraw policy until killed.</summary>
    public static int RunBareScene(string scene) =>
        BareTapeLoop.RunUntilClosed(SceneTape.RecordScene(scene, 540, 960, TapeFrames, TapeFrames), 540, 960, FrameRate, redrawStill: false);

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

    /// <summary>Prints both screens' comparisons, in alternating rounds, and the bare window for scale.</summary>
    public static void Print()
    {
        Print($"idle CPU at {FrameRate} FPS, 540 x 960, share of a core over {Measured.TotalSeconds:0} s, {Rounds} alternating rounds:");
        foreach (var (scene, title) in (ReadOnlySpan<(string, string)>)[(StatsScene.Name, "still: the stats screen"), (MainMenuScene.Name, "moving: the main menu, its world behind")])
        {
            var program = new List<double>();
            var bare = new List<double>();
            var ratios = new List<double>();
            for (var i = 0; i < Rounds; i++)
            {
                var programFirst = i % 2 == 0;
                var bareShare = programFirst ? 0 : BareScene(scene);
                var programShare = Program(scene);
                bareShare = programFirst ? BareScene(scene) : bareShare;
                program.Add(programShare);
                bare.Add(bareShare);
                ratios.Add(programShare / bareShare);
            }
            var ratio = Report.Spread.Of(ratios);
            Print($"  {title}");
            Print($"    program                     {Share(program)}");
            Print($"    bare loop, the same screen  {Share(bare)}");
            Print($"    ratio                       {ratio.Describe("0.00")}, round by round (budget <= {Budget:0.0}) {ratio.VerdictAtMost(Budget)}");
        }
        Print($"  for scale, a bare window of two lines redrawn every frame: {BareWindow() * 100:0.0} % of a core");
    }

    private static string Share(List<double> shares) => Report.Spread.Of(shares.ConvertAll(s => s * 100)).Describe("0.0") + " %";

    private static void Print(FormattableString line) => System.Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
