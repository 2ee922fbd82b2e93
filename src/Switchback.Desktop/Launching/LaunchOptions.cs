namespace Switchback.Desktop.Launching;

/// <summary>What the command line asked for, with the program's defaults.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Frames a headless run steps when no count is given.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>The frame at which a screenshot is taken when no frame is given.</summary>
    public const int DefaultScreenshotFrame = 30;

    /// <summary>The data folder: save files and the log.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>
    /// The folder of the local game services (their account and cloud saved game); null for the one
    /// beside the data folder (<see cref="DefaultServicesDirectory"/>).
    /// </summary>
    public string? ServicesDirectory { get; init; }

    /// <summary>The services folder this run uses: the one given, else the default for its data folder.</summary>
    public string ServicesFolder => ServicesDirectory ?? DefaultServicesDirectory(DataDirectory);

    /// <summary>The seed of the engine's random source; null for a time-based one.</summary>
    public int? Seed { get; init; }

    /// <summary>The scene to start in instead of the game's first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Run without a window, for a number of frames.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run headless.</summary>
    public int Frames { get; init; } = DefaultHeadlessFrames;

    /// <summary>Where to write a PNG of the game view, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame whose picture the screenshot shows.</summary>
    public int ScreenshotFrame { get; init; } = DefaultScreenshotFrame;

    /// <summary>Show the frame-rate display.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Play no sound.</summary>
    public bool Mute { get; init; }

    /// <summary>Turn the ads off, and remember that in the data folder.</summary>
    public bool NoAds { get; init; }

    /// <summary>Let the corner bot play the game scene.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With the autopilot: pause each run this many seconds in; null never.</summary>
    public float? PauseAfter { get; init; }

    /// <summary>With the autopilot: stop turning this many seconds into each run, so the car crashes; null never.</summary>
    public float? CrashAfter { get; init; }

    /// <summary>Frames a second every scene is held to, whatever it asks for (0 uncapped); null lets the scenes choose.</summary>
    public int? FrameRateCap { get; init; }

    /// <summary>Wait for the display's vertical blank between frames.</summary>
    public bool Vsync { get; init; }

    /// <summary>The bot misses the first corner and takes the Continue video at game over.</summary>
    public bool AutoplayContinue { get; init; }

    /// <summary>Runs start on today's daily road.</summary>
    public bool Daily { get; init; }

    /// <summary>The car selected at launch, for looking at the carousel on any car; null keeps the player's.</summary>
    public int? Car { get; init; }

    /// <summary>The level runs start at, for looking at the faster levels; null for the first.</summary>
    public int? Level { get; init; }

    /// <summary>Where to write a replay of the session when it ends; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play back instead of taking input; null plays none.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Play the replay in the data folder itself rather than in a scratch copy.</summary>
    public bool ReplayInPlace { get; init; }

    /// <summary>Window width in pixels (the view's, headless).</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels (the view's, headless).</summary>
    public int Height { get; init; } = 960;

    /// <summary>The size was asked for: the window opens at it rather than fitted to the screen or where it was left.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>
    /// The services folder for a data folder: beside it, named after it with " services" added, so it
    /// follows the data folder wherever that is and two data folders get two accounts unless told to share.
    /// </summary>
    public static string DefaultServicesDirectory(string dataDirectory)
    {
        var data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        return Path.GetDirectoryName(data) is { } parent ? Path.Combine(parent, Path.GetFileName(data) + " services") : Path.Combine(data, "services");
    }

    /// <summary>The folder earlier builds kept the data in, moved into <see cref="DataDirectory"/> once; null when --data-dir chose the folder.</summary>
    public string? FormerDataDirectory { get; init; }

    /// <summary>The platform's per-user data folder plus "Switchback".</summary>
    public static string DefaultDataDirectory() => DataFolderLocation.Default();
}
