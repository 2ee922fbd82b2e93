using System.Diagnostics;
using Switchback.Bench.Game;
using Switchback.Engine;

namespace Switchback.Bench.Report;

/// <summary>
/// The "Game" scene headless with the bot, on one core: frames a second (the median of a few
/// rounds), the managed bytes and collections of every measured frame after the warm-up, and
/// the cost of each phase.
/// </summary>
internal static class HeadlessGameFigures
{
    // Long enough for the runtime to finish compiling the hot paths at its top tier.
    private const int WarmUpFrames = 30_000;
    private const int Rounds = 5;
    private const int FramesPerRound = 20_000;

    /// <summary>What the run measured.</summary>
    public readonly record struct Result(Spread Rate, long Bytes, int Collections, int Frames, int Turns, PhaseCosts Phases, PhaseCosts DrawnPhases);

    private const double FramesBudget = 20_000;

    /// <summary>Measures and prints the figures; true when the measured frames allocated nothing.</summary>
    public static bool Print()
    {
        Line($"Headless: the Game scene with the bot, one core, Release");
        var headless = Run();
        Line($"  frames a second     {headless.Rate.Describe("0")} (budget >= {FramesBudget:0}) {headless.Rate.VerdictAtLeast(FramesBudget)}");
        Line($"  managed bytes       {headless.Bytes,10} over {headless.Frames} frames after warm-up, {headless.Bytes / (double)headless.Frames:0.###} a frame, {headless.Collections} collections (budget 0) {(headless.Bytes == 0 ? "ok" : "MISSED")}");
        Line($"  turns               {headless.Turns,10}");
        Line($"  against an older commit in the same harness: bash bench/baseline/compare.sh COMMIT");
        PrintPhases("Phase cost headless, nothing drawn", headless.Phases);
        PrintPhases("Phase cost headless, draw lists built", headless.DrawnPhases);
        return headless.Bytes == 0;
    }

    /// <summary>Prints the phases of a run, microseconds a frame.</summary>
    public static void PrintPhases(string title, PhaseCosts phases)
    {
        Line($"{title}, microseconds a frame:");
        Line($"  update {phases.Update,8:0.00}  physics {phases.Physics,8:0.00}  UI {phases.Ui,8:0.00}  draw {phases.Draw,8:0.00}  total {phases.Total,8:0.00}");
    }

    private static void Line(FormattableString line) => Console.WriteLine(line.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Runs the scene headless, pinned to one core for the measured rounds.</summary>
    public static Result Run()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows())
        {
            return Measure();
        }
        using var process = Process.GetCurrentProcess();
        var affinity = process.ProcessorAffinity;
        try
        {
            // One core, as the budget is stated; on Linux this pins the calling thread, which runs the frames.
            process.ProcessorAffinity = 1;
            return Measure();
        }
        finally
        {
            process.ProcessorAffinity = affinity;
        }
    }

    private static Result Measure()
    {
        using var run = BotGameScene.Start(new HeadlessBackend());
        run.Drive(WarmUpFrames);
        // Sized up front: growing it between the rounds would count as the frames' allocation.
        var rates = new List<double>(Rounds);
        var collectionsBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < Rounds; round++)
        {
            var started = Stopwatch.GetTimestamp();
            run.Drive(FramesPerRound);
            rates.Add(FramesPerRound / Stopwatch.GetElapsedTime(started).TotalSeconds);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        // The rounds above ran as the game does, untimed by phase; one more round is timed by phase.
        var phases = TimedPhases(run);
        if (run.Crashed)
        {
            throw new InvalidOperationException("The bot crashed during the headless rounds; the figures would be of the game-over screen.");
        }
        return new Result(Spread.Of(rates), bytes, collections, Rounds * FramesPerRound, run.Bot.Turns, phases, DrawnPhases());
    }

    // The same scene with the draw lists built each frame as for a window, handed to no screen:
    // what collecting the meshes and UI costs, apart from the graphics work.
    private static PhaseCosts DrawnPhases()
    {
        using var run = BotGameScene.Start(new HeadlessBackend { CaptureFrames = true });
        run.Drive(WarmUpFrames);
        return TimedPhases(run);
    }

    private static PhaseCosts TimedPhases(BotGameScene run)
    {
        run.Engine.Profile.Enabled = true;
        run.Engine.Profile.Reset();
        run.Drive(FramesPerRound);
        run.Engine.Profile.Enabled = false;
        return PhaseCosts.From(run.Engine.Profile);
    }
}
