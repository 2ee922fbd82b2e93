using System.Globalization;
using Switchback.Bench.Window;

namespace Switchback.Bench.Report;

/// <summary>
/// The performance report: every figure the budgets name, measured in one run and printed side
/// by side with its yardstick and budget, and a frame-time plot of each rendered size. Exits 1
/// when a frame after the warm-up allocated managed memory, headless or in the window, since that
/// budget is the one a change breaks silently; 2 when no window could be opened.
/// </summary>
internal static class PerformanceReport
{
    private const double HeadlessFramesBudget = 20_000;
    private const double FrameRatioBudget = 1.1;
    private const double PeakMegabytesBudget = 200;
    private const float WindowWarmupSeconds = 15f;
    private const int BareWarmupFrames = 600;
    private const int TapeFrames = 1000;
    private const int LaunchRuns = 5;
    private const int WindowRounds = 3;

    // The allocation budget is stated over 10,000 frames; the large window's frames are slower, so fewer keep the run short.
    private static readonly (int Width, int Height, int Frames)[] Sizes = [(540, 960, 10_000), (1920, 1080, 5_000)];

    /// <summary>Measures, prints, writes the plots into a folder, and returns the exit code.</summary>
    public static int Run(string plotFolder)
    {
        var allocationFree = true;

        Print($"Headless: the Game scene with the bot, one core, Release");
        var headless = HeadlessGameFigures.Run();
        Print($"  frames a second     {headless.FramesPerSecond,10:0} (rounds {headless.SlowestRound:0} to {headless.FastestRound:0}; budget >= {HeadlessFramesBudget:0}) {Verdict(headless.FramesPerSecond >= HeadlessFramesBudget)}");
        Print($"  managed bytes       {headless.Bytes,10} over {headless.Frames} frames after warm-up, {headless.Bytes / (double)headless.Frames:0.###} a frame, {headless.Collections} collections (budget 0) {Verdict(headless.Bytes == 0)}");
        Print($"  turns               {headless.Turns,10}");
        allocationFree &= headless.Bytes == 0;
        PrintPhases("Phase cost headless, nothing drawn", headless.Phases);
        PrintPhases("Phase cost headless, draw lists built", headless.DrawnPhases);

        PhysicsGrowth.Print();

        Directory.CreateDirectory(plotFolder);
        foreach (var (width, height, frames) in Sizes)
        {
            var tape = SceneTape.RecordGame(width, height, (int)(WindowWarmupSeconds * 60), TapeFrames);
            var bares = new List<double[]>();
            var games = new List<GameSceneWindowRun.Result>();
            // Rounds alternate which goes first, so a slow stretch of the machine weighs on both.
            for (var round = 0; round < WindowRounds; round++)
            {
                var bareFirst = round % 2 == 0;
                var bare = bareFirst ? BareTapeLoop.Run(tape, width, height, BareWarmupFrames, frames) : null;
                var game = GameSceneWindowRun.Run(width, height, null, WindowWarmupSeconds, frames);
                bare ??= BareTapeLoop.Run(tape, width, height, BareWarmupFrames, frames);
                if (bare is null || game is not { } run)
                {
                    Console.Error.WriteLine("No screen: run this under xvfb-run -a or in a desktop session.");
                    return 2;
                }
                bares.Add(bare);
                games.Add(run);
            }
            var bareMeans = bares.ConvertAll(FrameTimeStatistics.Mean);
            var programMeans = games.ConvertAll(g => g.MeanMilliseconds);
            var bareMean = FrameTimeStatistics.Median(bareMeans);
            var programMean = FrameTimeStatistics.Median(programMeans);
            // The round whose mean is the median stands for the rest in the lows, counts, phases and plot.
            var program = games[programMeans.IndexOf(programMean)];
            var bareTimes = bares[bareMeans.IndexOf(bareMean)];
            var ratio = programMean / bareMean;
            var bytes = games.Sum(g => g.Bytes);
            var counted = games.Sum(g => g.Frames);
            Print($"Game scene in the window at {width} x {height}, uncapped, {WindowRounds} alternating rounds of {frames} frames after {WindowWarmupSeconds:0} s of play, median round:");
            Print($"  program    mean {programMean,7:0.000} ms (rounds {programMeans.Min():0.000} to {programMeans.Max():0.000}), 1% low {program.OnePercentLowMilliseconds,7:0.000} ms; {program.InView:0} of {program.Meshes:0} meshes in view, {program.DrawCalls:0.0} draw calls, {program.Turns} turns");
            Print($"  bare loop  mean {bareMean,7:0.000} ms (rounds {bareMeans.Min():0.000} to {bareMeans.Max():0.000}), 1% low {FrameTimeStatistics.OnePercentLow(bareTimes),7:0.000} ms; the same boxes and text from a {TapeFrames}-frame tape");
            Print($"  ratio      {ratio:0.000} (budget <= {FrameRatioBudget:0.0}) {Verdict(ratio <= FrameRatioBudget)}");
            Print($"  managed bytes {bytes} over {counted} frames, {bytes / (double)counted:0.###} a frame (budget 0) {Verdict(bytes == 0)}");
            allocationFree &= bytes == 0;
            PrintPhases($"Phase cost in the window at {width} x {height}", program.Phases);
            var plot = Path.GetFullPath(Path.Combine(plotFolder, $"frame-times-{width}x{height}.png"));
            FrameTimePlot.Write(plot, $"Game scene at {width} x {height}, uncapped", ("the program", program.Times), ("a bare raylib loop drawing the same boxes and text", bareTimes));
            Print($"  plot       {plot}");
        }

        IdleCpu.Print();
        LaunchTimer.PrintComparison(LaunchRuns);

        var programPeak = PeakMemory.Program();
        var barePeak = PeakMemory.BareWindow();
        Print($"peak memory (resident high-water mark), 540 x 960:");
        Print($"  program, Game scene with the bot  {programPeak,6:0} MB (budget <= {PeakMegabytesBudget:0}) {Verdict(programPeak <= PeakMegabytesBudget)}");
        Print($"  bare window with the fonts        {barePeak,6:0} MB");
        Print($"  ratio                             {programPeak / barePeak,6:0.00}");

        Print($"{(allocationFree ? "Every frame after the warm-up ran without allocating." : "FAILED: frames after the warm-up allocated managed memory.")}");
        return allocationFree ? 0 : 1;
    }

    private static void PrintPhases(string title, PhaseCosts phases)
    {
        Print($"{title}, microseconds a frame:");
        Print($"  update {phases.Update,8:0.00}  physics {phases.Physics,8:0.00}  UI {phases.Ui,8:0.00}  draw {phases.Draw,8:0.00}  total {phases.Total,8:0.00}");
    }

    private static string Verdict(bool withinBudget) => withinBudget ? "ok" : "MISSED";

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
