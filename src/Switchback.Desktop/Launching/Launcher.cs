using Switchback.Content;
using Switchback.Engine;
using Switchback.Game.Debug;

namespace Switchback.Desktop.Launching;

/// <summary>Runs the program as the options ask: in a window, or headless.</summary>
internal static class Launcher
{
    /// <summary>The frame rate the program runs at unless the game asks for another.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Runs and returns the exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        if (options.ReplayPath is { } path)
        {
            return RunReplay(options, path);
        }
        if (options.RecordPath is not null && options.Seed is null)
        {
            // A recording is only worth keeping if it can be played again: it always has a seed.
            options = options with { Seed = Random.Shared.Next() };
        }
        return RunIn(options, ReplaySession.For(options));
    }

    // The file is checked before anything is written anywhere, so a bad one changes no saved data.
    private static int RunReplay(LaunchOptions options, string path)
    {
        if (ReplaySession.Open(path) is not { } replay)
        {
            return ExitCode.BadReplay;
        }
        var scratch = options.ReplayInPlace ? null : Directory.CreateTempSubdirectory("switchback-replay-").FullName;
        try
        {
            var replayOptions = ReplaySession.OptionsFor(replay, options, scratch ?? options.DataDirectory);
            Directory.CreateDirectory(replayOptions.DataDirectory);
            DataFolderSnapshot.Restore(replay.DataFiles, replayOptions.DataDirectory);
            return RunIn(replayOptions, ReplaySession.Playing(replay, replayOptions));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ReplayFormatException)
        {
            System.Console.Error.WriteLine($"The replay '{path}' cannot be played: its data files could not be restored: {exception.Message}");
            return ExitCode.Failure;
        }
        finally
        {
            if (scratch is not null)
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    private static int RunIn(LaunchOptions options, ReplaySession session)
    {
        Directory.CreateDirectory(options.DataDirectory);
        using var sinks = new LogSinks(options.DataDirectory);
        return options.Headless ? HeadlessRun.Run(options, sinks, session) : WindowedRun.Run(options, sinks, session);
    }

    /// <summary>
    /// Ends a run: saves the progress, stops the engine, lets the services close their files, then
    /// reports or writes the session's replay; returns the exit code given the run's own.
    /// </summary>
    public static int Finish(GameEngine engine, GameContent content, ReplaySession session, int exitCode)
    {
        GameComposition.SaveAtQuit(engine, content);
        engine.Dispose();
        GameComposition.ReleaseServices(engine);
        exitCode = session.End(engine, exitCode);
        content.Unload();
        return exitCode;
    }

    /// <summary>
    /// Registers the scenes of the loaded content, adds the aids the options ask for, and asks for the
    /// first scene. Returns the content, to unload when the run ends, or null (logged) when the scene
    /// is unknown.
    /// </summary>
    public static GameContent? Prepare(GameEngine engine, LaunchOptions options, GameContent content, out string scene)
    {
        var firstScene = GameComposition.RegisterScenes(engine, options, content);
        if (engine.Audio.IsAudible)
        {
            // Made on worker threads while the first frames draw; a loop asked to play before its
            // clip is ready starts as soon as it is. A silent run never makes them at all.
            _ = content.Sounds.SynthesizeInBackground();
        }
        scene = options.Scene ?? firstScene;
        if (!engine.Scenes.IsRegistered(scene))
        {
            engine.Log.Error($"There is no scene named '{scene}'.");
            return null;
        }
        if (options.ShowFps)
        {
            var display = engine.CreateObject("FPSDisplay");
            display.AddComponent<FPSDisplay>();
            engine.DontDestroyOnLoad(display);
        }
        engine.Time.TargetFrameRate = DefaultFrameRate;
        engine.Scenes.LoadScene(scene);
        return content;
    }
}
