using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Switchback.Bench.Window;

/// <summary>Starts the real program and reads how long it took from launch to its first drawn frame.</summary>
internal static partial class LaunchTimer
{
    /// <summary>The program may take this many times as long as the bare window to its first frame.</summary>
    public const double RatioBudget = 1.0;

    /// <summary>Times the program and the bare window some runs each, alternating, prints both and returns the ratio of their medians.</summary>
    public static double PrintComparison(int runs)
    {
        // Alternated, so a busy stretch of the machine weighs on both.
        var launches = new List<double>();
        var bareLaunches = new List<double>();
        var ratios = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var bareFirst = run % 2 == 0;
            var bare = bareFirst ? MeasureBareWindow(1)[0] : 0;
            var program = Measure(1)[0];
            bare = bareFirst ? bare : MeasureBareWindow(1)[0];
            launches.Add(program);
            bareLaunches.Add(bare);
            ratios.Add(program / bare);
        }
        var ratio = Report.Spread.Of(ratios);
        Print($"launch to first drawn frame, sound on, the same build of each, {runs} alternating runs:");
        Print($"  program      {Report.Spread.Of(launches).Describe("0")} ms ({Join(launches)})");
        Print($"  bare window  {Report.Spread.Of(bareLaunches).Describe("0")} ms ({Join(bareLaunches)})");
        Print($"  ratio        {ratio.Describe("0.00")}, run by run (budget <= {RatioBudget:0.0}) {ratio.VerdictAtMost(RatioBudget)}");
        return ratio.Median;
    }

    /// <summary>Milliseconds from launch to the first frame of the program, for each run (its own count, from its process start).</summary>
    public static List<double> Measure(int runs) => Measure(runs, "Switchback", ["--screenshot", "{folder}/first.png", "--screenshot-frame", "1", "--data-dir", "{folder}"]);

    /// <summary>The same for the bare raylib window that loads the same fonts.</summary>
    public static List<double> MeasureBareWindow(int runs) => Measure(runs, "Switchback.Bench", [BareWindowLaunch.Verb]);

    private static List<double> Measure(int runs, string executable, string[] arguments)
    {
        var program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? executable + ".exe" : executable);
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var folder = Directory.CreateTempSubdirectory("switchback-launch-").FullName;
            try
            {
                var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var argument in arguments)
                {
                    start.ArgumentList.Add(argument.Replace("{folder}", folder, StringComparison.Ordinal));
                }
                using var process = Process.Start(start)!;
                var output = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                var match = FirstFrameLine().Match(output);
                if (!match.Success)
                {
                    throw new InvalidOperationException($"The program did not report its first frame (exit {process.ExitCode}):\n{output}");
                }
                times.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        return times;
    }

    private static string Join(List<double> values) => string.Join(", ", values.ConvertAll(t => t.ToString("0", CultureInfo.InvariantCulture)));

    private static void Print(FormattableString line) => System.Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));

    [GeneratedRegex(@"First frame drawn (\d+) ms after launch\.")]
    private static partial Regex FirstFrameLine();
}
