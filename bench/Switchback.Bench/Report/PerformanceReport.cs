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
    private const double FrameRatioBudget = 0.95;
    private const double PeakRatioBudget = 1.15;
    private const float InProcessWarmupSeconds = 15f;
    private const int BareWarmupFrames = 600;
    private const int TapeFrames = 1000;
    private const int LaunchRuns = 5;
    private const int WindowRounds = 5;
    private const int MemoryRounds = 5;

    // Frames of the real program's warm-up and measured frames, a round; the large window's frames
    // are slower, so fewer keep the run short. The in-process run counts the managed bytes over
    // 10,000 frames at the small size, as the allocation budget is stated.
    private static readonly (int Width, int Height, int Warmup, int Frames, int CountedFrames)[] Sizes =
        [(540, 960, 2000, 3000, 10_000), (1920, 1080, 1000, 1500, 5_000)];

    /// <summary>Measures, prints, writes the plots into a folder, and returns the exit code.</summary>
    public static int Run(string plotFolder)
    {
        var allocationFree = true;

        allocationFree &= HeadlessGameFigures.Print();

        PhysicsGrowth.Print();

        Directory.CreateDirectory(plotFolder);
        foreach (var (width, height, warmup, frames, counted) in Sizes)
        {
            var tape = SceneTape.RecordGame(width, height, (int)(InProcessWarmupSeconds * 60), TapeFrames);
            var programs = new List<double[]>();
            var bares = new List<double[]>();
            double? bareShaded = null;
            // Rounds alternate which goes first, so a slow stretch of the machine weighs on both.
            for (var round = 0; round < WindowRounds; round++)
            {
                var bareFirst = round % 2 == 0;
                var bare = bareFirst ? BareTapeLoop.Run(tape, width, height, BareWarmupFrames, frames) : null;
                var program = ProgramWindowRun.Run(width, height, warmup, frames);
                bare ??= BareTapeLoop.Run(tape, width, height, BareWarmupFrames, frames);
                if (bare is not { } bareRun || program is null)
                {
                    Console.Error.WriteLine("No screen: run this under xvfb-run -a or in a desktop session.");
                    return 2;
                }
                bares.Add(bareRun.Times);
                bareShaded = bareRun.ShadedPerPixel;
                programs.Add(program);
            }
            var programMeans = Spread.Of(programs.ConvertAll(FrameTimeStatistics.Mean));
            var bareMeans = Spread.Of(bares.ConvertAll(FrameTimeStatistics.Mean));
            var programLows = Spread.Of(programs.ConvertAll(FrameTimeStatistics.OnePercentLow));
            var bareLows = Spread.Of(bares.ConvertAll(FrameTimeStatistics.OnePercentLow));
            var ratios = new List<double>();
            for (var round = 0; round < WindowRounds; round++)
            {
                ratios.Add(FrameTimeStatistics.Mean(programs[round]) / FrameTimeStatistics.Mean(bares[round]));
            }
            var ratio = Spread.Of(ratios);
            var inProcess = GameSceneWindowRun.Run(width, height, null, InProcessWarmupSeconds, counted);
            if (inProcess is not { } game)
            {
                return 2;
            }
            Print($"Game scene in the window at {width} x {height}, uncapped, {WindowRounds} alternating rounds of {frames} frames:");
            Print($"  program    mean {programMeans.Describe("0.000")} ms, 1% low {programLows.Describe("0.000")} ms; the real executable with its autopilot, timed from its own frame log after {warmup} frames");
            Print($"  bare loop  mean {bareMeans.Describe("0.000")} ms, 1% low {bareLows.Describe("0.000")} ms; the same boxes and text from a {TapeFrames}-frame tape, colour per instance, one draw per mesh, persistent buffers");
            Print($"  ratio      {ratio.Describe("0.000")}, round by round (budget <= {FrameRatioBudget:0.00}) {ratio.VerdictAtMost(FrameRatioBudget)}");
            Print($"  shaded     {Shaded(game.ShadedPerPixel)} samples a pixel on screen, the program; {Shaded(bareShaded)} the bare loop (counted by the driver over 120 frames)");
            Print($"  drawn      {game.InView:0} of {game.Meshes:0} meshes in view, {game.DrawCalls:0.0} draw calls, {game.Turns} turns (the Game scene run in this process for its counts)");
            Print($"  managed bytes {game.Bytes} over {game.Frames} frames, {game.Bytes / (double)game.Frames:0.###} a frame (budget 0) {Verdict(game.Bytes == 0)}");
            allocationFree &= game.Bytes == 0;
            HeadlessGameFigures.PrintPhases($"Phase cost in the window at {width} x {height}", game.Phases);
            // The round whose mean is the median stands for the rest in the plot.
            var median = MedianRound(programs);
            var plot = Path.GetFullPath(Path.Combine(plotFolder, $"frame-times-{width}x{height}.png"));
            FrameTimePlot.Write(plot, $"Game scene at {width} x {height}, uncapped", ("the program", programs[median]), ("a bare raylib loop drawing the same boxes and text", bares[MedianRound(bares)]));
            Print($"  plot       {plot}");
        }

        allocationFree &= GhostCost.Print();
        IdleCpu.Print();
        LaunchTimer.PrintComparison(LaunchRuns);

        var peaks = new List<double>();
        var barePeaks = new List<double>();
        var peakRatios = new List<double>();
        for (var round = 0; round < MemoryRounds; round++)
        {
            var programPeak = PeakMemory.Program();
            var barePeak = PeakMemory.BareWindow();
            peaks.Add(programPeak);
            barePeaks.Add(barePeak);
            peakRatios.Add(programPeak / barePeak);
        }
        var peakRatio = Spread.Of(peakRatios);
        Print($"peak memory (resident high-water mark), 540 x 960, {MemoryRounds} alternating rounds:");
        Print($"  program, Game scene with the bot  {Spread.Of(peaks).Describe("0")} MB");
        Print($"  bare window with the fonts        {Spread.Of(barePeaks).Describe("0")} MB");
        Print($"  ratio                             {peakRatio.Describe("0.00")} (budget <= {PeakRatioBudget:0.00}) {peakRatio.VerdictAtMost(PeakRatioBudget)}");

        Print($"{(allocationFree ? "Every frame after the warm-up ran without allocating." : "FAILED: frames after the warm-up allocated managed memory.")}");
        return allocationFree ? 0 : 1;
    }

    private static string Shaded(double? perPixel) => perPixel is { } value ? value.ToString("0.00", CultureInfo.InvariantCulture) : "(not counted)";

    private static int MedianRound(List<double[]> rounds)
    {
        var means = rounds.ConvertAll(FrameTimeStatistics.Mean);
        var median = FrameTimeStatistics.Median(means);
        var best = 0;
        for (var i = 1; i < means.Count; i++)
        {
            if (Math.Abs(means[i] - median) < Math.Abs(means[best] - median))
            {
                best = i;
            }
        }
        return best;
    }

    private static string Verdict(bool withinBudget) => withinBudget ? "ok" : "MISSED";

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
