using System.Globalization;
using Switchback.Content;
using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>
/// What one run of the program does about replays: nothing, record itself (`--record`), or play a
/// recording back (`--replay`). It wraps the machine's backend, notes the outcome, and at the end
/// writes the recording or says whether the playback kept to it.
/// </summary>
internal sealed class ReplaySession
{
    private const string SceneSetting = "scene";
    private const string CarSetting = "car";
    private const string DailySetting = "daily";
    private const string LevelSetting = "level";
    private const string NoAdsSetting = "no-ads";
    private const string ClockSetting = "clock";

    private readonly LaunchOptions _options;
    private readonly ReplayFile? _replay;
    private readonly List<string> _leftOut = [];
    private RecordingBackend? _recording;
    private ReplayBackend? _playback;
    private RunOutcome? _outcome;
    private DateTimeOffset _recordedAt;
    private string? _recordingProblem;

    private ReplaySession(LaunchOptions options, ReplayFile? replay)
    {
        _options = options;
        _replay = replay;
    }

    /// <summary>True when the run plays a recording back.</summary>
    public bool IsReplaying => _replay is not null;

    /// <summary>True once a playback has played its last frame.</summary>
    public bool Finished => _playback?.Finished ?? false;

    /// <summary>The session for a run that plays no recording (it records itself when the options ask).</summary>
    public static ReplaySession For(LaunchOptions options) => new(options, null);

    /// <summary>The session that plays a recording, with the options <see cref="OptionsFor"/> gave.</summary>
    public static ReplaySession Playing(ReplayFile replay, LaunchOptions options) => new(options, replay);

    /// <summary>Reads a replay file; on failure says why on the error stream and returns null.</summary>
    public static ReplayFile? Open(string path)
    {
        try
        {
            return ReplayFile.Read(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            System.Console.Error.WriteLine($"The replay '{path}' cannot be played: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// The options a recording ran with, over those of the command line: its seed, scene, car, level,
    /// ads choice and view size, no autopilot (its taps are in the recording), and the data folder
    /// given, which also holds the game services the recording started with.
    /// </summary>
    public static LaunchOptions OptionsFor(ReplayFile replay, LaunchOptions commandLine, string dataDirectory) => commandLine with
    {
        DataDirectory = dataDirectory,
        ServicesDirectory = dataDirectory,
        Seed = replay.Seed,
        Scene = replay.Setting(SceneSetting),
        Car = ParseInt(replay.Setting(CarSetting)),
        Daily = replay.Setting(DailySetting) == "true",
        Level = ParseInt(replay.Setting(LevelSetting)),
        NoAds = replay.Setting(NoAdsSetting) == "true",
        Autoplay = false,
        Width = replay.ViewSize.Width,
        Height = replay.ViewSize.Height,
        SizeGiven = true,
    };

    /// <summary>The backend the engine runs on: the machine's, or a recording or playback around it.</summary>
    public IPlatformBackend Wrap(IPlatformBackend machine)
    {
        if (_replay is not null)
        {
            return _playback = new ReplayBackend(_replay, machine);
        }
        if (_options.RecordPath is not { } path)
        {
            return machine;
        }
        var seed = _options.Seed ?? throw new InvalidOperationException("A recorded run needs a seed; the launcher picks one.");
        // The services folder's files go in beside the data folder's, where a replay's services find them.
        var snapshot = DataFolderSnapshot.Take(_options.DataDirectory, path, _leftOut);
        snapshot.AddRange(DataFolderSnapshot.Take(_options.ServicesFolder, path, _leftOut));
        _recordedAt = DateTimeOffset.UtcNow;
        try
        {
            var writer = new ReplayWriter(OpenRecording(path), seed, machine.ViewSize, Settings(_options, _recordedAt), snapshot);
            return _recording = new RecordingBackend(machine, writer);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The session plays unrecorded, and ends with exit code 1.
            _recordingProblem = $"The recording could not be written to '{path}': {exception.Message}";
            return machine;
        }
    }

    // Written in place, so that a session that dies leaves its replay where it was asked for. The
    // exclusive lock keeps a second session off the same file, and is taken before the old contents go.
    // Only an earlier replay is written over: a mistyped name (the save file, a document) is refused.
    private static FileStream OpenRecording(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        try
        {
            if (stream.Length > 0 && !ReplayFile.BeginsOne(stream))
            {
                throw new IOException("the file there is not a replay, and is left as it was; name a new file or an earlier replay");
            }
            stream.SetLength(0);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Attaches the recording or playback to a new engine and stops its wall clock at the moment of
    /// recording; before the content is prepared, since the services read that clock.
    /// </summary>
    public void Attach(GameEngine engine)
    {
        if (_recordingProblem is not null)
        {
            engine.Log.Error(_recordingProblem);
        }
        if (_recording is { } recording)
        {
            recording.Attach(engine);
            engine.Clock = new FixedClock(_recordedAt);
            foreach (var file in _leftOut)
            {
                engine.Log.Warning($"The recording leaves out the data file {file}: its replay starts without it.");
            }
        }
        if (_playback is { } playback)
        {
            playback.Attach(engine);
            engine.Clock = new FixedClock(ParseMoment(_replay!.Setting(ClockSetting)));
            engine.Log.Info($"Replaying {_replay.Frames.Count} frames (seed {_replay.Seed}) in '{_options.DataDirectory}'.");
            if (_replay.IsCutShort)
            {
                engine.Log.Warning($"The replay '{_options.ReplayPath}' was cut short: its session ended without closing it (a crash or a kill), so it plays the {_replay.Frames.Count} frames written before.");
            }
        }
    }

    /// <summary>Starts noting the outcome of the runs played on the prepared content.</summary>
    public void Watch(GameEngine engine, GameContent content)
    {
        if (_recording is not null || _playback is not null)
        {
            _outcome = new RunOutcome(engine, content, _recording is { } recording ? recording.FlushSoon : null);
        }
    }

    /// <summary>
    /// Reports the outcome and writes the recording, once the engine has stopped and the services
    /// have closed their files; returns the run's exit code given the one it had so far.
    /// </summary>
    public int End(GameEngine engine, int exitCode)
    {
        _outcome?.Report(_options.DataDirectory, _options.ServicesFolder, _recording is null ? null : _options.RecordPath);
        if (_playback is { } playback)
        {
            if (playback.Diverged)
            {
                return ExitCode.Failure;
            }
            engine.Log.Info($"Replayed {playback.FramesPlayed} of {_replay!.Frames.Count} frames.");
        }
        if (_recording is { } recording)
        {
            recording.Complete();
            if (recording.Failure is not null)
            {
                return ExitCode.Failure;
            }
            engine.Log.Info($"Recorded {recording.FrameCount} frames to '{_options.RecordPath}'.");
        }
        return _recordingProblem is null ? exitCode : ExitCode.Failure;
    }

    /// <summary>
    /// After a crash: puts the frames recorded so far in the file, which is left without its end, so
    /// it replays up to here and says it was cut short.
    /// </summary>
    public void CutShort(Log log)
    {
        if (_recording is { } recording)
        {
            recording.Flush();
            log.Info($"The recording '{_options.RecordPath}' keeps the {recording.FrameCount} frames played before the crash.");
        }
    }

    private static List<KeyValuePair<string, string>> Settings(LaunchOptions options, DateTimeOffset recordedAt)
    {
        var settings = new List<KeyValuePair<string, string>> { new(ClockSetting, recordedAt.ToString("O", CultureInfo.InvariantCulture)) };
        if (options.Scene is { } scene)
        {
            settings.Add(new(SceneSetting, scene));
        }
        if (options.Car is { } car)
        {
            settings.Add(new(CarSetting, car.ToString(CultureInfo.InvariantCulture)));
        }
        if (options.Level is { } level)
        {
            settings.Add(new(LevelSetting, level.ToString(CultureInfo.InvariantCulture)));
        }
        if (options.NoAds)
        {
            settings.Add(new(NoAdsSetting, "true"));
        }
        if (options.Daily)
        {
            settings.Add(new(DailySetting, "true"));
        }
        return settings;
    }

    private static DateTimeOffset ParseMoment(string? text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var moment) ? moment : DateTimeOffset.UnixEpoch;

    private static int? ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
