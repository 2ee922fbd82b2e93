using Switchback.Content;
using Switchback.Desktop.Platform;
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
        (options, var moved) = FormerDataFolder.MoveAll(options);
        var session = ReplaySession.For(options);
        return InDataFolder(options, session, moved, sinks => RunIn(options, sinks, session));
    }

    // The file is checked before anything is written anywhere, so a bad one changes no saved data.
    private static int RunReplay(LaunchOptions options, string path)
    {
        if (ReplaySession.Open(path) is not { } replay)
        {
            return ExitCode.BadReplay;
        }
        var scratch = options.ReplayInPlace ? null : Directory.CreateTempSubdirectory("switchback-replay-").FullName;
        var exitCode = ExitCode.Failure;
        try
        {
            var replayOptions = ReplaySession.OptionsFor(replay, options, scratch ?? options.DataDirectory);
            var session = ReplaySession.Playing(replay, replayOptions);
            exitCode = InDataFolder(replayOptions, session, [], sinks => RestoreAndRun(replayOptions, sinks, session, replay, path));
            return exitCode;
        }
        finally
        {
            // A crashed replay keeps its scratch folder: the crash report is in it.
            if (scratch is not null && exitCode != ExitCode.Crashed)
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    private static int RestoreAndRun(LaunchOptions options, LogSinks sinks, ReplaySession session, ReplayFile replay, string path)
    {
        try
        {
            DataFolderSnapshot.Restore(replay.DataFiles, options.DataDirectory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ReplayFormatException)
        {
            System.Console.Error.WriteLine($"The replay '{path}' cannot be played: its data files could not be restored: {exception.Message}");
            return ExitCode.Failure;
        }
        return RunIn(options, sinks, session);
    }

    /// <summary>
    /// Runs <paramref name="run"/> holding the data folder: refuses (exit code 4, nothing touched)
    /// when another copy of the game holds it, opens the log there, and turns an exception nothing
    /// caught into a crash report (exit code 5). <paramref name="notes"/> are logged first.
    /// </summary>
    internal static int InDataFolder(LaunchOptions options, ReplaySession session, IReadOnlyList<LogEntry> notes, Func<LogSinks, int> run)
    {
        using var folderLock = DataFolderLock.Take(options.DataDirectory);
        if (folderLock.State == LockState.InUse)
        {
            var message = $"Switchback is already running on the data folder '{Path.GetFullPath(options.DataDirectory)}'. Close the other copy first, or give this one a folder of its own with --data-dir DIR.";
            System.Console.Error.WriteLine(message);
            if (!options.Headless)
            {
                NoticeWindow.Show("Switchback is already running", message, options.ScreenshotPath);
            }
            return ExitCode.DataFolderInUse;
        }
        using var sinks = new LogSinks(options.DataDirectory);
        var log = new Log();
        sinks.AttachTo(log);
        foreach (var note in notes)
        {
            log.Write(note.Level, note.Message);
        }
        if (folderLock.State == LockState.Unavailable)
        {
            log.Warning($"The data folder '{options.DataDirectory}' cannot be locked ({folderLock.Problem}); the game plays on, but nothing keeps a second copy out of it.");
        }
        // An exception on another thread ends the process at once: the report is all there is time for.
        UnhandledExceptionEventHandler onOtherThread = (_, args) => ReportCrash((Exception)args.ExceptionObject, options with { Headless = true }, log, sinks, session);
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        try
        {
            return run(sinks);
        }
        // A filter runs before the stack unwinds, so the game's window is still open to say where the report is.
        catch (Exception exception) when (ReportCrash(exception, options, log, sinks, session))
        {
            return ExitCode.Crashed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
        }
    }

    // Says where the report is on standard error, in the log, and (unless headless) in the window.
    private static bool ReportCrash(Exception exception, LaunchOptions options, Log log, LogSinks sinks, ReplaySession session)
    {
        session.CutShort(log);
        var at = DateTimeOffset.UtcNow;
        var report = CrashReport.Compose(exception, at, sinks.Recent.Text());
        var path = CrashReport.Write(options.DataDirectory, report, at);
        var what = $"{exception.GetType().Name}: {exception.Message}";
        log.Error(path is null ? $"The game crashed ({what}); no crash report could be written." : $"The game crashed ({what}); the crash report is '{path}'.");
        System.Console.Error.WriteLine(path is null ? $"Switchback crashed, and no crash report could be written; here it is:\n{report}" : $"Switchback crashed ({what}). The crash report is '{path}'.");
        if (!options.Headless)
        {
            NoticeWindow.Show(
                "Switchback crashed",
                $"Something went wrong that the game did not expect:\n{what}\n\n" + (path is null ? "No crash report could be written; it went to standard error." : $"A crash report is in:\n{path}"),
                options.ScreenshotPath);
        }
        return true;
    }

    private static int RunIn(LaunchOptions options, LogSinks sinks, ReplaySession session) =>
        options.Headless ? HeadlessRun.Run(options, sinks, session) : WindowedRun.Run(options, sinks, session);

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
