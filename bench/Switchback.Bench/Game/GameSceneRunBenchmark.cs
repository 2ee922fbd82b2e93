using BenchmarkDotNet.Attributes;
using Switchback.Content;
using Switchback.Content.Bots;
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

    private Switchback.Engine.GameEngine _engine = null!;
    private CornerBot _bot = null!;

    /// <summary>The level whose speed and road kinds the run uses.</summary>
    [Params(0, 5)]
    public int Level { get; set; }

    /// <summary>Loads the content and the scene, starts the run, warms it up and counts a steady stretch's allocations.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(GameContent.DefaultDataFolder);
        content.LevelDetails.currentLevel = Level;
        // The HUD counts the score and the score raises the level; the run stays at the level measured.
        foreach (var row in content.LevelDetails.levelData)
        {
            row.PointToScore = float.MaxValue;
        }
        _engine = new Switchback.Engine.GameEngine(new HeadlessBackend(), seed: 1);
        ContentBootstrap.RegisterScenes(_engine, content);
        _engine.Scenes.LoadScene("Game");
        _engine.Step();
        _bot = new CornerBot(_engine);
        _bot.TapToStart();
        Drive(WarmUpFrames);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Drive(CountedFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// Game scene, level {Level}: {allocated} bytes allocated over {CountedFrames} frames ({allocated / (double)CountedFrames:0.###} per frame), {_bot.Turns} turns, {_bot.MissedTurns} missed");
    }

    /// <summary>Shuts the engine down; a crash during the measurements would have made the numbers meaningless.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        var crashed = _bot.Car is { isGameOver: true };
        _engine.Dispose();
        if (crashed)
        {
            throw new InvalidOperationException("The bot crashed during the benchmark.");
        }
    }

    /// <summary>A thousand frames of the run.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void Frames() => Drive(FramesPerOperation);

    private void Drive(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Step();
            _bot.AfterStep();
        }
    }
}
