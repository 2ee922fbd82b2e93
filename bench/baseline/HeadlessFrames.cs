// The Game scene headless with the corner bot, one core: microseconds a frame, the fastest of a
// few rounds after a warm-up, counted in the main thread's own processor time, so that a busy
// machine taking the core away between frames does not count against either tree. It compiles
// against this tree and against older ones whose engine class was still called Engine (define
// OLD_ENGINE), so that compare.sh can time both the same way.
using System.Diagnostics;
using Switchback.Content;
using Switchback.Content.Bots;
#if OLD_ENGINE
using EngineType = Switchback.Engine.Engine;
#else
using EngineType = Switchback.Engine.GameEngine;
#endif

var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
var content = GameContent.Load(GameContent.DefaultDataFolder);
content.LevelDetails.currentLevel = 0;
foreach (var row in content.LevelDetails.levelData)
{
    row.PointToScore = float.MaxValue;
}
using var engine = new EngineType(new Switchback.Engine.HeadlessBackend(), seed: 1);
ContentBootstrap.RegisterScenes(engine, content);
engine.Scenes.LoadScene("Game");
engine.Step();
var bot = new CornerBot(engine);
bot.TapToStart();
using (var process = Process.GetCurrentProcess())
{
    process.ProcessorAffinity = 1;
}
Drive(30_000);
var times = new double[rounds];
for (var round = 0; round < rounds; round++)
{
    var started = ThreadMicroseconds();
    Drive(frames);
    times[round] = (ThreadMicroseconds() - started) / frames;
}
Array.Sort(times);
if (bot.Car is { isGameOver: true })
{
    Console.Error.WriteLine("The bot crashed; the figure would be of the game-over screen.");
    return 1;
}
Console.WriteLine(times[0].ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
return 0;

static double ThreadMicroseconds()
{
    const int ThreadCpuClock = 3;
    return Native.clock_gettime(ThreadCpuClock, out var now) == 0
        ? now.Seconds * 1e6 + now.Nanoseconds / 1e3
        : Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
}

void Drive(int count)
{
    for (var i = 0; i < count; i++)
    {
        engine.Step();
        bot.AfterStep();
    }
}

internal static class Native
{
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = false)]
    internal static extern int clock_gettime(int clock, out TimeSpec time);

    internal struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
