/*
 * Builds the command line of the program and turns a parse into one LaunchOptions record. Create
 * declares the options, hangs checks on single options and then on the root for combinations, and
 * sets an action that copies the parsed values into the record and passes it to the caller's run
 * delegate. The library runs that action only when the parse and the checks gave no error, so run
 * sees only combinations that passed. The int that run returns becomes the result of the
 * invocation, which is how an exit code travels back out.
 */
using System.CommandLine;

namespace Switchback.Desktop.Launching;

/// <summary>The command line: its options, their checks, and the run they lead to.</summary>
internal static class LaunchCommand
{
    /// <summary>The root command, calling <paramref name="run"/> with the parsed options.</summary>
    public static RootCommand Create(Func<LaunchOptions, int> run)
    {
        // No default value is set here, so an absent option reads as null. The action relies on
        // that null twice: to fill in the platform's default folder, and to name a former data
        // folder only when the user chose none.
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for save files and switchback.log (default: the platform's per-user data folder + Switchback; on Linux $XDG_DATA_HOME/Switchback, else ~/.local/share/Switchback). One copy of the game at a time plays in a folder.", HelpName = "DIR" };
        // Null is passed on as it is, and LaunchOptions.ServicesFolder works the folder out later
        // from the data folder: /saves/one gives "/saves/one services".
        var servicesDir = new Option<string>("--services-dir") { Description = "Folder of the local game services: the account and its cloud saved game (default: beside the data folder, named after it + \" services\"). Two data folders sharing one are two devices on one account.", HelpName = "DIR" };
        // Nullable, so that a seed of 0 stays different from no seed. When none is given, Launcher
        // picks one for a recorded run, and a playback takes the seed in its replay.
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source, for a repeatable run.", HelpName = "N" };
        var scene = new Option<string>("--scene") { Description = "Start in this scene.", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window and print what the engine did." };
        // The default comes from the constant that LaunchOptions also uses for its own initial
        // value, so a record built without the parser agrees with a parsed one.
        var frames = new Option<int>("--frames") { Description = "Frames to run with --headless.", HelpName = "N", DefaultValueFactory = _ => LaunchOptions.DefaultHeadlessFrames };
        var screenshot = new Option<string>("--screenshot") { Description = "Write a PNG of the game view, then quit.", HelpName = "FILE" };
        var screenshotFrame = new Option<int>("--screenshot-frame") { Description = "The frame the screenshot shows.", HelpName = "N", DefaultValueFactory = _ => LaunchOptions.DefaultScreenshotFrame };
        var fps = new Option<bool>("--fps") { Description = "Show the frame-rate display." };
        var mute = new Option<bool>("--mute") { Description = "Play no sound." };
        var noAds = new Option<bool>("--no-ads") { Description = "Show no ads (a Continue after a crash then revives at once); the choice is remembered." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play the game scene, turning at every corner (for watching and screenshots)." };
        var pauseAfter = new Option<float?>("--pause-after") { Description = "With --autoplay: pause each run this many seconds in (for screenshots of the pause screen).", HelpName = "SECONDS" };
        var crashAfter = new Option<float?>("--crash-after") { Description = "With --autoplay: stop turning this many seconds into each run, so the car crashes (for screenshots of the crash and game over).", HelpName = "SECONDS" };
        // Three cases share this value: null leaves the rate to the scenes, 0 lifts the cap, and a
        // positive number holds every scene to it.
        var fpsCap = new Option<int?>("--fps-cap") { Description = "Hold every scene to this many frames a second, whatever it asks for; 0 for uncapped (to measure the frame cost).", HelpName = "N" };
        var vsync = new Option<bool>("--vsync") { Description = "Wait for the display's vertical blank between frames (no tearing; the frame rate follows the display)." };
        var autoplayContinue = new Option<bool>("--autoplay-continue") { Description = "With --autoplay: miss the first corner and take the Continue video at game over (to watch the revival)." };
        var daily = new Option<bool>("--daily") { Description = "Runs are on today's daily road (as the main menu's DAILY button chooses), to look at it and its ghost." };
        var car = new Option<int?>("--car") { Description = "Select this car at launch (0 is the first), to look at the carousel on any car.", HelpName = "N" };
        var level = new Option<int?>("--level") { Description = "Start runs at this level (0 is the first), to look at the faster ones.", HelpName = "N" };
        var record = new Option<string>("--record") { Description = "Write a replay of the session (seed, frame times, input, the data folder at launch) to FILE as it goes; a session cut short by a crash or a kill leaves a replay of what it played.", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "Play back a replay recorded with --record (headless or in the window), in a scratch copy of its data folder; its seed, scene, car, level and view size are used.", HelpName = "FILE" };
        var replayInPlace = new Option<bool>("--replay-in-place") { Description = "With --replay: restore the recorded data files into --data-dir and play there, keeping what the replay saves." };
        // The default makes the parsed width 540 even when nobody typed it, so the number alone
        // cannot show whether a size was asked for. SizeGiven in the action settles that.
        var width = new Option<int>("--width") { Description = "Window width in pixels (default: the largest 9:16 window the screen holds, or the size it was left at; 540 headless).", HelpName = "PIXELS", DefaultValueFactory = _ => 540 };
        var height = new Option<int>("--height") { Description = "Window height in pixels (default: as for --width; 960 headless).", HelpName = "PIXELS", DefaultValueFactory = _ => 960 };

        // These options hold paths. The check runs for an option that was typed, so leaving one
        // out still gives null rather than an error.
        foreach (var path in (ReadOnlySpan<Option<string>>)[dataDir, servicesDir, screenshot, record, replay])
        {
            RequireNonBlank(path);
        }
        RequirePositive(frames);
        RequirePositive(screenshotFrame);
        RequirePositive(width);
        // Not RequirePositive, because 0 is a valid cap here and the value may be absent.
        fpsCap.Validators.Add(result =>
        {
            // Comparing a null int? with 0 gives false, so a missing value passes: null and 0 are
            // accepted, -1 is refused.
            if (result.GetValueOrDefault<int?>() < 0)
            {
                result.AddError("--fps-cap must be a whole number, 0 or above (0 is uncapped).");
            }
        });
        RequirePositive(height);

        // An option is recognised only if it is listed in this initializer; one that is declared
        // above but left out would be rejected as unknown when typed. The exit codes go into the
        // description, so the help text shows them.
        var root = new RootCommand("Switchback: a one-tap driving game.\n\n" + ExitCode.Described)
        {
            dataDir, servicesDir, seed, scene, headless, frames, screenshot, screenshotFrame, fps, fpsCap, mute, vsync, noAds, autoplay, autoplayContinue, pauseAfter, crashAfter, daily, car, level, record, replay, replayInPlace, width, height,
        };
        // Rules that span several options sit on the root, where each value can be read whatever
        // order they were typed in. The checks do not stop at the first failure, so one parse can
        // report several errors.
        root.Validators.Add(result =>
        {
            // Without this refusal the extra options would be dropped silently: ReplaySession.Wrap
            // tests for a replay before a record path, and OptionsFor switches the autopilot off.
            if (result.GetValue(replay) is not null && (result.GetValue(record) is not null || result.GetValue(autoplay)))
            {
                result.AddError("--replay plays recorded input; it cannot be combined with --record or --autoplay.");
            }
            if (result.GetValue(replayInPlace) && result.GetValue(replay) is null)
            {
                result.AddError("--replay-in-place says where a replay plays; it needs --replay.");
            }
            if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            }
            // Tested against null rather than zero, so "--pause-after 0" also needs --autoplay.
            // Together with the first check this keeps both options out of a replay.
            if (!result.GetValue(autoplay) && (result.GetValue(pauseAfter) is not null || result.GetValue(crashAfter) is not null))
            {
                result.AddError("--pause-after and --crash-after steer the autopilot; they need --autoplay.");
            }
        });
        // SizeGiven asks whether a result was typed or filled in from the default: "--width 540"
        // counts as given although it equals the default, and either dimension alone is enough.
        // FormerDataDirectory stays null when --data-dir was typed, so a folder the user chose
        // gets no earlier data moved into it.
        root.SetAction(result => run(new LaunchOptions
        {
            DataDirectory = result.GetValue(dataDir) ?? LaunchOptions.DefaultDataDirectory(),
            FormerDataDirectory = result.GetValue(dataDir) is null ? DataFolderLocation.Former() : null,
            ServicesDirectory = result.GetValue(servicesDir),
            Seed = result.GetValue(seed),
            Scene = result.GetValue(scene),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            ScreenshotFrame = result.GetValue(screenshotFrame),
            ShowFps = result.GetValue(fps),
            Mute = result.GetValue(mute),
            NoAds = result.GetValue(noAds),
            Autoplay = result.GetValue(autoplay),
            PauseAfter = result.GetValue(pauseAfter),
            CrashAfter = result.GetValue(crashAfter),
            Vsync = result.GetValue(vsync),
            FrameRateCap = result.GetValue(fpsCap),
            AutoplayContinue = result.GetValue(autoplayContinue),
            Daily = result.GetValue(daily),
            Car = result.GetValue(car),
            Level = result.GetValue(level),
            RecordPath = result.GetValue(record),
            ReplayPath = result.GetValue(replay),
            ReplayInPlace = result.GetValue(replayInPlace),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            SizeGiven = result.GetResult(width) is { Implicit: false } || result.GetResult(height) is { Implicit: false },
        }));
        return root;
    }

    // An empty path (a script's unset variable) names no place at all; said here, before anything runs.
    private static void RequireNonBlank(Option<string> option) => option.Validators.Add(result =>
    {
        // Text made only of spaces is refused as well as an empty one.
        if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
        {
            result.AddError($"{option.Name} needs a path, not an empty text.");
        }
    });

    /// <summary>
    /// Adds the check to the option itself, so it must be called while the command is being built,
    /// before parsing. Zero is refused along with negatives: "--frames 0" fails and "--frames 1"
    /// passes.
    /// </summary>
    private static void RequirePositive(Option<int> option) => option.Validators.Add(result =>
    {
        if (result.GetValueOrDefault<int>() <= 0)
        {
            result.AddError($"{option.Name} must be a whole number above zero.");
        }
    });
}
