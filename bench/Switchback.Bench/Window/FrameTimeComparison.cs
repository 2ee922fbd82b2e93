using System.Globalization;

namespace Switchback.Bench.Window;

/// <summary>
/// Under a (virtual) screen: the program's frame time against a bare raylib loop drawing the same
/// boxes and labels, both uncapped, and the program's launch-to-first-frame time.
/// Run: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Switchback.Bench -- frame-time [WIDTH HEIGHT]
/// </summary>
internal static class FrameTimeComparison
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 900;
    private const int Rounds = 3;
    private const int LaunchRuns = 5;
    private const double FrameRatioBudget = 1.2;
    private const double LaunchBudgetMilliseconds = 1500;

    /// <summary>Runs the comparison in windows of a size and prints the figures; 0 within budget, 1 over it, 2 without a screen.</summary>
    public static int Run(int width, int height)
    {
        var bare = new List<double>();
        var program = new List<double>();
        var bytesPerFrame = 0.0;
        for (var round = 0; round < Rounds; round++)
        {
            if (BareRaylibLoop.Run(width, height, WarmupFrames, MeasuredFrames) is not { } bareTimes || ProgramFrameLoop.Run(width, height, WarmupFrames, MeasuredFrames) is not { } programTimes)
            {
                System.Console.Error.WriteLine("No screen: run this under xvfb-run -a or in a desktop session.");
                return 2;
            }
            bare.Add(bareTimes.MillisecondsPerFrame);
            program.Add(programTimes.MillisecondsPerFrame);
            bytesPerFrame = programTimes.BytesPerFrame;
            Print($"round {round + 1}: bare {bareTimes.MillisecondsPerFrame:0.000} ms, program {programTimes.MillisecondsPerFrame:0.000} ms a frame");
        }
        var ratio = Median(program) / Median(bare);
        Print($"{BoxField.BoxCount} lit boxes and {BoxField.Labels.Length} labels at {width} x {height}, uncapped, median of {Rounds} rounds of {MeasuredFrames} frames:");
        Print($"  bare raylib loop  {Median(bare):0.000} ms a frame");
        Print($"  program           {Median(program):0.000} ms a frame ({bytesPerFrame:0} managed bytes allocated a frame)");
        Print($"  ratio             {ratio:0.000} (budget {FrameRatioBudget:0.0})");

        var launches = LaunchTimer.Measure(LaunchRuns);
        var launch = Median(launches);
        Print($"launch to first drawn frame: median {launch:0} ms of {LaunchRuns} runs ({string.Join(", ", launches.ConvertAll(t => t.ToString("0", CultureInfo.InvariantCulture)))}) (budget {LaunchBudgetMilliseconds:0} ms)");
        return ratio <= FrameRatioBudget && launch <= LaunchBudgetMilliseconds ? 0 : 1;
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static void Print(FormattableString line) => System.Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
