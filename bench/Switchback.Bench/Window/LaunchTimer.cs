using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Switchback.Bench.Window;

/// <summary>Starts the real program and reads how long it took from launch to its first drawn frame.</summary>
internal static partial class LaunchTimer
{
    /// <summary>The program may take this many times as long as the bare window to its first frame.</summary>
    public const double RatioBudget = 1.0;

    /// <summary>
    /// Publishes the program and the bare window the same way (framework-dependent, ReadyToRun), times
    /// each some runs, alternating, prints both and returns the ratio of their medians.
    /// </summary>
    public static double PrintComparison(int runs)
    {
        // Like for like: both compiled ahead of time as a player's build is, not the plain build
        // outputs, where the program's larger code waits on the JIT and the bare window's barely does.
        var program = ReadyToRunPublish.Of(Path.Combine("src", "Switchback.Desktop"), Path.Combine("launch", "program"));
        var bareWindow = ReadyToRunPublish.Of(Path.Combine("bench", "Switchback.Bench"), Path.Combine("launch", "bare-window"));
        // Alternated, so a busy stretch of the machine weighs on both.
        var launches = new List<double>();
        var bareLaunches = new List<double>();
        var ratios = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var bareFirst = run % 2 == 0;
            var bare = bareFirst ? MeasureBareWindow(bareWindow) : 0;
            var launch = Measure(program);
            bare = bareFirst ? bare : MeasureBareWindow(bareWindow);
            launches.Add(launch);
            bareLaunches.Add(bare);
            ratios.Add(launch / bare);
        }
        var ratio = Report.Spread.Of(ratios);
        Print($"launch to first drawn frame, sound on, each published the same way, {runs} alternating runs:");
        Print($"  program      {Report.Spread.Of(launches).Describe("0")} ms ({Join(launches)})");
        Print($"  bare window  {Report.Spread.Of(bareLaunches).Describe("0")} ms ({Join(bareLaunches)})");
        Print($"  ratio        {ratio.Describe("0.00")}, run by run (budget <= {RatioBudget:0.0}) {ratio.VerdictAtMost(RatioBudget)}");
        Print($"  program built as      {program.Description}");
        Print($"  bare window built as  {bareWindow.Description}");
        return ratio.Median;
    }

    /// <summary>
    /// Milliseconds from launch to the first frame of the program (its own count, from its process
    /// start), sound on. The screenshot is only the way out: it is of the second frame, so the first
    /// is drawn as a player's is, without reading the screen back before it is shown.
    /// </summary>
    private static double Measure(ReadyToRunPublish program) =>
        Measure(program.Executable("Switchback"), ["--screenshot", "{folder}/second.png", "--screenshot-frame", "2", "--data-dir", "{folder}"]);

    /// <summary>The same for the bare raylib window that loads the same fonts.</summary>
    private static double MeasureBareWindow(ReadyToRunPublish bench) => Measure(bench.Executable("Switchback.Bench"), [BareWindowLaunch.Verb]);

    private static double Measure(string program, string[] arguments)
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
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var match = FirstFrameLine().Match(output);
            if (!match.Success)
            {
                throw new InvalidOperationException($"{program} did not report its first frame (exit {process.ExitCode}):\n{output}{errors.Result}");
            }
            return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Join(List<double> values) => string.Join(", ", values.ConvertAll(t => t.ToString("0", CultureInfo.InvariantCulture)));

    private static void Print(FormattableString line) => System.Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));

    [GeneratedRegex(@"First frame drawn (\d+) ms after launch\.")]
    private static partial Regex FirstFrameLine();
}
