using BenchmarkDotNet.Attributes;
using Switchback.Engine;

namespace Switchback.Bench.Game;

/// <summary>
/// The real "Game" scene, with its screens, run headless by the corner bot, held at the speed and road kinds of a level:
/// 1,000 frames per operation, so the mean divided by 1,000 is the time of a frame. Before the
/// measurements start, the setup drives the run to a steady state and counts the managed bytes the
/// next 10,000 frames allocate (printed in the log). The engine has no log sink here, so the lane
/// switches' log lines cost what they cost in the program rather than a growing capture list.
/// </summary>
[MemoryDiagnoser]
public class GameSceneRunBenchmark
{
    private const int FramesPerOperation = 1000;
    private const int WarmUpFrames = 60 * 60;
    private const int CountedFrames = 10_000;

    private BotGameScene _run = null!;

    /// <summary>The level whose speed and road kinds the run uses.</summary>
    [Params(0, 5)]
    public int Level { get; set; }

    /// <summary>Loads the content and the scene, starts the run, warms it up and counts a steady stretch's allocations.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _run = BotGameScene.Start(new HeadlessBackend(), Level);
        _run.Drive(WarmUpFrames);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _run.Drive(CountedFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// Game scene, level {Level}: {allocated} bytes allocated over {CountedFrames} frames ({allocated / (double)CountedFrames:0.###} per frame), {_run.Bot.Turns} turns, {_run.Bot.MissedTurns} missed");
    }

    /// <summary>Shuts the engine down; a crash during the measurements would have made the numbers meaningless.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        var crashed = _run.Crashed;
        _run.Dispose();
        if (crashed)
        {
            throw new InvalidOperationException("The bot crashed during the benchmark.");
        }
    }

    /// <summary>A thousand frames of the run.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void Frames() => _run.Drive(FramesPerOperation);
}
