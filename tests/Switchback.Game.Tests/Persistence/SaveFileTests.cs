/*
 * Tests the save file from its bytes up to its recovery. The lower tests fix the binary layout
 * that SaveFileStream writes around the JSON text; the others go through GameDataFile, which
 * reads, writes, keeps a backup and sets damaged files aside. Most of them save or lay a file in a
 * private temporary folder, read it into a GameData already filled with other values, and compare
 * JSON texts to see what changed. Failures are reported through the return value and the captured
 * log.
 */
using System.Text;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Game.Tests.Persistence;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// The exact text that Example serializes to, with fields in this order and no spaces. Tests
    /// compare bytes and count its 190 characters, so it and Example must change together.
    /// </summary>
    private const string ExampleJson =
        "{\"currentLevel\":0,\"isMusicOn\":true,\"isSoundOn\":true,\"score\":0,\"highScore\":12,\"totalCoin\":40,\"selectedPlayerIndex\":1,\"unlockedCharactersIndex\":[0,1],\"isPlayerRevivedOnce\":false,\"playCount\":3}";

    /// <summary>
    /// Seventeen bytes that open each stream. With the record byte and four more bytes after them,
    /// the text's length starts at offset 22.
    /// </summary>
    private const string StreamHeaderHex = "00" + "01000000" + "FFFFFFFF" + "01000000" + "00000000";

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "switchback-saves-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public SaveFileTests() => _host.Engine.PersistentDataPath = _dataFolder;

    private string SavePath => _dataFolder + "/GameData/Vashtorium/PlayerData.binary";

    private string BackupPath => SavePath + ".bak";

    private static GameData Example() => new()
    {
        isMusicOn = true,
        isSoundOn = true,
        highScore = 12,
        totalCoin = 40,
        selectedPlayerIndex = 1,
        unlockedCharactersIndex = [0, 1],
        playCount = 3,
    };

    /// <summary>
    /// Differs from Example in the eight fields it sets, so a test can tell whether a read replaced
    /// the values, left them alone or took the backup.
    /// </summary>
    private static GameData Other() => new()
    {
        currentLevel = 2,
        score = 17,
        highScore = 5,
        totalCoin = 9,
        selectedPlayerIndex = 0,
        unlockedCharactersIndex = [0],
        isPlayerRevivedOnce = true,
        playCount = 1,
    };

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    [Fact]
    public void The_game_data_is_stored_as_its_json_text_in_one_object_string_at_the_fixed_path()
    {
        Assert.True(GameDataFile.Write(_host.Engine, Example()));

        // The length 190 is 1 * 128 + 62. The low seven bits go first with the high bit set, 62 +
        // 128 = 0xBE, and then 01. The whole file is 22 + 2 + 190 + 1 = 215 bytes.
        var expected = StreamHeaderHex + "06" + "01000000" + "BE01" + Convert.ToHexString(Encoding.UTF8.GetBytes(ExampleJson)) + "0B";
        Assert.Equal(190, ExampleJson.Length);
        Assert.Equal(expected, Convert.ToHexString(File.ReadAllBytes(SavePath)));
    }

    /// <summary>
    /// The file length is 22 bytes, the length field, the text and one closing byte. The rows 127
    /// and 128 sit on either side of the step to a second length byte: 22 + 1 + 127 + 1 = 151, but
    /// 22 + 2 + 128 + 1 = 153.
    /// </summary>
    [Theory]
    [InlineData(10, "0A", 34)]
    [InlineData(200, "C801", 225)]
    [InlineData(127, "7F", 151)]
    [InlineData(128, "8001", 153)]
    public void A_text_is_stored_after_the_header_with_its_length_in_seven_bit_groups(int length, string lengthHex, int fileLength)
    {
        var text = new string('x', length);

        var bytes = SaveFileStream.Write(text);

        Assert.Equal(StreamHeaderHex + "06" + "01000000" + lengthHex + Convert.ToHexString(Encoding.UTF8.GetBytes(text)) + "0B", Convert.ToHexString(bytes));
        Assert.Equal(fileLength, bytes.Length);
        Assert.Equal(text, SaveFileStream.Read(bytes));
    }

    [Fact]
    public void The_length_counts_utf8_bytes_not_characters()
    {
        // Four characters, but the accented one takes two bytes in UTF-8, so the length byte at
        // offset 22 must be 5. A count of characters would cut off the last byte on reading.
        var bytes = SaveFileStream.Write("caf\u00e9");

        Assert.Equal("05", Convert.ToHexString(bytes, 22, 1));
        Assert.Equal("caf\u00e9", SaveFileStream.Read(bytes));
    }

    [Fact]
    public void Reading_back_replaces_all_ten_fields_and_the_launch_read_keeps_the_run_fields()
    {
        // The level of 3 and score of 60 written here differ from the 2 and 17 in Other, which is
        // what separates the two ways of reading.
        GameDataFile.Write(_host.Engine, new GameData { currentLevel = 3, score = 60, isPlayerRevivedOnce = true, highScore = 60, totalCoin = 41, unlockedCharactersIndex = [0, 2], selectedPlayerIndex = 2, playCount = 3, isMusicOn = true });
        var readBack = Other();
        var launched = Other();

        Assert.True(GameDataFile.ReadBack(_host.Engine, readBack));
        Assert.True(GameDataFile.ReadAtLaunch(_host.Engine, launched));

        Assert.Equal("{\"currentLevel\":3,\"isMusicOn\":true,\"isSoundOn\":false,\"score\":60,\"highScore\":60,\"totalCoin\":41,\"selectedPlayerIndex\":2,\"unlockedCharactersIndex\":[0,2],\"isPlayerRevivedOnce\":true,\"playCount\":3}", JsonUtility.ToJson(readBack));
        // The launch read keeps level 2 and score 17 from the object it was given, while the best
        // score, purse, cars and play count come from the file.
        Assert.Equal("{\"currentLevel\":2,\"isMusicOn\":true,\"isSoundOn\":false,\"score\":17,\"highScore\":60,\"totalCoin\":41,\"selectedPlayerIndex\":2,\"unlockedCharactersIndex\":[0,2],\"isPlayerRevivedOnce\":true,\"playCount\":3}", JsonUtility.ToJson(launched));
        Assert.Empty(_host.LogCapture.Entries);
    }

    /// <summary>
    /// A missing file is an ordinary first start: the read returns false and leaves the data as it
    /// was. Reading must not create folders either, and the check comes after both kinds of read.
    /// </summary>
    [Fact]
    public void Nothing_saved_reads_as_nothing_and_creates_no_folder()
    {
        var data = Other();

        Assert.False(GameDataFile.ReadBack(_host.Engine, data));
        Assert.Null(SaveLoadManager.Load(SaveLoadManager.PathOf(_host.Engine, "NeverSaved")));

        Assert.False(Directory.Exists(_dataFolder));
        Assert.Equal(JsonUtility.ToJson(Other()), JsonUtility.ToJson(data));
    }

    // The reason each damaged file is refused, as the log gives it; "..." stands for words of the
    // runtime's own reader, which are matched only around.
    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        // The fixed seed gives the same 300 bytes on each run, so this row cannot turn into a
        // different case from one run to the next.
        var random = new Random(5);
        var noise = new byte[300];
        random.NextBytes(noise);
        return new()
        {
            { "random bytes", noise, "The save file is not a readable binary stream: ..." },
            { "an empty file", [], "The save file is not a readable binary stream: ..." },
            { "bytes after the end record", [.. SaveFileStream.Write(ExampleJson), 11], "The save file has 1 bytes after its end record." },
            { "a root that is not a text", SerializedGameDataStream.Write(SerializedGameData.From(Example())), "The save file holds a ClassWithMembersAndTypes record, not a text." },
            { "text that is not json", SaveFileStream.Write("PlayerData"), "'P' is an invalid start of a value at line 1, column 1 (character 0)." },
            { "a json array", SaveFileStream.Write("[0,1]"), "Expected '{' to open the root object at line 1, column 1 (character 0)." },
            { "a field of the wrong type", SaveFileStream.Write("{\"totalCoin\":40,\"highScore\":\"twelve\"}"), "Field 'highScore' of GameData expects a whole number but the text has a string at line 1, column 29 (character 28)." },
            { "a best score with a fraction", SaveFileStream.Write("{\"highScore\":12.5}"), "Field 'highScore' of GameData expects a whole number but the text has the number 12.5 at line 1, column 14 (character 13)." },
            { "no list of cars", SaveFileStream.Write("{\"totalCoin\":40,\"unlockedCharactersIndex\":null}"), "it has no list of owned cars" },
        };
    }

    /// <summary>
    /// The rows fail at different depths: the binary stream, the record inside it, the JSON text
    /// and finally the content. In the JSON reasons the column counts from 1 and the character from
    /// 0, so the bad value in {\"highScore\":12.5} is at column 14, character 13.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_save_file_that_holds_no_game_data_is_logged_with_its_reason_and_changes_nothing(string file, byte[] bytes, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, bytes);
        var data = Other();

        Assert.False(GameDataFile.ReadBack(_host.Engine, data), file);

        Assert.Equal(JsonUtility.ToJson(Other()), JsonUtility.ToJson(data));
        // The name of the copy set aside is found on disk and then required in the message, so the
        // log must point to the real file.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "*.damaged-*"));
        var told = Assert.Single(_host.LogCapture.Entries);
        Assert.Equal(LogLevel.Error, told.Level);
        // The reason is placed inside the expected line, so a gap in it becomes a gap in the whole
        // line; rows without one are compared exactly.
        LoggedText.AssertMatches($"The save file {SavePath} could not be read ({reason}); it was moved aside as {aside}. There is no backup, so the progress starts from the defaults.", told.Message);
    }

    [Fact]
    public void A_save_file_cut_short_at_any_length_is_logged_and_changes_nothing()
    {
        var whole = SaveFileStream.Write(ExampleJson);
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        // Runs from an empty file to one that lacks just its closing byte, 0 to 214 of 215 bytes.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(SavePath, whole[..length]);
            // Each pass must find exactly one entry, so the log is emptied first. The files set
            // aside by earlier passes may pile up, since nothing here counts them.
            _host.LogCapture.Clear();
            var data = Other();

            Assert.False(GameDataFile.ReadBack(_host.Engine, data), $"cut at {length}");
            Assert.Equal(JsonUtility.ToJson(Other()), JsonUtility.ToJson(data));
            // Whatever the cut, the reader refuses the file in its own words.
            var refusal = Assert.Single(_host.LogCapture.Entries);
            Assert.Equal(LogLevel.Error, refusal.Level);
            // Four dots are one gap followed by the full stop that ends the sentence.
            LoggedText.AssertMatches($"The save file {SavePath} could not be read (The save file ...); it was moved aside as .... There is no backup, so the progress starts from the defaults.", refusal.Message);
        }
    }

    /// <summary>
    /// The second save turns the first into the backup, so after the damage the player gets the
    /// older record, Other, back whole, with one error naming both files.
    /// </summary>
    [Fact]
    public void Each_save_keeps_the_one_before_as_the_backup_which_is_read_when_the_file_is_damaged()
    {
        GameDataFile.Write(_host.Engine, Other());
        GameDataFile.Write(_host.Engine, Example());
        File.WriteAllBytes(SavePath, File.ReadAllBytes(SavePath)[..40]);
        var data = new GameData();

        Assert.True(GameDataFile.ReadBack(_host.Engine, data));

        Assert.Equal(JsonUtility.ToJson(Other()), JsonUtility.ToJson(data));
        var fault = Assert.Single(_host.LogCapture.Entries);
        Assert.Equal(LogLevel.Error, fault.Level);
        Assert.StartsWith($"The save file {SavePath} could not be read (", fault.Message, StringComparison.Ordinal);
        Assert.EndsWith($", and its backup {BackupPath} was read instead.", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_save_file_does_not_push_out_the_good_backup_when_the_next_save_replaces_it()
    {
        GameDataFile.Write(_host.Engine, Other());
        // Saving Other twice leaves it in both the file and the backup, so the damage that follows
        // has a good backup to threaten.
        GameDataFile.Write(_host.Engine, Other());
        File.WriteAllBytes(SavePath, [1, 2, 3]);

        GameDataFile.Write(_host.Engine, Example());

        Assert.Equal(SaveFileStream.Write(JsonUtility.ToJson(Other())), File.ReadAllBytes(BackupPath));
        Assert.Equal(SaveFileStream.Write(JsonUtility.ToJson(Example())), File.ReadAllBytes(SavePath));
    }

    /// <summary>
    /// Simulates a crash during a save by writing a growing part of the new bytes and then
    /// throwing. The current save must stay in place, because the new content goes to a temporary
    /// file until it is complete.
    /// </summary>
    [Fact]
    public void A_write_cut_off_at_any_byte_leaves_the_last_good_save_to_be_read()
    {
        GameDataFile.Write(_host.Engine, Other());
        GameDataFile.Write(_host.Engine, Example());
        var lastGood = JsonUtility.ToJson(Example());
        // The interrupted save would hold 99 coins, the last good one has 40 and the backup 9, so
        // the JSON read back tells the three apart.
        var next = SaveFileStream.Write(ExampleJson.Replace("\"totalCoin\":40", "\"totalCoin\":99", StringComparison.Ordinal));

        // The last pass writes every byte and still throws, so even complete content must not
        // replace the save when the writing step fails.
        for (var cut = 0; cut <= next.Length; cut++)
        {
            var written = cut;
            Assert.Throws<IOException>(() => AtomicFile.Write(SavePath, stream =>
            {
                stream.Write(next, 0, written);
                throw new IOException("the machine went down");
            }, BackupPath));
            var data = Other();

            Assert.True(GameDataFile.ReadBack(_host.Engine, data), $"cut at {cut}");
            Assert.Equal(lastGood, JsonUtility.ToJson(data));
        }
        // Reading from the backup logs an error, so an empty log proves that the main file itself
        // was intact after each cut.
        Assert.Empty(_host.LogCapture.Entries);

        // After all the failed writes a normal save must still work, and no temporary file may
        // remain once it has finished.
        Assert.True(GameDataFile.Write(_host.Engine, Other()));
        Assert.Equal(SaveFileStream.Write(JsonUtility.ToJson(Other())), File.ReadAllBytes(SavePath));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "*" + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_reported_and_leaves_no_temporary_file()
    {
        // A folder where the file should be: the rename over it fails.
        Directory.CreateDirectory(SavePath);

        // The failure must come back as false and not as an exception, so the caller can go on
        // after a save that did not succeed.
        Assert.False(GameDataFile.Write(_host.Engine, Example()));

        Assert.StartsWith("The progress could not be saved: ", Assert.Single(_host.LogCapture.Entries).Message, StringComparison.Ordinal);
        // GetFiles lists files and not folders, so the folder standing at the save path does not
        // disturb this check.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "*" + AtomicFile.TemporarySuffix));
    }
}
