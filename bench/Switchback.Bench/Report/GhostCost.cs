using System.Diagnostics;
using Switchback.Bench.Game;
using Switchback.Bench.Window;
using Switchback.Engine;
using Switchback.Game.Records;

namespace Switchback.Bench.Report;

/// <summary>
/// What the daily road's ghost costs. Headless, in this process: a day's best run is recorded by
/// the bot (ten minutes of driving, then a crash), and the next daily run with its ghost is timed
/// against the same run with the ghost switched off, in alternating rounds, and its managed bytes
/// counted. In the window: the real program records its own best run headless, then plays the
/// daily road with that ghost beside the car and, in alternating rounds, with it switched off.
/// </summary>
internal static class GhostCost
{
    private const double RatioBudget = 1.05;
    private const int Rounds = 5;
    private const int RecordedFrames = 36_000;
    private const int HeadlessWarmUpFrames = 6_000;
    private const int HeadlessFramesPerRound = 4_000;
    private const int Width = 540;
    private const int Height = 960;
    private const int WindowWarmupFrames = 1_200;
    private const int WindowFrames = 3_000;
    private const string GhostOff = "{\"version\":1,\"showGhost\":false}";

    /// <summary>Measures and prints the ghost's rows; false when a frame with the ghost allocated.</summary>
    public static bool Print()
    {
        var folder = Directory.CreateTempSubdirectory("switchback-ghost-").FullName;
        try
        {
            var allocationFree = PrintHeadless(Path.Combine(folder, "headless"));
            PrintWindow(Path.Combine(folder, "window"));
            return allocationFree;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool PrintHeadless(string data)
    {
        using (var best = Daily(data, showGhost: true))
        {
            best.Drive(RecordedFrames);
            // Hands off the wheel: the car leaves the road at the next corner, and the day's best and its ghost are kept.
            for (var frame = 0; frame < 600 && !best.Crashed; frame++)
            {
                best.Engine.Step();
            }
        }
        var ghostFile = new FileInfo(Path.Combine(data, "GameData", "Vashtorium", GhostPath.FileName));
        Print($"Daily road with its ghost, headless, the bot: a best run of {RecordedFrames / 60 / 60} minutes kept as a ghost of {(ghostFile.Exists ? ghostFile.Length : 0)} bytes");
        using var with = Daily(data, showGhost: true);
        using var without = Daily(data, showGhost: false);
        var shown = with.Engine.FindObjectOfType<GhostCar>()?.Model is not null;
        with.Drive(HeadlessWarmUpFrames);
        without.Drive(HeadlessWarmUpFrames);
        var costs = new List<double>();
        var bytes = 0L;
        for (var round = 0; round < Rounds; round++)
        {
            var ghostFirst = round % 2 == 0;
            var first = Time(ghostFirst ? with : without, out var firstBytes);
            var second = Time(ghostFirst ? without : with, out var secondBytes);
            var (withMicroseconds, withoutMicroseconds) = ghostFirst ? (first, second) : (second, first);
            bytes += ghostFirst ? firstBytes : secondBytes;
            costs.Add(withMicroseconds - withoutMicroseconds);
        }
        var cost = Spread.Of(costs);
        Print($"  ghost shown {shown}; its cost {cost.Describe("0.000")} microseconds a frame, {Rounds} alternating rounds of {HeadlessFramesPerRound} frames");
        Print($"  managed bytes with the ghost {bytes} over {Rounds * HeadlessFramesPerRound} frames (budget 0) {(bytes == 0 ? "ok" : "MISSED")}");
        return bytes == 0;
    }

    private static double Time(BotGameScene run, out long bytes)
    {
        // Two engines are alive here: the one driven is made current first, as the program's only
        // engine always is, so its frames do not pay for handing the other one back.
        run.Engine.MakeCurrent();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        run.Drive(HeadlessFramesPerRound);
        var elapsed = Stopwatch.GetElapsedTime(started);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (run.Crashed)
        {
            throw new InvalidOperationException("The bot crashed on the daily road; the figures would be of the game-over screen.");
        }
        return elapsed.TotalMilliseconds * 1000.0 / HeadlessFramesPerRound;
    }

    private static BotGameScene Daily(string data, bool showGhost) => BotGameScene.Start(new HeadlessBackend(), prepare: (content, engine) =>
    {
        content.RunRoad.isDailyRoad = true;
        content.PlayerSettings.showGhost = showGhost;
        engine.PersistentDataPath = data;
    });

    private static void PrintWindow(string data)
    {
        // The program's own headless run keeps the ghost, so the ghost is of the same build as the windows that show it.
        using (var record = ChildProgram.Start("Switchback", ["--headless", "--scene", "Game", "--daily", "--no-ads", "--autoplay", "--crash-after", "120", "--frames", "9000", "--mute", "--seed", "1", "--data-dir", data]))
        {
            record.WaitForExit();
        }
        var off = data + "-off";
        ProgramWindowRun.CopyFolder(data, off);
        File.WriteAllText(Path.Combine(off, "GameData", "Vashtorium", "settings.json"), GhostOff);
        string[] daily = ["--daily", "--no-ads"];
        var ratios = new List<double>();
        var withMeans = new List<double>();
        var withoutMeans = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var ghostFirst = round % 2 == 0;
            var first = ProgramWindowRun.Run(Width, Height, WindowWarmupFrames, WindowFrames, ghostFirst ? data : off, daily);
            var second = ProgramWindowRun.Run(Width, Height, WindowWarmupFrames, WindowFrames, ghostFirst ? off : data, daily);
            if (first is null || second is null)
            {
                Print($"  (no window: the ghost's window rows need a screen)");
                return;
            }
            var (with, without) = ghostFirst ? (first, second) : (second, first);
            withMeans.Add(FrameTimeStatistics.Mean(with));
            withoutMeans.Add(FrameTimeStatistics.Mean(without));
            ratios.Add(withMeans[^1] / withoutMeans[^1]);
        }
        var ratio = Spread.Of(ratios);
        Print($"Daily road in the window at {Width} x {Height}, uncapped, the real executable, {Rounds} alternating rounds of {WindowFrames} frames:");
        Print($"  with its ghost {Spread.Of(withMeans).Describe("0.000")} ms, switched off {Spread.Of(withoutMeans).Describe("0.000")} ms");
        Print($"  ratio          {ratio.Describe("0.000")} (budget <= {RatioBudget:0.00}) {ratio.VerdictAtMost(RatioBudget)}");
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
