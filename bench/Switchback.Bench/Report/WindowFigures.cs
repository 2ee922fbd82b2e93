using System.Globalization;
using Switchback.Bench.Window;

namespace Switchback.Bench.Report;

/// <summary>
/// The Game scene in the window at one size: the real executable against a bare raylib loop
/// drawing the same boxes and text from a tape, in alternating rounds, with the pixels each
/// shades, the in-process run's draw counts, allocation and phase costs, and a frame-time plot.
/// </summary>
internal static class WindowFigures
{
    private const double FrameRatioBudget = 0.95;
    private const float InProcessWarmupSeconds = 15f;
    private const int BareWarmupFrames = 600;
    private const int TapeFrames = 1000;
    private const int WindowRounds = 5;

    /// <summary>
    /// Measures and prints the rows of one window size and writes its plot into a folder: true
    /// when no counted frame allocated, null when no window could be opened.
    /// </summary>
    public static bool? Print(int width, int height, int warmup, int frames, int counted, string plotFolder)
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
                return null;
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
            return null;
        }
        Print($"Game scene in the window at {width} x {height}, uncapped, {WindowRounds} alternating rounds of {frames} frames:");
        Print($"  program    mean {programMeans.Describe("0.000")} ms, 1% low {programLows.Describe("0.000")} ms; the real executable with its autopilot, timed from its own frame log after {warmup} frames");
        Print($"  bare loop  mean {bareMeans.Describe("0.000")} ms, 1% low {bareLows.Describe("0.000")} ms; the same boxes and text from a {TapeFrames}-frame tape, colour per instance, one draw per mesh, persistent buffers");
        Print($"  ratio      {ratio.Describe("0.000")}, round by round (budget <= {FrameRatioBudget:0.00}) {ratio.VerdictAtMost(FrameRatioBudget)}");
        Print($"  shaded     {Shaded(game.ShadedPerPixel)} samples a pixel on screen, the program; {Shaded(bareShaded)} the bare loop (counted by the driver over 120 frames)");
        Print($"  drawn      {game.InView:0} of {game.Meshes:0} meshes in view, {game.DrawCalls:0.0} draw calls, {game.Turns} turns (the Game scene run in this process for its counts)");
        Print($"  managed bytes {game.Bytes} over {game.Frames} frames, {game.Bytes / (double)game.Frames:0.###} a frame (budget 0) {Verdict(game.Bytes == 0)}");
                HeadlessGameFigures.PrintPhases($"Phase cost in the window at {width} x {height}", game.Phases);
        // The round whose mean is the median stands for the rest in the plot.
        var median = MedianRound(programs);
        var plot = Path.GetFullPath(Path.Combine(plotFolder, $"frame-times-{width}x{height}.png"));
        FrameTimePlot.Write(plot, $"Game scene at {width} x {height}, uncapped", ("the program", programs[median]), ("a bare raylib loop drawing the same boxes and text", bares[MedianRound(bares)]));
        Print($"  plot       {plot}");
        return game.Bytes == 0;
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
