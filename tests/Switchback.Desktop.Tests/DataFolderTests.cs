/*
 * Runs the built program as a child process, or its launcher and folder helpers in this process,
 * and checks exit codes, output text and the files left on disk. xUnit builds a new instance for
 * each test, so each works in its own temporary _folder, which Dispose deletes afterwards.
 * ProgramRunner returns only once the child has ended, so its files can be read straight after the
 * call. Snapshot turns a folder into comparable text, which is how the lock and move tests show
 * that nothing changed, and WriteFile lays out the folders to be moved.
 */
using Switchback.Desktop.Launching;
using Switchback.Engine;
using OsConvention = Switchback.Desktop.Launching.DataFolderLocation.Platform;

namespace Switchback.Desktop.Tests;

/// <summary>The data folder as the program holds it: where it is, one copy at a time, and what is left when things go wrong.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-folder-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_touches_nothing_and_exits_with_4_until_the_first_lets_go()
    {
        var data = Path.Combine(_folder, "data");
        var first = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", data);
        // Assert.True with a message rather than Assert.Equal: a failure then shows what the child
        // printed, not just two numbers.
        Assert.True(first.ExitCode == ExitCode.Success, first.Output + first.Error);
        // This has to follow the first run: enumerating a missing folder throws, and nothing but
        // that run creates 'data' under the fresh _folder.
        var before = Snapshot(data);

        // The test process plays the first copy: it holds the lock for this block, so the child
        // started inside meets a folder taken by another process. Leaving the block lets go, which
        // the last run relies on to exit with Success.
        using (var running = DataFolderLock.Take(data))
        {
            Assert.Equal(LockState.Held, running.State);

            var second = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", data);

            Assert.True(second.ExitCode == ExitCode.DataFolderInUse, $"{second.ExitCode}: {second.Output}{second.Error}");
            Assert.Contains($"Switchback is already running on the data folder '{data}'", second.Error, StringComparison.Ordinal);
            // Write times are part of the snapshot, so a second copy that rewrote a file with the
            // very same bytes would fail here too.
            Assert.Equal(before, Snapshot(data));
        }

        var after = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(after.ExitCode == ExitCode.Success, after.Output + after.Error);
    }

    [DisplayFact]
    public void A_second_copy_in_a_window_says_so_in_the_window()
    {
        var data = Path.Combine(_folder, "data");
        var shot = Path.Combine(_folder, "notice.png");
        // Held to the end of the method and so released before xUnit calls Dispose, which deletes
        // the folder.
        using var running = DataFolderLock.Take(data);

        var second = ProgramRunner.RunOnScreen("--data-dir", data, "--screenshot", shot);

        Assert.True(second.ExitCode == ExitCode.DataFolderInUse, $"{second.ExitCode}: {second.Output}{second.Error}");
        var image = PngImage.Read(shot);
        // Sampling every second pixel both ways reads about a quarter of the image. A blank window
        // gives one colour and a plain two-colour fill gives two, so a third is taken as the sign
        // of drawn text.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                colours.Add(image[x, y]);
            }
        }
        Assert.True(colours.Count > 2, "The notice window shows no text.");
    }

    // As root no permission keeps a folder from being written; a folder under a file cannot be made by anyone.
    [Fact]
    public void A_data_folder_that_cannot_be_written_moves_the_log_to_standard_error_and_the_game_plays_on()
    {
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var data = Path.Combine(blocker, "data");

        var result = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "120", "--scene", "Game", "--autoplay", "--data-dir", data);

        // Only a crash is ruled out, the exit code is otherwise left open; the line about 120
        // frames is what shows that the run got to its end.
        Assert.NotEqual(ExitCode.Crashed, result.ExitCode);
        Assert.Contains("Ran 120 frames of 'Game' headless", result.Output, StringComparison.Ordinal);
        Assert.Contains($"The log file '{Path.Combine(data, LogSinks.FileName)}' cannot be written", result.Error, StringComparison.Ordinal);
        Assert.Contains("cannot be locked", result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("crashed", result.Error, StringComparison.Ordinal);
    }

    // The save from before the disk filled stays as it was; the log and the recording give way, the run does not.
    [TinyDiskFact]
    public void On_a_full_disk_the_log_moves_to_standard_error_the_recording_stops_and_the_runs_play_on()
    {
        // Disposed when the method ends, before Dispose deletes _folder, because the disk is
        // mounted inside that folder.
        using var disk = TinyDisk.TryMount(Path.Combine(_folder, "disk"))!;
        var data = Path.Combine(disk.Path, "data");
        var first = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "600", "--scene", "Game", "--autoplay", "--seed", "2", "--data-dir", data);
        Assert.True(first.ExitCode == ExitCode.Success, first.Output + first.Error);
        // The order matters: deleting the log before the disk is filled lets Fill use up the space
        // it gives back, and the next run must then start a new log file with no room for it.
        File.Delete(Path.Combine(data, LogSinks.FileName));
        disk.Fill();
        var save = Path.Combine(data, "GameData", "Vashtorium", "PlayerData.binary");
        // Throws if the first run left no save, so the comparison at the end cannot pass for want
        // of a file.
        var saved = File.ReadAllBytes(save);

        var result = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "3000", "--scene", "Game", "--autoplay", "--crash-after", "4", "--seed", "3",
            "--data-dir", data, "--record", Path.Combine(disk.Path, "session.replay"));

        Assert.NotEqual(ExitCode.Crashed, result.ExitCode);
        Assert.Contains("Ran 3000 frames of 'Game' headless", result.Output, StringComparison.Ordinal);
        Assert.Contains("[error] The log file '", result.Error, StringComparison.Ordinal);
        Assert.Contains("[error] The recording could not be written", result.Error, StringComparison.Ordinal);
        // Together with the check above this pins the stream: presence alone would pass if the
        // line went to both, absence alone if it went to neither.
        Assert.DoesNotContain("[error] The recording could not be written", result.Output, StringComparison.Ordinal);
        // Written at each save point of the session, the sync state fails several times for one cause.
        Assert.Single(result.Error.Split('\n'), line => line.StartsWith("[error] The sync state ", StringComparison.Ordinal));
        Assert.Equal(saved, File.ReadAllBytes(save));
    }

    [Fact]
    public void An_exception_nothing_caught_leaves_a_crash_report_in_the_data_folder_and_exits_with_5()
    {
        var options = new LaunchOptions { DataDirectory = _folder, Headless = true };

        // Called in this process rather than through ProgramRunner, so that the delegate can throw
        // an exception of the test's choosing. InDataFolder has to turn it into an exit code; if
        // it let the exception through, the test would fail on this call.
        var exitCode = Launcher.InDataFolder(options, ReplaySession.For(options), [], sinks =>
        {
            var log = new Log();
            // Attached before the line is logged, since the crash report is expected to repeat
            // that line.
            sinks.AttachTo(log);
            log.Info("The run began.");
            throw new InvalidOperationException("wheel fell off");
        });

        Assert.Equal(ExitCode.Crashed, exitCode);
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, CrashReport.FilePrefix + "*.txt")));
        Assert.Contains("Switchback crashed at ", report, StringComparison.Ordinal);
        Assert.Contains($"Version: {BuildVersion.Text}", report, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: wheel fell off", report, StringComparison.Ordinal);
        Assert.Contains("[info] The run began.", report, StringComparison.Ordinal);
        Assert.Contains("[error] The game crashed (InvalidOperationException: wheel fell off); the crash report is", File.ReadAllText(Path.Combine(_folder, LogSinks.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The columns are the platform's enum name, XDG_DATA_HOME, APPDATA and the expected folder. On
    /// Linux an absolute XDG_DATA_HOME wins, while an unset or relative one falls back to
    /// .local/share under the home folder; macOS ignores it even when it is set.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Locations => new()
    {
        { nameof(OsConvention.Linux), "/xdg/data", null, "/xdg/data/Switchback" },
        { nameof(OsConvention.Linux), null, null, "/home/p/.local/share/Switchback" },
        { nameof(OsConvention.Linux), "relative/data", null, "/home/p/.local/share/Switchback" },
        { nameof(OsConvention.MacOS), "/xdg/data", null, "/home/p/Library/Application Support/Switchback" },
        { nameof(OsConvention.Windows), null, "/roaming", "/roaming/Switchback" },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void The_data_folder_follows_the_platform_s_convention(string platform, string? xdgDataHome, string? appData, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        // Platform, variables and home folder are all passed in, so each convention can be checked
        // on any system without touching the real environment. A name missing from the dictionary
        // reads as null, like an unset variable.
        var folder = DataFolderLocation.For(Enum.Parse<OsConvention>(platform), name => environment.GetValueOrDefault(name), "/home/p");

        // On Windows the path may come back with backslashes; the expected texts use forward
        // slashes only.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void The_former_default_folder_and_its_services_folder_are_moved_once_with_every_file_as_it_was()
    {
        var former = Path.Combine(_folder, "config", "Switchback");
        var current = Path.Combine(_folder, "share", "Switchback");
        WriteFile(former, "GameData/Vashtorium/PlayerData.binary", [0, 1, 2, 250]);
        WriteFile(former, "ads.txt", "off"u8.ToArray());
        // The services folder lies beside the data folder, under the same name plus ' services',
        // so moving the data folder alone would leave it behind. That is why two 'Moved' notes are
        // expected below.
        WriteFile(former + " services", "GameServices.sqlite", [7, 7]);
        // Taken before the move, as the former folder is gone afterwards. The keys are relative
        // paths, so the same files under another root compare equal, and their write times have to
        // survive the move as well.
        var (data, services) = (Snapshot(former), Snapshot(former + " services"));
        var options = new LaunchOptions { DataDirectory = current, FormerDataDirectory = former };

        var (moved, notes) = FormerDataFolder.MoveAll(options);

        Assert.Equal(current, moved.DataDirectory);
        Assert.Equal(data, Snapshot(current));
        Assert.Equal(services, Snapshot(current + " services"));
        Assert.False(Directory.Exists(former));
        Assert.Equal(2, notes.Count(note => note.Message.StartsWith("Moved '", StringComparison.Ordinal)));

        // Brings the former folder back with different content, so the second call has something
        // it could move. It must leave both sides alone: the current folder keeps 'off' and the
        // former one keeps 'on'.
        WriteFile(former, "ads.txt", "on"u8.ToArray());
        var again = FormerDataFolder.MoveAll(options);

        Assert.Empty(again.Notes);
        Assert.Equal(data, Snapshot(current));
        Assert.Equal("on", File.ReadAllText(Path.Combine(former, "ads.txt")));
    }

    /// <summary>
    /// Creates missing parent folders, so a nested name such as
    /// 'GameData/Vashtorium/PlayerData.binary' needs no set-up; an existing file is overwritten.
    /// </summary>
    private static void WriteFile(string folder, string relative, byte[] bytes)
    {
        var path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    // Every file with its bytes and its last write; the lock file only by its last write, since a
    // lock held by this process keeps it from being read.
    private static SortedDictionary<string, string> Snapshot(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(path) == DataFolderLock.FileName)
            {
                files[DataFolderLock.FileName] = $"{File.GetLastWriteTimeUtc(path):O}";
                continue;
            }
            // The bytes 7, 7 become 'Bwc=', then a space and the write time in round-trip format,
            // exact to 100 nanoseconds.
            files[Path.GetRelativePath(folder, path)] = $"{Convert.ToBase64String(File.ReadAllBytes(path))} {File.GetLastWriteTimeUtc(path):O}";
        }
        return files;
    }
}
