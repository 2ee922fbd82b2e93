/*
 * Tests what happens when saved progress is unusable or impossible, whether it comes from the save
 * file, its backup, a cloud payload or the sync state beside the save. The tests lay crafted bytes
 * in a temporary data folder, run the launch read, a save or a cloud apply, and then compare the
 * resulting GameData, the files left on disk and the captured log. Unreadable files are moved
 * aside with their bytes intact, and a good backup takes their place. Impossible car lists are
 * mended, while impossible totals in a cloud payload cause the whole payload to be refused.
 */
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Game.Tests.Persistence;

public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// The sound record that the damaged variants are cut from by text replacement. Those
    /// replacements match exact fragments such as \"totalCoin\":40, so a change to this text can
    /// turn a replacement into a no-op and leave a case undamaged.
    /// </summary>
    private const string GoodJson =
        "{\"currentLevel\":0,\"isMusicOn\":true,\"isSoundOn\":true,\"score\":0,\"highScore\":12,\"totalCoin\":40,\"selectedPlayerIndex\":1,\"unlockedCharactersIndex\":[0,1],\"isPlayerRevivedOnce\":false,\"playCount\":3}";

    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each case a folder of its
    /// own. The folder is not created here; the tests or the code they call do that when they
    /// write.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "switchback-damaged-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public DamagedSaveTests() => _host.Engine.PersistentDataPath = _dataFolder;

    private string SavePath => _dataFolder + "/GameData/Vashtorium/PlayerData.binary";

    private string BackupPath => SavePath + ".bak";

    /// <summary>
    /// A case that writes no file may leave the folder uncreated, and Directory.Delete throws on a
    /// missing folder, hence the check.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    // Each way a copy can be unusable, and the words the log gives as its cause.
    public static TheoryData<string, byte[], string> Damage() => new()
    {
        { "cut short", SaveFileStream.Write(GoodJson)[..60], "not a readable binary stream" },
        // One bit flipped in the text inside a whole wrapper: ':' became ';'.
        { "a flipped byte in the text", SaveFileStream.Write(GoodJson.Replace("\"totalCoin\":40", "\"totalCoin\";40", StringComparison.Ordinal)), "" },
        { "a null list of cars", SaveFileStream.Write(GoodJson.Replace("[0,1]", "null", StringComparison.Ordinal)), "it has no list of owned cars" },
        { "a negative purse", SaveFileStream.Write(GoodJson.Replace("\"totalCoin\":40", "\"totalCoin\":-40", StringComparison.Ordinal)), "it holds a purse of -40 coins, below zero" },
        { "a negative play count", SaveFileStream.Write(GoodJson.Replace("\"playCount\":3", "\"playCount\":-1", StringComparison.Ordinal)), "it holds a play count of -1, below zero" },
        { "a negative best", SaveFileStream.Write(GoodJson.Replace("\"highScore\":12", "\"highScore\":-12", StringComparison.Ordinal)), "it holds a best score of -12" },
    };

    /// <summary>
    /// Follows one damaged save through a launch and the save after it. The read must succeed from
    /// the backup, the damaged bytes must survive under another name, and a single error must name
    /// the cause and both paths.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_save_is_moved_aside_its_good_backup_read_and_the_next_save_keeps_that_backup(string damage, byte[] bytes, string cause)
    {
        // The backup holds 25 coins where the main file's text started from 40, so the purse read
        // later shows which copy was used.
        var backup = SaveFileStream.Write(GoodJson.Replace("\"totalCoin\":40", "\"totalCoin\":25", StringComparison.Ordinal));
        Lay(SavePath, bytes);
        Lay(BackupPath, backup);
        var data = new GameData();

        Assert.True(GameDataFile.ReadAtLaunch(_host.Engine, data), damage);

        Assert.Equal(25, data.totalCoin);
        var aside = Assert.Single(Aside(SavePath));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var told = Assert.Single(_host.LogCapture.Entries, entry => entry.Level == LogLevel.Error).Message;
        Assert.StartsWith($"The save file {SavePath} could not be read (", told, StringComparison.Ordinal);
        Assert.Contains(cause, told, StringComparison.Ordinal);
        Assert.Contains($"moved aside as {aside}, and its backup {BackupPath} was read instead.", told, StringComparison.Ordinal);

        // The damaged file has already been moved away, so this save finds no predecessor to turn
        // into a backup. The good backup must therefore stay byte for byte as it was laid.
        data.totalCoin = 30;
        Assert.True(GameDataFile.Write(_host.Engine, data));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_save_without_a_good_backup_starts_at_the_defaults_and_keeps_every_damaged_copy(string damage, byte[] bytes, string cause)
    {
        _ = cause;
        // Both situations run in one case, so the folder and the log are emptied at the start of
        // each pass; otherwise copies set aside and errors from the first pass would be counted in
        // the second.
        foreach (var withBackup in (ReadOnlySpan<bool>)[false, true])
        {
            if (Directory.Exists(_dataFolder))
            {
                Directory.Delete(_dataFolder, recursive: true);
            }
            _host.LogCapture.Clear();
            Lay(SavePath, bytes);
            // This backup has a sound wrapper and valid JSON, but a purse of -1, so it is refused
            // for its content and not for its format.
            var damagedBackup = SaveFileStream.Write("{\"totalCoin\":-1}");
            if (withBackup)
            {
                Lay(BackupPath, damagedBackup);
            }
            // Seven coins appear in neither file, so finding 7 after the failed read proves that
            // nothing from a refused copy leaked into the data.
            var data = new GameData { totalCoin = 7 };

            Assert.False(GameDataFile.ReadAtLaunch(_host.Engine, data), damage);
            Assert.Equal(7, data.totalCoin);
            // Even a quit with nothing played saves over nothing that was damaged.
            Assert.True(GameDataFile.Write(_host.Engine, data));

            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Aside(SavePath))));
            var errors = _host.LogCapture.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message).ToList();
            if (withBackup)
            {
                Assert.Equal(damagedBackup, File.ReadAllBytes(Assert.Single(Aside(BackupPath))));
                // The order of the errors matters: the save file's refusal comes first and the
                // backup's second, and the second carries the closing words about the defaults.
                Assert.Equal(2, errors.Count);
                Assert.StartsWith($"Its backup {BackupPath} could not be read either (", errors[1], StringComparison.Ordinal);
                Assert.Contains("The progress starts from the defaults; the damaged copies are kept.", errors[1], StringComparison.Ordinal);
            }
            else
            {
                Assert.EndsWith("There is no backup, so the progress starts from the defaults.", Assert.Single(errors), StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// Covers damage that happens between two saves, with no launch read in between to notice it.
    /// The save itself has to check the file it is about to replace before letting it become the
    /// backup.
    /// </summary>
    [Fact]
    public void A_file_damaged_after_the_launch_is_moved_aside_by_the_next_save_instead_of_becoming_the_backup()
    {
        var data = new GameData { totalCoin = 5, unlockedCharactersIndex = [0] };
        Assert.True(GameDataFile.Write(_host.Engine, data));
        // The first save has nothing to back up; this second one turns the first into the backup
        // that the test then protects.
        Assert.True(GameDataFile.Write(_host.Engine, data));
        var goodBackup = File.ReadAllBytes(BackupPath);
        File.WriteAllBytes(SavePath, [0, 1, 2]);

        Assert.True(GameDataFile.Write(_host.Engine, data));

        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
        Assert.Equal([0, 1, 2], File.ReadAllBytes(Assert.Single(Aside(SavePath))));
        Assert.Contains(_host.LogCapture.Entries, entry => entry.Message.StartsWith($"The save file {SavePath} could not be read (", StringComparison.Ordinal));
    }

    // A car list of three: indices outside it, a selection outside it or of a car not owned.
    public static TheoryData<string, int, string, int, string> Cars() => new()
    {
        { "[0,1000,2]", 2, "[0,2]", 2, "owns car 1000, which is not in the list of 3 cars" },
        { "[-1,1]", 1, "[0,1]", 1, "owns car -1, which is not in the list of 3 cars" },
        { "[1,2]", 1, "[0,1,2]", 1, "did not own the first car" },
        { "[0,1]", 1000, "[0,1]", 0, "selects car 1000, which is not in the list; car 0 is selected instead." },
        { "[0,1]", -1, "[0,1]", 0, "selects car -1, which is not in the list; car 0 is selected instead." },
        { "[0,1]", 2, "[0,1]", 0, "selects car 2, which is not owned; car 0 is selected instead." },
    };

    /// <summary>
    /// Runs the same impossible record through both ways in, the save file and the cloud payload,
    /// and expects the same mending. In the first row, car 1000 is dropped from [0,1000,2] and
    /// selection 2 stays 2, because a selection is a car's index in the full list and not a
    /// position among the owned ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void Impossible_cars_from_a_save_file_or_a_cloud_payload_are_mended_and_each_logged_once_with_its_source(string owned, int selected, string mended, int mendedSelection, string told)
    {
        var text = GoodJson.Replace("[0,1]", owned, StringComparison.Ordinal).Replace("\"selectedPlayerIndex\":1", $"\"selectedPlayerIndex\":{selected}", StringComparison.Ordinal);
        // The record to be filled must already know its three cars, since owned and selected
        // indices are judged against that list.
        var fromFile = WithThreeCars();
        Lay(SavePath, SaveFileStream.Write(text));
        // The cloud payload is built from the same text as the file, parsed without any mending,
        // so both routes start from identical faults.
        var record = new GameData();
        JsonUtility.FromJsonOverwrite(text, record);
        var fromCloud = WithThreeCars();

        Assert.True(GameDataFile.ReadAtLaunch(_host.Engine, fromFile));
        Assert.True(SerializedGameData.TryApply(SerializedGameDataStream.Write(SerializedGameData.From(record)), fromCloud, _host.Engine.Log));

        foreach (var data in (ReadOnlySpan<GameData>)[fromFile, fromCloud])
        {
            Assert.Equal(mended, "[" + string.Join(",", data.unlockedCharactersIndex) + "]");
            Assert.Equal(mendedSelection, data.selectedPlayerIndex);
        }
        // The filter asks for the source and the fault together, so a record with two faults, such
        // as [-1,1], which also lacks car 0, may log other lines without failing the count.
        Assert.Single(_host.LogCapture.Entries, entry => entry.Message.StartsWith($"The save file {SavePath} ", StringComparison.Ordinal) && entry.Message.Contains(told, StringComparison.Ordinal));
        Assert.Single(_host.LogCapture.Entries, entry => entry.Message.StartsWith("The cloud saved game \"Quillmoor\" ", StringComparison.Ordinal) && entry.Message.Contains(told, StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike car lists, totals are not mended: one impossible number refuses the whole payload.
    /// The rows include NaN and infinity because a check for values below zero alone would let both
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(-5, 3, 12f, "a purse of -5 coins")]
    [InlineData(40, -2, 12f, "a play count of -2")]
    [InlineData(40, 3, float.NaN, "a best score of NaN")]
    [InlineData(40, 3, float.PositiveInfinity, "a best score of Infinity")]
    [InlineData(40, 3, -1f, "a best score of -1")]
    public void A_cloud_payload_with_impossible_totals_is_refused_and_changes_nothing(int coins, int plays, float best, string told)
    {
        var data = WithThreeCars();
        // Comparing the complete JSON before and after catches a partial apply, where some fields
        // are copied before the bad one is found. The payload's car list is valid, so the totals
        // are the sole cause of refusal.
        var before = JsonUtility.ToJson(data);
        var payload = SerializedGameDataStream.Write(new SerializedGameData { totalCoin = coins, playCount = plays, highScore = best, unlockedCharactersIndex = [0] });

        Assert.False(SerializedGameData.TryApply(payload, data, _host.Engine.Log));

        Assert.Equal(before, JsonUtility.ToJson(data));
        Assert.Contains(_host.LogCapture.Entries, entry => entry.Message.StartsWith($"The cloud saved game \"Quillmoor\" holds {told}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows go from text that is no JSON, through an unaccepted version, a negative duration
    /// and an unreadable time, to an acknowledged cloud copy whose own purse is negative.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\":7}")]
    [InlineData("{\"version\":1,\"unsyncedSeconds\":-3}")]
    [InlineData("{\"version\":1,\"localChangedAt\":\"yesterday\"}")]
    [InlineData("{\"version\":1,\"acknowledged\":true,\"cloudCopy\":{\"totalCoin\":-1,\"unlockedCharactersIndex\":[0]}}")]
    public void A_damaged_sync_state_is_moved_aside_and_forgets_what_the_cloud_acknowledged(string text)
    {
        var data = new GameData { totalCoin = 5, unlockedCharactersIndex = [0] };
        // Saving first creates the folder and a good save file, so the launch read still returns
        // true and the fault stays confined to the sync state.
        Assert.True(GameDataFile.Write(_host.Engine, data));
        var sync = Path.Combine(Path.GetDirectoryName(SavePath)!, SyncState.FileName);
        File.WriteAllText(sync, text);

        Assert.True(GameDataFile.ReadAtLaunch(_host.Engine, data));

        Assert.Null(data.syncState!.Acknowledged);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Aside(sync))));
        Assert.Contains(_host.LogCapture.Entries, entry => entry.Level == LogLevel.Error && entry.Message.StartsWith($"The sync state {sync} could not be read (", StringComparison.Ordinal));
        // The damaged text was moved away, so a file at this path again means that the read has
        // put a new sync state in its place.
        Assert.True(File.Exists(sync));
    }

    /// <summary>
    /// Car 0 is owned and the purse holds 1 coin, a value that the payloads and save texts applied
    /// to it do not use.
    /// </summary>
    private static GameData WithThreeCars() => new()
    {
        totalCoin = 1, unlockedCharactersIndex = [0], playerList = new PlayerList { playerDatas = [new PlayerData(), new PlayerData(), new PlayerData()] },
    };

    private static void Lay(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The suffix follows the file name directly, so a search for the save file's damaged copies
    /// does not pick up those of its backup, whose name has .bak in between. The folder must exist,
    /// or GetFiles throws.
    /// </summary>
    private static string[] Aside(string path) => Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + SaveLoadManager.DamagedSuffix + "*");
}
