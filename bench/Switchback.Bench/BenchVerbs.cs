/*
 * Dispatches the first command-line argument to a measurement that runs outside BenchmarkDotNet. A
 * handled verb returns true and leaves its process result in exitCode, even when the measurement
 * failed or its arguments were refused. False means only that no case matched, so the caller must
 * check the return value before using the code.
 */
using Switchback.Bench.Report;
using Switchback.Bench.Window;

namespace Switchback.Bench;

/// <summary>Measurements that are not BenchmarkDotNet benchmarks, run by a verb as the first argument.</summary>
internal static class BenchVerbs
{
    /// <summary>Runs the verb named by the first argument, if it is one; false leaves the arguments to BenchmarkDotNet.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        // Verbs that only print, such as physics or idle, never assign this again and so report
        // success.
        exitCode = 0;
        if (args.Length == 0)
        {
            return false;
        }
        switch (args[0])
        {
            case "frame-time":
                // An optional window size follows: frame-time 1920 1080.
                var width = args.Length > 2 && int.TryParse(args[1], out var w) ? w : 540;
                // Both sizes must be present to count: "frame-time 1920" still runs at 540 x 960,
                // while an unparsable height alone falls back to 960.
                var height = args.Length > 2 && int.TryParse(args[2], out var h) ? h : 960;
                exitCode = FrameTimeComparison.Run(width, height);
                return true;
            case "report":
                // An optional folder for the plots follows.
                exitCode = PerformanceReport.Run(args.Length > 1 ? args[1] : Path.Combine("artifacts", "perf"));
                return true;
            case "window":
            {
                // The report's window rows at one of its sizes: window 1920 1080 [FOLDER].
                var windowWidth = args.Length > 2 && int.TryParse(args[1], out var ww) ? ww : 0;
                var windowHeight = args.Length > 2 && int.TryParse(args[2], out var wh) ? wh : 0;
                // A missing or unparsable size became 0 above and matches nothing; Array.Find then
                // gives the default element, whose zero width is tested below.
                var size = Array.Find(PerformanceReport.Sizes, s => s.Width == windowWidth && s.Height == windowHeight);
                var folder = args.Length > 3 ? args[3] : Path.Combine("artifacts", "perf");
                if (size.Width == 0)
                {
                    Console.Error.WriteLine("window WIDTH HEIGHT [FOLDER]: the size is one of the report's, 540 960 or 1920 1080.");
                    exitCode = 1;
                    return true;
                }
                Directory.CreateDirectory(folder);
                // Null gets its own exit code, so a script can tell it from a false result.
                exitCode = WindowFigures.Print(size.Width, size.Height, size.Warmup, size.Frames, size.CountedFrames, folder) switch
                {
                    null => 2,
                    true => 0,
                    false => 1,
                };
                return true;
            }
            case "headless":
                // Only allocation in the measured frames fails this verb; a missed frame rate
                // budget is printed but still exits 0.
                exitCode = HeadlessGameFigures.Print() ? 0 : 1;
                return true;
            case "physics":
                PhysicsGrowth.Print();
                return true;
            case "idle":
                IdleCpu.Print();
                return true;
            case "memory":
                PeakMemory.Print();
                return true;
            case "ghost":
                // The headless allocation count alone decides this; the window ratio does not.
                exitCode = GhostCost.Print() ? 0 : 1;
                return true;
            case "launch":
                LaunchTimer.PrintComparison(args.Length > 1 && int.TryParse(args[1], out var runs) ? runs : 9);
                return true;
            case IdleCpu.BareVerb:
                exitCode = IdleCpu.RunBareWindow();
                return true;
            // Without its argument this verb falls through to default and returns false.
            case IdleCpu.BareSceneVerb when args.Length > 1:
                exitCode = IdleCpu.RunBareScene(args[1]);
                return true;
            case BareWindowLaunch.Verb:
                exitCode = BareWindowLaunch.Run();
                return true;
            default:
                return false;
        }
    }
}
