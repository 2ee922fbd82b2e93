/*
 * Checks that saved progress survives a trip through its binary payload, that payloads naming
 * their types differently still load, and that spoiled ones are refused without touching the
 * current progress. Payload writes one known GameData as bytes, and the theories alter those
 * bytes, often with Text and Splice, before handing them to SerializedGameDataStream.Read or
 * SerializedGameData.TryApply. Read returns the bare record, while TryApply copies it onto a
 * target and reports a refusal through its return value and two error entries in the log. The
 * refusal tests share Fixture, which pairs a target with a JSON snapshot taken before the attempt.
 */
using System.Text;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Game.Tests.Persistence;

public sealed class SerializedGameDataPayloadTests
{
    private const string OurTypeName = "Switchback.Game.Persistence.SerializedGameData";
    /// <summary>
    /// The payload carries this mscorlib name whatever runtime the tests run on: the Splice that
    /// swaps it for NewListName asserts that it is there.
    /// </summary>
    private const string OldListName = "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    private const string NewListName = "System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e]]";

    private static GameData Progress() => new()
    {
        currentLevel = 2,
        isMusicOn = true,
        isSoundOn = false,
        score = 31,
        highScore = 12,
        totalCoin = 40,
        selectedPlayerIndex = 1,
        unlockedCharactersIndex = [0, 1],
        isPlayerRevivedOnce = true,
        playCount = 3,
    };

    private static byte[] Payload() => SerializedGameDataStream.Write(SerializedGameData.From(Progress()));

    [Fact]
    public void Progress_goes_through_the_payload_and_back_with_the_run_fields_left_alone()
    {
        // The three run fields differ from those in Progress (4 against 2, 77 against 31, false
        // against true), so copying any of them over would fail the check below.
        var target = new GameData { currentLevel = 4, score = 77, isPlayerRevivedOnce = false, highScore = 1, unlockedCharactersIndex = [0] };
        var log = new CapturingLogSink();
        var engineLog = new Log();
        engineLog.AddSink(log);

        Assert.True(SerializedGameData.TryApply(Payload(), target, engineLog));

        Assert.Equal((true, false, 12, 40, 1, 3), (target.isMusicOn, target.isSoundOn, target.highScore, target.totalCoin, target.selectedPlayerIndex, target.playCount));
        Assert.Equal([0, 1], target.unlockedCharactersIndex);
        Assert.Equal((4, 77, false), (target.currentLevel, target.score, target.isPlayerRevivedOnce));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_best_score_travels_as_a_float_and_comes_back_whole()
    {
        var record = SerializedGameDataStream.Read(Payload());

        Assert.Equal(12f, record.highScore);
        // The text pins the record's fields and their order. currentLevel, score and
        // isPlayerRevivedOnce are absent, so loading has nothing to overwrite them with.
        Assert.Equal("{\"highScore\":12.0,\"isMusicOn\":true,\"isSoundOn\":false,\"selectedPlayerIndex\":1,\"totalCoin\":40,\"unlockedCharactersIndex\":[0,1],\"playCount\":3}", JsonUtility.ToJson(record));
    }

    [Fact]
    public void A_record_whose_list_was_never_filled_reads_back_with_an_empty_list()
    {
        // A null list must not make Write fail, and it comes back empty rather than null. The coin
        // count shows that the rest of the record survives beside it.
        var record = new SerializedGameData { totalCoin = 5, unlockedCharactersIndex = null! };

        var back = SerializedGameDataStream.Read(SerializedGameDataStream.Write(record));

        Assert.Empty(back.unlockedCharactersIndex);
        Assert.Equal(5, back.totalCoin);
    }

    /// <summary>
    /// Text puts the length before each name, so a replacement of another size still reads as a
    /// string: dropping the namespace takes the length from 46 to 18, and the new list name grows
    /// from 126 bytes to 141, which needs two length bytes instead of one. Read must accept the
    /// class under another namespace or library as long as its simple name matches.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> OtherBuilds => new()
    {
        { "no namespace", bytes => Splice(bytes, Text(OurTypeName), Text("SerializedGameData")) },
        { "another namespace and library", bytes => Splice(Splice(bytes, Text(OurTypeName), Text("Quillmoor.Mobile.SerializedGameData")), Text(typeof(SerializedGameData).Assembly.FullName!), Text("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")) },
        { "the list named by the new runtime's library", bytes => Splice(bytes, Text(OldListName), Text(NewListName)) },
    };

    [Theory]
    [MemberData(nameof(OtherBuilds))]
    public void A_payload_from_another_build_of_the_game_reads_back(string build, Func<byte[], byte[]> rename)
    {
        var record = SerializedGameDataStream.Read(rename(Payload()));

        // The build name serves only as the failure message, to tell which case broke.
        Assert.True(record.totalCoin == 40 && record.playCount == 3 && record.unlockedCharactersIndex.SequenceEqual([0, 1]), build);
    }

    /// <summary>
    /// Each row holds a name, a function that spoils the good payload and the reason expected in
    /// the log. The byte patterns include neighbours of the byte they change, because Splice
    /// replaces every match. Four 0xFF bytes read as a signed 32-bit number give the count of -1.
    /// The last two rows ignore the payload and write their own. For 12.5 the reason points into
    /// the record's JSON, where the brace, the quoted highScore and the colon take 13 characters,
    /// so the number starts at index 13, column 14.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> ForeignPayloads => new()
    {
        { "another class", bytes => Splice(bytes, Text(OurTypeName), Text("Switchback.Game.Persistence.SerializedGameDate")), "The saved game holds a Switchback.Game.Persistence.SerializedGameDate, not a SerializedGameData." },
        { "a type nested in another", bytes => Splice(bytes, Text(OurTypeName), Text("Switchback.Game.Outer+SerializedGameData")), "The saved game holds a Switchback.Game.Outer+SerializedGameData, not a SerializedGameData." },
        { "a member renamed", bytes => Splice(bytes, Text("totalCoin"), Text("totalCoim")), "The saved game is not a readable record: ..." },
        { "the best score as a whole number", bytes => Splice(bytes, [0, 0, 0, 0, 0, 3, 0, 0x0B, 1, 1, 8, 8], [0, 0, 0, 0, 0, 3, 0, 0x08, 1, 1, 8, 8]), "Member 'highScore' holds a Int32, not a Single." },
        { "a switch as a byte", bytes => Splice(bytes, [0, 0, 0, 0, 0, 3, 0, 0x0B, 1, 1, 8, 8], [0, 0, 0, 0, 0, 3, 0, 0x0B, 2, 1, 8, 8]), "Member 'isMusicOn' holds a Byte, not a Boolean." },
        { "the list as a list of another type", bytes => Splice(bytes, Encoding.UTF8.GetBytes("System.Int32, mscorlib"), Encoding.UTF8.GetBytes("System.Int64, mscorlib")), "Member 'unlockedCharactersIndex' holds a System.Collections.Generic.List`1[[System.Int64, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]], not a list of whole numbers." },
        { "the list's version as a float", bytes => Splice(bytes, [7, 0, 0, 8, 8, 8], [7, 0, 0, 8, 8, 11]), "Member '_version' holds a Single, not a Int32." },
        { "a count past the items", bytes => Splice(bytes, [9, 4, 0, 0, 0, 2, 0, 0, 0], [9, 4, 0, 0, 0, 3, 0, 0, 0]), "The list says it holds 3 items but its array has room for 2." },
        { "a negative count", bytes => Splice(bytes, [9, 4, 0, 0, 0, 2, 0, 0, 0], [9, 4, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF]), "The list says it holds -1 items but its array has room for 2." },
        { "bytes after the end", bytes => [.. bytes, 0], "The saved game has 1 bytes after its end record." },
        { "a best score with a fraction", _ => SerializedGameDataStream.Write(new SerializedGameData { highScore = 12.5f, unlockedCharactersIndex = [0] }), "Field 'highScore' of GameData expects a whole number but the text has the number 12.5 at line 1, column 14 (character 13)." },
        { "a text", _ => SaveFileStream.Write("{\"totalCoin\":9}"), "The saved game holds a BinaryObjectString record, not a SerializedGameData." },
    };

    [Theory]
    [MemberData(nameof(ForeignPayloads))]
    public void A_payload_that_is_not_our_record_is_logged_with_its_reason_and_leaves_the_progress_as_it_was(string payload, Func<byte[], byte[]> spoil, string reason)
    {
        var (target, before, sink, log) = Fixture();

        var applied = SerializedGameData.TryApply(spoil(Payload()), target, log);

        Assert.False(applied, payload);
        // Comparing the whole JSON catches a load that applied some fields and then failed on a
        // later one.
        Assert.Equal(before, JsonUtility.ToJson(target));
        // The stack trace first, for whoever reads the log, then the reason in the reader's words.
        Assert.Equal([LogLevel.Error, LogLevel.Error], sink.Entries.Select(entry => entry.Level));
        LoggedText.AssertMatches(reason, sink.Entries[1].Message);
    }

    [Fact]
    public void No_damaged_or_random_payload_escapes_as_an_exception_or_changes_the_progress_when_rejected()
    {
        var (target, before, sink, log) = Fixture();
        var good = Payload();
        // The fixed seed builds the same corpus on each run, so a failure can be repeated.
        var random = new Random(11);
        var corpus = new List<(byte[] Bytes, bool MustFail)>();
        // Every proper prefix, from no bytes at all to all but the last one, lacks its end and
        // must be refused.
        for (var length = 0; length < good.Length; length++)
        {
            corpus.Add((good[..length], true));
        }
        for (var i = 0; i < 1500; i++)
        {
            var noise = new byte[random.Next(0, 600)];
            random.NextBytes(noise);
            corpus.Add((noise, true));
        }
        for (var i = 0; i < 1500; i++)
        {
            // One changed byte may land inside a value, or be replaced by itself, and leave a
            // readable record, so these payloads may load. The clone keeps the good payload intact
            // for the next round.
            var mutated = (byte[])good.Clone();
            mutated[random.Next(mutated.Length)] = (byte)random.Next(256);
            corpus.Add((mutated, false));
        }

        var rejected = 0;
        foreach (var (bytes, mustFail) in corpus)
        {
            // Cleared for each payload, so that the two errors counted below belong to this one
            // alone.
            sink.Clear();
            if (SerializedGameData.TryApply(bytes, target, log))
            {
                Assert.False(mustFail, Convert.ToHexString(bytes));
                // An accepted payload may have changed the target, so it is put back before the
                // next one is compared with the same snapshot.
                FromJson(before, target);
                continue;
            }
            rejected++;
            Assert.Equal(before, JsonUtility.ToJson(target));
            Assert.Equal(2, sink.Count(LogLevel.Error));
        }
        // The prefixes and the noise alone make good.Length + 1500 refusals, so a higher count
        // proves that at least one mutated payload was refused too.
        Assert.True(rejected > good.Length + 1500, $"{rejected} of {corpus.Count} rejected");
    }

    /// <summary>
    /// The target holds values unlike those in Progress, such as 9 coins against 40, so even a
    /// partial load would alter its JSON. The snapshot is taken here, before a test can touch the
    /// target.
    /// </summary>
    private static (GameData Target, string Before, CapturingLogSink Sink, Log Log) Fixture()
    {
        var target = new GameData { highScore = 5, totalCoin = 9, unlockedCharactersIndex = [0], playCount = 1, isSoundOn = true };
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        return (target, JsonUtility.ToJson(target), sink, log);
    }

    private static void FromJson(string json, GameData target) => JsonUtility.FromJsonOverwrite(json, target);

    /// <summary>A text as the stream writes it: its length in 7-bit groups, then its UTF-8 bytes.</summary>
    private static byte[] Text(string text)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            writer.Write(text);
        }
        // Disposing the writer has also closed the stream, but MemoryStream.ToArray still works
        // after that.
        return stream.ToArray();
    }

    /// <summary>Replaces every occurrence of a byte pattern, which must occur.</summary>
    private static byte[] Splice(byte[] bytes, byte[] find, byte[] replace)
    {
        var result = new List<byte>();
        var rest = bytes.AsSpan();
        var found = false;
        // The search resumes after each match and sees only bytes not yet copied, so a replacement
        // that contains the pattern is not replaced again. The pattern must hold at least one
        // byte, as an empty one would match at 0 without end.
        for (var at = rest.IndexOf(find); at >= 0; at = rest.IndexOf(find))
        {
            result.AddRange(rest[..at]);
            result.AddRange(replace);
            rest = rest[(at + find.Length)..];
            found = true;
        }
        // Without this check a pattern that no longer occurs would return the payload unchanged,
        // and a rename test would pass without having renamed anything.
        Assert.True(found, "the pattern to replace is not in the payload");
        result.AddRange(rest);
        return [.. result];
    }
}
