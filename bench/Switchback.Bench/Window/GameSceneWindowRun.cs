using System.Diagnostics;
using Switchback.Bench.Game;
using Switchback.Bench.Report;
using Switchback.Desktop.Platform;
using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Bench.Window;

/// <summary>
/// The real "Game" scene in the window, with its screens and HUD, driven by the corner bot and
/// uncapped: each frame timed on its own, the meshes and draw calls counted, and the managed bytes
/// the measured frames allocate.
/// </summary>
internal static class GameSceneWindowRun
{
    /// <summary>What a run measured.</summary>
    public readonly record struct Result(double MeanMilliseconds, double OnePercentLowMilliseconds, double Meshes, double InView, double DrawCalls, long Bytes, int Frames, int Turns, double[] Times, PhaseCosts Phases, double? ShadedPerPixel);

    // Frames counted for the shaded samples, after the timed ones: each waits for the driver.
    private const int CountedFrames = 120;

    /// <summary>
    /// Warms the run up for some seconds of play, then measures frames in a window of a size with the
    /// road spawned up to a distance ahead (null for the game's own); null when no window could be opened.
    /// The warm-up is play time, not frames, since an uncapped window runs the first seconds' frames
    /// in a blink: the road, the HUD's counters and the renderer's buffers settle over the first ten seconds.
    /// </summary>
    public static Result? Run(int width, int height, int? spawnWindow, float warmupSeconds, int measuredFrames)
    {
        var log = new Log();
        using var backend = RaylibBackend.TryOpen(new WindowOptions(width, height, Mute: true, FrameRateCap: 0, SizeGiven: true), log);
        if (backend is null)
        {
            return null;
        }
        using var run = BotGameScene.Start(backend);
        var engine = run.Engine;
        if (spawnWindow is { } ahead)
        {
            engine.FindObjectOfType<LevelGeneration>()!.maximumDistanceRequiredToSpawn = ahead;
        }
        while (engine.Time.Time < warmupSeconds)
        {
            run.Drive(1);
        }

        var times = new double[measuredFrames];
        long meshes = 0, inView = 0, drawCalls = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        engine.Profile.Enabled = true;
        engine.Profile.Reset();
        var previous = Stopwatch.GetTimestamp();
        for (var i = 0; i < measuredFrames; i++)
        {
            run.Drive(1);
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds;
            previous = now;
            var counts = backend.LastSceneCounts;
            meshes += counts.Meshes;
            inView += counts.InView;
            drawCalls += counts.DrawCalls;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var phases = PhaseCosts.From(engine.Profile);
        var shaded = ShadedSamples.PerPixel(() => run.Drive(1), CountedFrames, width * height);
        if (run.Crashed)
        {
            throw new InvalidOperationException("The bot crashed during the measured frames; the figures would be of the game-over screen.");
        }
        return new Result(FrameTimeStatistics.Mean(times), FrameTimeStatistics.OnePercentLow(times), meshes / (double)measuredFrames, inView / (double)measuredFrames, drawCalls / (double)measuredFrames, allocated, measuredFrames, run.Bot.Turns, times, phases, shaded);
    }
}
