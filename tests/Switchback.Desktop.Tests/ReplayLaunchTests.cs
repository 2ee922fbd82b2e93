/*
 * Checks that a recorded session, played back by the program without a window, ends with the same
 * crashes, progress and saved files. RecordedTour makes one recording in this process before the
 * tests run; they share its file and its two logged result lines and must leave them unchanged, so
 * a test that needs a damaged or overwritten recording works on a copy. Other tests let the
 * program record first and then replay that file. OutputLine picks out the result lines to
 * compare, and DataFiles takes a snapshot of a folder to show which files changed.
 */
using Switchback.Content;
using Switchback.Desktop.Launching;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Desktop.Tests;

/// <summary>
/// A session recorded in this process with a bot playing across scenes, then played back by the
/// program itself, headless.
/// </summary>
public sealed class ReplayLaunchTests : IClassFixture<ReplayLaunchTests.RecordedTour>, IDisposable
{
    /// <summary>
    /// xUnit builds this fixture once for the class and hands the same one to each test's
    /// constructor, whereas _folder is new for each test.
    /// </summary>
    private readonly RecordedTour _tour;
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-replay-test-").FullName;

    public ReplayLaunchTests(RecordedTour tour) => _tour = tour;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_bot_s_tour_replays_in_place_to_the_same_crashes_progress_and_save_file_bytes()
    {
        // These two checks make sure that the tour holds what the test is about: without crashes
        // and a services database, equal results would prove little. The leading space keeps " 2
        // crashes:" from matching "12 crashes:".
        Assert.Contains(" 2 crashes:", _tour.Outcome, StringComparison.Ordinal);
        Assert.Contains(" GameServices.sqlite ", _tour.SavedData, StringComparison.Ordinal);
        var played = Path.Combine(_folder, "played");

        var result = ProgramRunner.RunWithoutDisplay("--headless", "--replay", _tour.File, "--replay-in-place", "--data-dir", played);

        Assert.True(result.ExitCode == ExitCode.Success, result.Output + result.Error);
        Assert.Contains(_tour.Outcome, result.Output, StringComparison.Ordinal);
        Assert.Contains(_tour.SavedData, result.Output, StringComparison.Ordinal);
        // In place, the replay keeps the services it started with in the data folder, beside the save.
        var recorded = DataFiles(_tour.DataDirectory, withLog: false);
        // The expected folder is the recorded data folder with the services files laid over it by
        // relative name; a services file would replace a data file of the same name.
        foreach (var (name, bytes) in DataFiles(_tour.ServicesDirectory))
        {
            recorded[name] = bytes;
        }
        // Names and contents are compared together, so a missing, extra or altered file fails the
        // test.
        Assert.Equal(recorded, DataFiles(played, withLog: false));
    }

    [Fact]
    public void A_replay_plays_from_the_recorded_launch_data_and_leaves_the_given_data_folder_alone()
    {
        var mine = Path.Combine(_folder, "mine");
        // This progress is unlike the tour's own start (high score 99 against 3, 500 coins against
        // 25), so a replay that began from it would give a different saved-data line.
        WriteSave(mine, new GameData { highScore = 99, totalCoin = 500, playCount = 40, unlockedCharactersIndex = [0] });
        var before = DataFiles(mine);

        var result = ProgramRunner.RunWithoutDisplay("--headless", "--replay", _tour.File, "--data-dir", mine);

        Assert.True(result.ExitCode == ExitCode.Success, result.Output + result.Error);
        Assert.Contains(_tour.Outcome, result.Output, StringComparison.Ordinal);
        Assert.Contains(_tour.SavedData, result.Output, StringComparison.Ordinal);
        // The log is part of this snapshot, so the replay may not even add a log file to the given
        // folder.
        Assert.Equal(before, DataFiles(mine));
    }

    [Fact]
    public void The_autopilot_s_pause_and_continue_are_input_so_its_recording_replays_to_the_same_outcome()
    {
        var file = Path.Combine(_folder, "autopilot.replay");
        var recorded = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "1500", "--data-dir", Path.Combine(_folder, "recorded"), "--scene", "Game",
            "--autoplay", "--autoplay-continue", "--pause-after", "12", "--record", file);
        Assert.True(recorded.ExitCode == ExitCode.Success, recorded.Output + recorded.Error);
        // The first corner missed, the video taken, the revived run paused for good: one crash.
        var outcome = OutputLine(recorded.Output, "Outcome after ");
        Assert.Contains(" 1 crash:", outcome, StringComparison.Ordinal);

        // The replay is told nothing of the scene, the autopilot or the pause; whatever it repeats
        // has to come from the file.
        var replayed = ProgramRunner.RunWithoutDisplay("--headless", "--replay", file, "--data-dir", Path.Combine(_folder, "replayed"));

        Assert.True(replayed.ExitCode == ExitCode.Success, replayed.Output + replayed.Error);
        Assert.Equal(outcome, OutputLine(replayed.Output, "Outcome after "));
        Assert.Equal(OutputLine(recorded.Output, "Saved data:"), OutputLine(replayed.Output, "Saved data:"));
    }

    [Fact]
    public void A_recording_writes_over_an_earlier_replay_but_never_over_another_file()
    {
        var data = Path.Combine(_folder, "data");
        WriteSave(data, new GameData { highScore = 7, totalCoin = 3, unlockedCharactersIndex = [0] });
        var save = Path.Combine(data, "GameData", "Vashtorium", "PlayerData.binary");
        var before = File.ReadAllBytes(save);

        // Stands for a slip on the command line: the path given for the recording is the player's
        // own save.
        var mistyped = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", data, "--record", save);

        Assert.Equal(ExitCode.Failure, mistyped.ExitCode);
        // Both streams are searched, so the test does not depend on which of them carries the
        // message.
        Assert.Contains($"The recording could not be written to '{save}': the file there is not a replay", mistyped.Output + mistyped.Error, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(save));
        var again = Path.Combine(_folder, "again.replay");
        // A copy is recorded over, because the tour's own file is shared with the other tests.
        File.Copy(_tour.File, again);
        var rerecorded = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", data, "--record", again);
        Assert.True(rerecorded.ExitCode == ExitCode.Success, rerecorded.Output + rerecorded.Error);
        Assert.Contains("Recorded 30 frames", rerecorded.Output, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_session_recorded_in_the_window_replays_headless_to_the_same_saved_data()
    {
        var file = Path.Combine(_folder, "windowed.replay");
        var recorded = ProgramRunner.RunOnScreen("--scene", "Game", "--autoplay", "--crash-after", "2", "--screenshot", Path.Combine(_folder, "shot.png"),
            "--screenshot-frame", "240", "--data-dir", Path.Combine(_folder, "recorded"), "--record", file);
        Assert.True(recorded.ExitCode == ExitCode.Success, recorded.Output + recorded.Error);

        // The recording was made with a window and the replay has none, so a result that depended
        // on drawing or on the screen would show up as a difference.
        var replayed = ProgramRunner.RunWithoutDisplay("--headless", "--replay", file, "--data-dir", Path.Combine(_folder, "replayed"));

        Assert.True(replayed.ExitCode == ExitCode.Success, replayed.Output + replayed.Error);
        Assert.Equal(OutputLine(recorded.Output, "Outcome after "), OutputLine(replayed.Output, "Outcome after "));
        Assert.Equal(OutputLine(recorded.Output, "Saved data:"), OutputLine(replayed.Output, "Saved data:"));
    }

    // The launch that records finds a log past its size and keeps it as the previous part: a file of
    // the session, a megabyte, not of the player's data for the replay to carry.
    [Fact]
    public void A_log_set_aside_at_the_recorded_launch_is_not_carried_as_the_player_s_data()
    {
        var recordedIn = Path.Combine(_folder, "recorded");
        Directory.CreateDirectory(recordedIn);
        // Each 'x' takes one byte in UTF-8, so the log is exactly StartAfreshBytes long, which is
        // enough for the launch to set it aside.
        File.WriteAllText(Path.Combine(recordedIn, LogSinks.FileName), new string('x', (int)LogSinks.StartAfreshBytes));
        var file = Path.Combine(_folder, "long-log.replay");
        var recorded = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "60", "--data-dir", recordedIn, "--record", file);
        Assert.True(recorded.ExitCode == ExitCode.Success, recorded.Output + recorded.Error);
        // Confirms that the log really was set aside; otherwise the checks below would pass
        // without testing anything.
        Assert.True(File.Exists(Path.Combine(recordedIn, LogSinks.PreviousFileName)));

        var replayed = ProgramRunner.RunWithoutDisplay("--headless", "--replay", file, "--data-dir", Path.Combine(_folder, "replayed"));

        Assert.True(replayed.ExitCode == ExitCode.Success, replayed.Output + replayed.Error);
        var saved = OutputLine(recorded.Output, "Saved data:");
        Assert.DoesNotContain(LogSinks.PreviousFileName, saved, StringComparison.Ordinal);
        Assert.Equal(saved, OutputLine(replayed.Output, "Saved data:"));
        // A replay that carried the log as it stands would be at least four times this limit.
        Assert.True(new FileInfo(file).Length < LogSinks.StartAfreshBytes / 4, $"the replay holds {new FileInfo(file).Length} bytes");
    }

    // A session killed after its first crash leaves no end record and half a record of frames;
    // the replay plays what it holds, to the same first crash, and says it was cut short.
    [Fact]
    public void A_recording_cut_off_replays_the_frames_it_kept_and_says_it_was_cut_short()
    {
        var cut = Path.Combine(_folder, "killed.replay");
        var bytes = File.ReadAllBytes(_tour.File);
        // The end record (a header of 9 bytes, a count of 4, a checksum of 32) and 100 bytes before it.
        File.WriteAllBytes(cut, bytes[..^(45 + 100)]);
        // Takes the text from "#1 frame " up to and including the first semicolon, which is the
        // tour's first crash alone.
        var firstCrash = System.Text.RegularExpressions.Regex.Match(_tour.Outcome, "#1 frame [^;]*;").Value;
        // A failed match has an empty value, and any text contains the empty string, so without
        // this check the search below could not fail.
        Assert.NotEmpty(firstCrash);

        var result = ProgramRunner.RunWithoutDisplay("--headless", "--replay", cut, "--data-dir", Path.Combine(_folder, "mine"));

        Assert.True(result.ExitCode == ExitCode.Success, result.Output + result.Error);
        Assert.Contains($"The replay '{cut}' was cut short", result.Output, StringComparison.Ordinal);
        var outcome = OutputLine(result.Output, "Outcome after ");
        Assert.Contains(firstCrash, outcome, StringComparison.Ordinal);
        // The lost bytes come from the end of the recording, so the replay keeps the first crash
        // but cannot reach the tour's full outcome.
        Assert.NotEqual(OutputLine(_tour.Outcome, "Outcome after "), outcome);
    }

    /// <summary>
    /// Pairs a label for the failure message with a function that returns a harmed copy: the first
    /// 30 bytes only, the lowest bit of the middle byte flipped, byte 0 replaced, or byte 8, where
    /// the version stands, set to 9. The flipped bit leaves the length and the start of the file as
    /// they were, so only a check of the contents can find it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut inside its head", bytes => bytes[..30] },
        { "a flipped byte", bytes => { var copy = bytes.ToArray(); copy[copy.Length / 2] ^= 0x01; return copy; } },
        { "the wrong magic", bytes => { var copy = bytes.ToArray(); copy[0] = (byte)'X'; return copy; } },
        { "a future version", bytes => { var copy = bytes.ToArray(); copy[8] = 9; return copy; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_replay_is_refused_with_exit_code_3_and_the_data_folder_untouched(string damage, Func<byte[], byte[]> harm)
    {
        var mine = Path.Combine(_folder, "mine");
        WriteSave(mine, new GameData { highScore = 7, totalCoin = 3, unlockedCharactersIndex = [0] });
        var before = DataFiles(mine);
        var damaged = Path.Combine(_folder, "damaged.replay");
        File.WriteAllBytes(damaged, harm(File.ReadAllBytes(_tour.File)));

        // The replay is asked to play in place, where it would write into this folder, so the
        // refusal has to come before the first write.
        var result = ProgramRunner.RunWithoutDisplay("--headless", "--replay", damaged, "--replay-in-place", "--data-dir", mine);

        Assert.True(result.ExitCode == ExitCode.BadReplay, $"{damage}: {result.ExitCode} {result.Output}{result.Error}");
        Assert.Contains($"The replay '{damaged}' cannot be played:", result.Error, StringComparison.Ordinal);
        // The log is compared too: a refused replay leaves no trace in the folder.
        Assert.Equal(before, DataFiles(mine));
    }

    /// <summary>
    /// Gives the first line that holds the text, cut to begin there, so that whatever the program
    /// prints before it, such as a log prefix, does not upset a comparison of two runs. TrimEnd
    /// also drops the carriage return that splitting on '\n' can leave. When no line matches, the
    /// exception carries the whole output.
    /// </summary>
    private static string OutputLine(string output, string start)
    {
        foreach (var line in output.Split('\n'))
        {
            var at = line.IndexOf(start, StringComparison.Ordinal);
            if (at >= 0)
            {
                return line[at..].TrimEnd();
            }
        }
        throw new InvalidOperationException($"The program printed no line with '{start}':\n{output}");
    }

    /// <summary>
    /// Writes the save with the game's own writer, so its place and format are those the program
    /// reads. The writer finds the folder through the engine, so PersistentDataPath must be set
    /// first.
    /// </summary>
    private static void WriteSave(string folder, GameData data)
    {
        using var host = new HeadlessHost();
        host.Engine.PersistentDataPath = folder;
        GameDataFile.Write(host.Engine, data);
    }

    // Every file of a data folder with its bytes; the log and the lock too, unless they are left out.
    private static SortedDictionary<string, string> DataFiles(string folder, bool withLog = true)
    {
        // Sorted by ordinal name, so the order in which the file system lists files does not
        // matter.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            // Paths are kept relative to the folder, so snapshots of two different folders can be
            // equal.
            var relative = Path.GetRelativePath(folder, path);
            if (withLog || !DataFolderSnapshot.IsSessionFile(relative))
            {
                // The bytes are kept as Base64 text, so that equal contents compare as equal
                // strings.
                files[relative] = Convert.ToBase64String(File.ReadAllBytes(path));
            }
        }
        return files;
    }

    /// <summary>The tour, recorded once for the class, from a data folder that already holds some progress.</summary>
    public sealed class RecordedTour : IDisposable
    {
        /// <summary>
        /// The order matters. The save is written before the session is made, so that the recording
        /// starts from that progress; the session wraps the backend before the engine is built on
        /// it, attaches before Launcher.Prepare runs, and watches the content once there is some.
        /// </summary>
        public RecordedTour()
        {
            DataDirectory = Directory.CreateTempSubdirectory("switchback-tour-").FullName;
            // The recording lies outside the data folder, so it does not turn up among the files
            // that the tests compare.
            File = Path.Combine(Path.GetTempPath(), $"switchback-tour-{Guid.NewGuid():N}.replay");
            WriteSave(DataDirectory, new GameData { highScore = 3, totalCoin = 25, playCount = 2, unlockedCharactersIndex = [0] });
            var options = new LaunchOptions { DataDirectory = DataDirectory, Seed = 11, RecordPath = File, Headless = true };
            // This folder is derived from the options and lies apart from DataDirectory, so it is
            // kept here for the tests to read and for Dispose to delete.
            ServicesDirectory = options.ServicesFolder;
            var session = ReplaySession.For(options);
            var log = new CapturingLogSink();
            using (var engine = new GameEngine(session.Wrap(new HeadlessBackend(options.Width, options.Height)), options.Seed))
            {
                // Added before the session attaches, so that no line logged from then on is
                // missed.
                engine.Log.AddSink(log);
                session.Attach(engine);
                var content = Launcher.Prepare(engine, options, GameContent.Load(GameContent.DefaultDataFolder), out _)!;
                session.Watch(engine, content);
                var bot = engine.CreateObject("TourBot");
                bot.AddComponent<TourBot>();
                // The tour crosses scenes, and without this the bot would be destroyed with the
                // scene it was created in.
                engine.DontDestroyOnLoad(bot);
                // The bot ends the tour by asking to quit; 60 × 120 = 7,200 steps is the limit for
                // one that gets stuck.
                for (var frame = 0; frame < 60 * 120 && !engine.QuitRequested; frame++)
                {
                    engine.Step();
                    // Frames that take real time, as the stand-in services answer after real delays.
                    Thread.Sleep(1);
                }
                // A failure in this constructor fails the tests of the class, since none of them
                // has a recording to work with.
                Assert.True(engine.QuitRequested, "The bot did not finish its tour.");
                // Finish closes the session as a launch does, and so has to run while the engine
                // is still alive. It is given the exit code so far and must hand it back
                // unchanged.
                Assert.Equal(ExitCode.Success, Launcher.Finish(engine, content, session, ExitCode.Success));
                Assert.Equal(0, log.Count(LogLevel.Error));
            }
            // The sink outlives the engine, so everything logged up to the engine's end can be
            // searched here.
            Outcome = Line(log, "Outcome after ");
            SavedData = Line(log, "Saved data:");
        }

        public string DataDirectory { get; }

        public string ServicesDirectory { get; }

        public string File { get; }

        /// <summary>
        /// The logged line that lists the crashes; the replays have to print the same text.
        /// </summary>
        public string Outcome { get; }

        public string SavedData { get; }

        public void Dispose()
        {
            Directory.Delete(DataDirectory, recursive: true);
            Directory.Delete(ServicesDirectory, recursive: true);
            // Written in full because File on its own means this class's property here.
            System.IO.File.Delete(File);
        }

        /// <summary>
        /// Takes the first entry that begins with the text. Captured messages stand without any
        /// printed prefix, so nothing has to be cut off as in OutputLine.
        /// </summary>
        private static string Line(CapturingLogSink log, string start)
        {
            foreach (var entry in log.Entries)
            {
                if (entry.Message.StartsWith(start, StringComparison.Ordinal))
                {
                    return entry.Message;
                }
            }
            throw new InvalidOperationException($"The recording logged no line starting '{start}'.");
        }
    }
}
