using System.Globalization;
using Switchback.Bench.Window;

namespace Switchback.Bench.Report;

/// <summary>
/// The most memory a process held resident (its high-water mark): the program playing the Game
/// scene with the bot in a 540 x 960 window, against the bare raylib window that loads the same
/// fonts and shows a still screen of text.
/// </summary>
internal static class PeakMemory
{
    private const double RatioBudget = 1.15;
    private const int Rounds = 5;
    private static readonly TimeSpan Running = TimeSpan.FromSeconds(8);

    /// <summary>
    /// Prints the peaks and their ratio over alternating rounds: odd rounds start the bare window
    /// first, so neither side always runs on a machine the other has just warmed.
    /// </summary>
    public static void Print()
    {
        var peaks = new List<double>();
        var barePeaks = new List<double>();
        var ratios = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            double programPeak, barePeak;
            if (round % 2 == 0)
            {
                programPeak = Program();
                barePeak = BareWindow();
            }
            else
            {
                barePeak = BareWindow();
                programPeak = Program();
            }
            peaks.Add(programPeak);
            barePeaks.Add(barePeak);
            ratios.Add(programPeak / barePeak);
        }
        var ratio = Spread.Of(ratios);
        Print($"peak memory (resident high-water mark), 540 x 960, {Rounds} alternating rounds:");
        Print($"  program, Game scene with the bot  {Spread.Of(peaks).Describe("0")} MB");
        Print($"  bare window with the fonts        {Spread.Of(barePeaks).Describe("0")} MB");
        Print($"  ratio                             {ratio.Describe("0.00")} (budget <= {RatioBudget:0.00}) {ratio.VerdictAtMost(RatioBudget)}");
    }

    /// <summary>Megabytes the program peaked at while playing.</summary>
    public static double Program()
    {
        var folder = Directory.CreateTempSubdirectory("switchback-memory-").FullName;
        try
        {
            return Measure("Switchback", ["--scene", "Game", "--autoplay", "--mute", "--no-ads", "--width", "540", "--height", "960", "--data-dir", folder]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Megabytes the bare window peaked at.</summary>
    public static double BareWindow() => Measure("Switchback.Bench", [IdleCpu.BareVerb]);

    private static double Measure(string executable, string[] arguments)
    {
        using var process = ChildProgram.Start(executable, arguments);
        try
        {
            Thread.Sleep(Running);
            // The peak is read from the live process: once it has gone, so has the figure.
            process.Refresh();
            return process.HasExited
                ? throw new InvalidOperationException($"{executable} exited early (code {process.ExitCode}).")
                : process.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
        finally
        {
            ChildProgram.Stop(process);
        }
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
