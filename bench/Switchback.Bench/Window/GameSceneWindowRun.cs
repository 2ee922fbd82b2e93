using System.Diagnostics;
using Switchback.Content;
using Switchback.Content.Bots;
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
    public readonly record struct Result(double MeanMilliseconds, double OnePercentLowMilliseconds, double Meshes, double InView, double DrawCalls, long Bytes, int Frames, int Turns);

    /// <summary>
    /// Warms the run up, then measures frames in a window of a size with the road spawned up to a
    /// distance ahead (null for the game's own); null when no window could be opened.
    /// </summary>
    public static Result? Run(int width, int height, int? spawnWindow, int warmupFrames, int measuredFrames)
    {
        var content = GameContent.Load(GameContent.DefaultDataFolder);
        // The score raises the level; the run stays at the first level's speed so runs compare.
        foreach (var row in content.LevelDetails.levelData)
        {
            row.PointToScore = float.MaxValue;
        }
        var log = new Log();
        using var backend = RaylibBackend.TryOpen(new WindowOptions(width, height, Mute: true, FrameRateCap: 0), log);
        if (backend is null)
        {
            return null;
        }
        using var engine = new Switchback.Engine.GameEngine(backend, seed: 1);
        ContentBootstrap.RegisterScenes(engine, content);
        engine.Scenes.LoadScene("Game");
        engine.Step();
        if (spawnWindow is { } ahead)
        {
            engine.FindObjectOfType<LevelGeneration>()!.maximumDistanceRequiredToSpawn = ahead;
        }
        var bot = new CornerBot(engine);
        bot.TapToStart();
        for (var i = 0; i < warmupFrames; i++)
        {
            Step(engine, bot);
        }

        var times = new double[measuredFrames];
        long meshes = 0, inView = 0, drawCalls = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var previous = Stopwatch.GetTimestamp();
        for (var i = 0; i < measuredFrames; i++)
        {
            Step(engine, bot);
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds;
            previous = now;
            var counts = backend.LastSceneCounts;
            meshes += counts.Meshes;
            inView += counts.InView;
            drawCalls += counts.DrawCalls;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (bot.Car is { isGameOver: true })
        {
            throw new InvalidOperationException("The bot crashed during the measured frames; the figures would be of the game-over screen.");
        }
        double total = 0;
        foreach (var time in times)
        {
            total += time;
        }
        Array.Sort(times);
        var slowest = Math.Max(1, measuredFrames / 100);
        double slowTotal = 0;
        for (var i = measuredFrames - slowest; i < measuredFrames; i++)
        {
            slowTotal += times[i];
        }
        return new Result(total / measuredFrames, slowTotal / slowest, meshes / (double)measuredFrames, inView / (double)measuredFrames, drawCalls / (double)measuredFrames, allocated, measuredFrames, bot.Turns);
    }

    private static void Step(Switchback.Engine.GameEngine engine, CornerBot bot)
    {
        engine.Step();
        bot.AfterStep();
    }
}
