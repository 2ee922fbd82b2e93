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
        var rates = new List<double>();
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
