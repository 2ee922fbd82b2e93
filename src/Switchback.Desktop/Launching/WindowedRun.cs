using System.Globalization;
using Switchback.Content;
using Switchback.Desktop.Platform;
using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>Runs the engine in a window until it is closed, the game quits, or a screenshot was taken.</summary>
internal static class WindowedRun
{
    /// <summary>What is printed when no window can be opened.</summary>
    public const string NoDisplayMessage =
        "Switchback could not open its window: no display is available (DISPLAY is not set, or the display refused the connection).\n" +
        "Run it from a desktop session, under a virtual screen with `xvfb-run -a Switchback`, or without a window with `Switchback --headless --frames 600`.";

    /// <summary>Runs and returns the exit code.</summary>
    public static int Run(LaunchOptions options, LogSinks sinks, ReplaySession session)
    {
        // The content is read while the window opens, which keeps the main thread waiting on the display.
        var loading = Task.Run(() => GameContent.Load(GameContent.DefaultDataFolder));
        var startupLog = new Log();
        sinks.AttachTo(startupLog);
        using var backend = RaylibBackend.TryOpen(new WindowOptions(options.Width, options.Height, options.Mute, options.Vsync, options.DataDirectory, options.FrameRateCap, options.SizeGiven), startupLog);
        if (backend is null)
        {
            System.Console.Error.WriteLine(NoDisplayMessage);
            return ExitCode.NoDisplay;
        }
        using var engine = new GameEngine(session.Wrap(backend), options.Seed) { Window = backend };
        sinks.AttachTo(engine.Log);
        session.Attach(engine);
        RaylibTraceLog.RouteTo(engine.Log);
        var content = Launcher.Prepare(engine, options, loading.GetAwaiter().GetResult(), out _);
        if (content is null)
        {
            return ExitCode.Failure;
        }
        session.Watch(engine, content);
        using var signals = QuitSignals.Listen();
        var exitCode = Loop(engine, content, backend, options, session, signals);
        // The player is done with the window the moment it closes; the save and the services'
        // shutdown go on behind it, and the window itself closes once they are done.
        backend.Hide();
        return Launcher.Finish(engine, content, session, exitCode);
    }

    private static int Loop(GameEngine engine, GameContent content, RaylibBackend backend, LaunchOptions options, ReplaySession session, QuitSignals signals)
    {
        while (!backend.CloseRequested && !engine.QuitRequested && !session.Finished && !signals.Received)
        {
            if (options.ScreenshotPath is { } shot && engine.FrameCount + 1 == options.ScreenshotFrame)
            {
                backend.RequestScreenshot(PrepareFolder(shot));
            }
            engine.Step();
            // A replay's frame times are the recorded ones, stalls of this window aside.
            if (backend.TakeWindowStall() && !session.IsReplaying)
            {
                engine.Time.IgnoreTimeUntilNextFrame();
            }
            if (engine.FrameCount == 1 && backend.SinceLaunchAtFirstFrame is { } sinceLaunch)
            {
                engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceLaunch.TotalMilliseconds:0} ms after launch."));
                GameComposition.StartServices(engine);
                // Loading's garbage (the content's text, its parsed documents) would otherwise keep
                // its pages for the whole run; one compacting collection now hands them back.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                NativeHeap.ReturnFreedPages();
                if (engine.Audio.IsAudible)
                {
                    // Made on worker threads once the first frame is shown, so they take nothing
                    // from it; a loop asked to play before its clip is ready starts as soon as it
                    // is. A silent run never makes them at all.
                    _ = content.Sounds.SynthesizeInBackground();
                }
            }
            if (options.ScreenshotPath is { } path && engine.FrameCount == options.ScreenshotFrame)
            {
                return ReportScreenshot(engine, backend, path);
            }
        }
        return ExitCode.Success;
    }

    private static string PrepareFolder(string path)
    {
        // Made absolute first, so a bare file name yields the current directory; a root path
        // yields null and creates nothing.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        return path;
    }

    private static int ReportScreenshot(GameEngine engine, RaylibBackend backend, string path)
    {
        if (backend.ScreenshotSaved != true)
        {
            engine.Log.Error($"The screenshot could not be written to '{path}'.");
            return ExitCode.Failure;
        }
        engine.Log.Info($"Screenshot of frame {engine.FrameCount} written to '{path}'.");
        return ExitCode.Success;
    }
}
