/*
 * Checks the replay file format by writing a small sample, harming or cutting its bytes, and
 * reading them back with ReplayFile.Read. Sample builds the replay; ToBytes, Streamed and
 * FirstVersion give its three written forms. The harming helpers find their place with
 * RecordStart, which relies on the layout: a preamble, then records of header, payload and
 * checksum. Each checksum also takes in the one before it, which ties the records to their order.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Switchback.Engine.Tests;

public sealed class ReplayFileTests
{
    private const int Preamble = ReplayFileFormat.PreambleLength;
    private const int Header = ReplayFileFormat.RecordHeaderLength;
    private const int Checksum = ReplayFileFormat.ChecksumLength;

    [Fact]
    public void A_replay_keeps_its_seed_settings_data_files_and_frames_through_its_bytes()
    {
        var back = ReplayFile.Read(Sample().ToBytes());

        Assert.Equal(42, back.Seed);
        Assert.Equal((540, 960), back.ViewSize);
        Assert.Equal([new("scene", "Game"), new("level", "2")], back.Settings);
        Assert.Equal("2", back.Setting("level"));
        Assert.Null(back.Setting("car"));
        var file = Assert.Single(back.DataFiles);
        Assert.Equal("GameData/save.binary", file.Path);
        Assert.Equal([9, 8, 7], file.Bytes);
        // Sample builds a new, equal replay on each call, so these comparisons go by value.
        Assert.Equal(Sample().Frames, back.Frames);
        Assert.Equal(Sample().Events, back.Events);
        Assert.False(back.IsCutShort);
    }

    [Fact]
    public void A_file_of_the_first_version_still_plays()
    {
        var back = ReplayFile.Read(FirstVersion(Sample()));

        Assert.Equal(Sample().Frames, back.Frames);
        Assert.Equal(Sample().Events, back.Events);
        Assert.Equal(Sample().Settings, back.Settings);
        Assert.False(back.IsCutShort);
    }

    // A session written a frame at a time, killed anywhere after its head reached the file: the
    // replay holds every frame whose record is whole, whatever fraction of the next one made it.
    [Fact]
    public void A_session_cut_off_anywhere_after_its_head_reads_as_cut_short_with_its_whole_frames()
    {
        var (bytes, recordEnds) = Streamed(Sample());
        var headEnd = recordEnds[0];

        // Begins with the head alone, where no frame is expected, and tries each length up to one
        // byte short of the whole.
        for (var length = headEnd; length < bytes.Length; length++)
        {
            var back = ReplayFile.Read(bytes.AsSpan(0, length));

            // The head counts as a record, hence the one taken off: a cut exactly at the first
            // frame's end finds two ends and expects one frame.
            var whole = recordEnds.Count(end => end <= length) - 1;
            Assert.True(back.IsCutShort, $"cut at {length}");
            Assert.Equal(Sample().Frames.Take(whole).Select(f => (f.Delta, f.ViewWidth, f.FocusChange, f.EventCount)), back.Frames.Select(f => (f.Delta, f.ViewWidth, f.FocusChange, f.EventCount)));
        }
    }

    /// <summary>
    /// Each row gives a name, the harm done to good bytes and a part of the expected message. In
    /// these bytes record 0 is the head, 1 holds all the frames and 2 is the end. Payload harm
    /// meant for a later check goes through Rewritten, or the checksum would refuse it first. The
    /// flipped length changes by 4096, far more than the file holds. Leaving a record out breaks
    /// the end's checksum, which was built on the missing one.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedFiles => new()
    {
        { "cut inside its head", bytes => bytes[..20], "cut short before the end of its head" },
        { "longer than its end", bytes => [.. bytes, 0], "after its end" },
        { "a flipped byte in a frame", bytes => Flip(bytes, RecordStart(bytes, 1) + Header + 6), "checksum" },
        { "a flipped length", bytes => Flip(bytes, RecordStart(bytes, 1) + 2), "broken length" },
        { "a record left out", bytes => [.. bytes[..RecordStart(bytes, 1)], .. bytes[RecordStart(bytes, 2)..]], "checksum" },
        { "a foreign file", _ => "PK\u0003\u0004 not a replay"u8.ToArray(), "not a Switchback replay" },
        { "empty", _ => [], "not a Switchback replay" },
        { "from a newer build", bytes => Patched(bytes, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), 3)), "newer build" },
        { "more frames than bytes", bytes => Rewritten(bytes, 1, p => BinaryPrimitives.WriteInt32LittleEndian(p, int.MaxValue)), "claims" },
        { "flags no build writes", bytes => Rewritten(bytes, 1, p => p[8] = 0x80), "flags" },
        { "an end that miscounts", bytes => Rewritten(bytes, 2, p => p[0]++), "end says" },
    };

    /// <summary>
    /// Each row puts one value of the sample out of bounds and leaves the rest valid, so the
    /// message can only be about that value.
    /// </summary>
    public static TheoryData<string, ReplayFile, string> ImpossibleContents => new()
    {
        { "a file outside the folder", Sample(path: "../outside.txt"), "does not name a file inside" },
        { "an absolute file", Sample(path: "/etc/passwd"), "does not name a file inside" },
        { "a drive path", Sample(path: "C:/x"), "does not name a file inside" },
        { "a key the engine lacks", Sample(key: (Key)999), "does not know" },
        { "a frame of no length", Sample(delta: float.NaN), "lasts" },
        { "a press after the frame", Sample(fraction: 1.5f), "cannot happen" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_is_refused_saying_what_is_wrong(string damage, Func<byte[], byte[]> harm, string says)
    {
        var bytes = harm(Sample().ToBytes());

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bytes));

        Assert.True(refusal.Message.Contains(says, StringComparison.Ordinal), $"{damage}: {refusal.Message}");
    }

    [Theory]
    [MemberData(nameof(ImpossibleContents))]
    public void A_well_formed_file_with_impossible_contents_is_refused(string content, ReplayFile replay, string says)
    {
        // Writing does not refuse such contents, and the checksums come out right, so the refusal
        // has to come from the reader's look at the values.
        var bytes = replay.ToBytes();

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bytes));

        Assert.True(refusal.Message.Contains(says, StringComparison.Ordinal), $"{content}: {refusal.Message}");
    }

    /// <summary>
    /// The last two numbers of a frame are its first event and its event count. They must run on
    /// without gaps: 0 and 2, 2 and 0, 2 and 1 cover the three events. The frames also change the
    /// view size and the focus, so that both are carried through the bytes.
    /// </summary>
    private static ReplayFile Sample(string path = "GameData/save.binary", Key key = Key.Space, float delta = 1f / 60f, float fraction = 0.5f) => new(
        42,
        (540, 960),
        [new("scene", "Game"), new("level", "2")],
        [new ReplayDataFile(path, [9, 8, 7])],
        [
            new ReplayFrame(delta, false, 540, 960, null, 0, 0, 2),
            new ReplayFrame(0.5f, true, 1080, 1920, false, 3, 2, 0),
            new ReplayFrame(0f, false, 1080, 1920, true, 0, 2, 1),
        ],
        [
            new ReplayInputEvent(ReplayInputKind.PointerDown, Key.None, new Vector2(10, 20), fraction),
            new ReplayInputEvent(ReplayInputKind.KeyDown, key, default, 0f),
            new ReplayInputEvent(ReplayInputKind.PointerUp, Key.None, new Vector2(11, 21), 0f),
        ]);

    // The sample written as a recording writes it, flushed after every frame and never completed,
    // with the offset at which each record (the head first) ends.
    private static (byte[] Bytes, List<int> RecordEnds) Streamed(ReplayFile replay)
    {
        var stream = new MemoryStream();
        var ends = new List<int>();
        var writer = new ReplayWriter(stream, replay.Seed, replay.ViewSize, replay.Settings, replay.DataFiles);
        // The constructor has already written the head, so the stream's length is where the head
        // ends.
        ends.Add((int)stream.Length);
        var events = replay.Events.ToArray();
        foreach (var frame in replay.Frames)
        {
            writer.Add(frame, events.AsSpan(frame.FirstEvent, frame.EventCount));
            // Flushing closes the record, so each frame gets one of its own and the length read
            // next is its end.
            writer.Flush();
            ends.Add((int)stream.Length);
        }
        return (stream.ToArray(), ends);
    }

    private static byte[] FirstVersion(ReplayFile replay)
    {
        var body = new ReplayFileFormat.ByteWriter();
        ReplayFileFormat.WriteHead(body, replay.Seed, replay.ViewSize, replay.Settings, replay.DataFiles);
        body.Int(replay.Frames.Count);
        // Passed by reference so that the view size carries over from one frame to the next,
        // starting from the replay's own.
        var view = replay.ViewSize;
        var events = replay.Events.ToArray();
        foreach (var frame in replay.Frames)
        {
            ReplayFileFormat.WriteFrame(body, frame, events.AsSpan(frame.FirstEvent, frame.EventCount), ref view);
        }
        // The first version has a single checksum at the end in place of records: eight letters,
        // two bytes of version, four for the body's length, the body, the checksum.
        byte[] bytes = [.. "SWBKRPLY"u8, 1, 0, 0, 0, 0, 0, .. body.ToSpan(), .. new byte[Checksum]];
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), body.Length);
        // Must come after the length is filled in, since the checksum covers everything before
        // itself.
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - Checksum), bytes.AsSpan(bytes.Length - Checksum));
        return bytes;
    }

    /// <summary>
    /// Walks from record to record by the length stored one byte into each header, so those lengths
    /// must be unharmed. Index 0 gives the end of the preamble; an index equal to the number of
    /// records gives the length of the file.
    /// </summary>
    private static int RecordStart(byte[] bytes, int index)
    {
        var at = Preamble;
        for (var i = 0; i < index; i++)
        {
            at += Header + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 1)) + Checksum;
        }
        return at;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // Exclusive-or with a bit that is set always changes the byte, whatever it held.
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// Leaves the checksums as they were, which suits harm that is refused before they are looked
    /// at, such as the version.
    /// </summary>
    private static byte[] Patched(byte[] bytes, Action<byte[]> harm)
    {
        var copy = bytes.ToArray();
        harm(copy);
        return copy;
    }

    // Damage to one record's payload with every checksum from there on made good again, to reach
    // the checks behind them.
    private static byte[] Rewritten(byte[] bytes, int index, Action<byte[]> harm)
    {
        var copy = bytes.ToArray();
        var start = RecordStart(copy, index);
        var length = BinaryPrimitives.ReadInt32LittleEndian(copy.AsSpan(start + 1));
        // A copy of the payload for the harm to work on; it goes back over the same bytes, so its
        // length cannot change.
        var payload = copy.AsSpan(start + Header, length).ToArray();
        harm(payload);
        payload.CopyTo(copy.AsSpan(start + Header));
        // Goes forward to the end of the file, because each new checksum feeds the next; the loop
        // stops when RecordStart reaches the file's length.
        for (var i = index; RecordStart(copy, i) < copy.Length; i++)
        {
            var at = RecordStart(copy, i);
            // The first record has none before it and starts from a zeroed one; the others read
            // the checksum just ahead of them, already renewed by the previous round.
            var previous = at == Preamble ? new byte[Checksum] : copy.AsSpan(at - Checksum, Checksum).ToArray();
            var size = BinaryPrimitives.ReadInt32LittleEndian(copy.AsSpan(at + 1));
            ReplayFileFormat.RecordChecksum(previous, copy.AsSpan(at, Header), copy.AsSpan(at + Header, size), copy.AsSpan(at + Header + size, Checksum));
        }
        return copy;
    }
}
