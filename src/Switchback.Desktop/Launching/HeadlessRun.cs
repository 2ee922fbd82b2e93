using System.Diagnostics;
using System.Globalization;
using Switchback.Content;
using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>Runs the engine without a window for a number of frames and prints what it did.</summary>
internal static class HeadlessRun
{
    /// <summary>Runs and returns the exit code.</summary>
    public static int Run(LaunchOptions options, LogSinks sinks, ReplaySession session)
    {
        var backend = session.Wrap(new HeadlessBackend(options.Width, options.Height));
        using var engine = new GameEngine(backend, options.Seed);
        sinks.AttachTo(engine.Log);
        session.Attach(engine);
        var counts = new CapturingLogSink();
        engine.Log.AddSink(counts);
        var content = Launcher.Prepare(engine, options, GameContent.Load(GameContent.DefaultDataFolder), out var scene);
        if (content is null)
        {
            return ExitCode.Failure;
        }
        session.Watch(engine, content);
        using var signals = QuitSignals.Listen();
        var clock = Stopwatch.StartNew();
        // A replay plays all its frames: the session it holds ran until it quit.
        for (var i = 0; (session.IsReplaying ? !session.Finished : i < options.Frames) && !engine.QuitRequested && !signals.Received; i++)
        {
            engine.Step();
        }
        clock.Stop();
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ran {engine.FrameCount} frames of '{scene}' headless ({engine.Time.Time:0.00} s of game time) in {clock.Elapsed.TotalMilliseconds:0} ms: " +
            $"{engine.Roots.Count} root objects, {engine.Rendering.RendererCount} renderers, " +
            $"{counts.Count(LogLevel.Warning)} warnings, {counts.Count(LogLevel.Error)} errors."));
        var exitCode = Launcher.Finish(engine, content, session, ExitCode.Success);
        return counts.Count(LogLevel.Error) == 0 ? exitCode : ExitCode.Failure;
    }
}
