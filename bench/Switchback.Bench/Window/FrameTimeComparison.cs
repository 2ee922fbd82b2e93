using System.Globalization;

namespace Switchback.Bench.Window;

/// <summary>
/// Under a (virtual) screen: the program's frame time for the box field against two bare raylib
/// loops drawing the same boxes and labels (a naive one and a competent one), all uncapped, in
/// rounds whose order alternates; then the real Game scene's frame time, draws and allocation, its
/// frame cost as the road ahead grows, and the program's launch-to-first-frame time.
/// Run: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Switchback.Bench -- frame-time [WIDTH HEIGHT]
/// </summary>
internal static class FrameTimeComparison
{
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 5000;
    private const int Rounds = 5;
    // Seconds of play, not frames, as uncapped frames fly by: by then the road's pools, the car's
    // contact sets and the renderer's buffers have grown to what the run keeps, so the counted
    // frames see the steady run rather than its first growth.
    private const float GameWarmupSeconds = 15f;
    private const int GameCountedFrames = 10_000;
    private const int SweepFrames = 3000;
    private const int LaunchRuns = 5;
    private const double FrameRatioBudget = 1.1;
    private static readonly int[] SpawnWindows = [60, 120, 240, 480];

    /// <summary>Runs the comparison in windows of a size and prints the figures; 0 within budget, 1 over it, 2 without a screen.</summary>
    public static int Run(int width, int height)
    {
        var naive = new List<double>();
        var competent = new List<double>();
        var program = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            // Alternating the order keeps a machine warming up or slowing down from favouring one loop.
            var forward = round % 2 == 0;
            FrameTimes? a = null, b = null, c = null;
            if (forward)
            {
                a = BareRaylibLoop.Run(BareLoopStyle.Naive, width, height, WarmupFrames, MeasuredFrames);
                b = BareRaylibLoop.Run(BareLoopStyle.Competent, width, height, WarmupFrames, MeasuredFrames);
                c = ProgramFrameLoop.Run(width, height, WarmupFrames, MeasuredFrames);
            }
            else
            {
                c = ProgramFrameLoop.Run(width, height, WarmupFrames, MeasuredFrames);
                b = BareRaylibLoop.Run(BareLoopStyle.Competent, width, height, WarmupFrames, MeasuredFrames);
                a = BareRaylibLoop.Run(BareLoopStyle.Naive, width, height, WarmupFrames, MeasuredFrames);
            }
            if (a is not { } naiveTimes || b is not { } competentTimes || c is not { } programTimes)
            {
                System.Console.Error.WriteLine("No screen: run this under xvfb-run -a or in a desktop session.");
                return 2;
            }
            naive.Add(naiveTimes.MillisecondsPerFrame);
            competent.Add(competentTimes.MillisecondsPerFrame);
            program.Add(programTimes.MillisecondsPerFrame);
            Print($"round {round + 1}: naive {naiveTimes.MillisecondsPerFrame:0.000} ms, competent {competentTimes.MillisecondsPerFrame:0.000} ms, program {programTimes.MillisecondsPerFrame:0.000} ms a frame ({programTimes.BytesPerFrame:0.##} B a frame)");
        }
        var ratio = FrameTimeStatistics.Median(program) / FrameTimeStatistics.Median(competent);
        Print($"{BoxField.BoxCount} lit boxes and {BoxField.Labels.Length} labels at {width} x {height}, uncapped, median of {Rounds} rounds of {MeasuredFrames} frames:");
        Print($"  naive bare loop      {FrameTimeStatistics.Median(naive):0.000} ms a frame (spread {Spread(naive):0.000})");
        Print($"  competent bare loop  {FrameTimeStatistics.Median(competent):0.000} ms a frame (spread {Spread(competent):0.000})");
        Print($"  program              {FrameTimeStatistics.Median(program):0.000} ms a frame (spread {Spread(program):0.000})");
        Print($"  ratio to competent   {ratio:0.000} (budget {FrameRatioBudget:0.0}); to naive {FrameTimeStatistics.Median(program) / FrameTimeStatistics.Median(naive):0.000}");

        if (GameSceneWindowRun.Run(width, height, null, GameWarmupSeconds, GameCountedFrames) is not { } game)
        {
            return 2;
        }
        Print($"Game scene at {width} x {height}, {game.Frames} frames after {GameWarmupSeconds:0} s of warm-up, {game.Turns} turns:");
        Print($"  mean {game.MeanMilliseconds:0.000} ms, 1% low {game.OnePercentLowMilliseconds:0.000} ms (mean of the slowest 1%)");
        Print($"  meshes {game.Meshes:0.0} a frame, one draw each before; {game.InView:0.0} in view, {game.DrawCalls:0.0} draw calls now");
        Print($"  {game.Bytes} B allocated ({game.Bytes / (double)game.Frames:0.###} B a frame)");
        foreach (var spawnWindow in SpawnWindows)
        {
            if (GameSceneWindowRun.Run(width, height, spawnWindow, GameWarmupSeconds, SweepFrames) is { } sweep)
            {
                Print($"  spawn window {spawnWindow,3}: mean {sweep.MeanMilliseconds:0.000} ms, 1% low {sweep.OnePercentLowMilliseconds:0.000} ms, {sweep.Meshes:0} meshes, {sweep.InView:0} in view, {sweep.DrawCalls:0.0} draw calls");
            }
        }

        var launchRatio = LaunchTimer.PrintComparison(LaunchRuns);
        return ratio <= FrameRatioBudget && launchRatio <= LaunchTimer.RatioBudget && game.Bytes == 0 ? 0 : 1;
    }

    private static double Spread(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[^1] - sorted[0];
    }

    private static void Print(FormattableString line) => System.Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
