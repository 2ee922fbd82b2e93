using System.Globalization;
using Switchback.Bench.Window;

namespace Switchback.Bench.Report;

/// <summary>
/// The performance report: every figure the budgets name, measured in one run and printed side
/// by side with its yardstick and budget, and a frame-time plot of each rendered size. Every
/// timed figure is the median of alternating rounds with its spread; a verdict is "ok" or
/// "MISSED" only when the median is further from the budget than the rounds are spread, else
/// "inconclusive". Exits 1 when a frame after the warm-up allocated managed memory, headless or
/// in the window, since that budget is the one a change breaks silently; 2 when no window could
/// be opened.
/// </summary>
internal static class PerformanceReport
{
    private const int LaunchRuns = 5;

    // Frames of the real program's warm-up and measured frames, a round: 3000 measured frames keep
    // a round's mean steady at both sizes (1500 left one slow stretch spreading the large window's
    // rounds past the budget). The in-process run counts the managed bytes over 10,000 frames at
    // the small size, as the allocation budget is stated.
    internal static readonly (int Width, int Height, int Warmup, int Frames, int CountedFrames)[] Sizes =
        [(540, 960, 2000, 3000, 10_000), (1920, 1080, 1000, 3000, 5_000)];

    /// <summary>Measures, prints, writes the plots into a folder, and returns the exit code.</summary>
    public static int Run(string plotFolder)
    {
        var allocationFree = true;

        allocationFree &= HeadlessGameFigures.Print();

        PhysicsGrowth.Print();

        Directory.CreateDirectory(plotFolder);
        foreach (var (width, height, warmup, frames, counted) in Sizes)
        {
            if (WindowFigures.Print(width, height, warmup, frames, counted, plotFolder) is not { } windowAllocationFree)
            {
                return 2;
            }
            allocationFree &= windowAllocationFree;
        }

        allocationFree &= GhostCost.Print();
        IdleCpu.Print();
        LaunchTimer.PrintComparison(LaunchRuns);

        PeakMemory.Print();

        Print($"{(allocationFree ? "Every frame after the warm-up ran without allocating." : "FAILED: frames after the warm-up allocated managed memory.")}");
        return allocationFree ? 0 : 1;
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
