/*
 * Checks the byte form of a replay: a written one reads back with equal contents, and a damaged,
 * foreign or impossible one is refused with a ReplayFormatException whose message says why. The
 * tests start from Sample, whose parameters let one value be made impossible. Some damage is done
 * to the bytes alone; other damage goes through Resigned, which renews the checksum so that the
 * reader gets as far as the contents.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Switchback.Engine.Tests;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Offset of the first byte after the header; FrameCountOffset counts from here, so it has to
    /// follow the header's size.
    /// </summary>
    private const int BodyStart = 14;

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
        // Sample builds a new replay on each call, so frames and events are compared by value.
        Assert.Equal(Sample().Frames, back.Frames);
        Assert.Equal(Sample().Events, back.Events);
    }

    /// <summary>
    /// Each row holds a label, the harm done to the sample's bytes and a piece of the expected
    /// message. The first six leave the checksum as it was, the last three renew it. The flags byte
    /// of the first frame lies eight bytes past the start of the frame count.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedFiles => new()
    {
        { "cut short", bytes => bytes[..^1], "cut short" },
        { "cut to its header", bytes => bytes[..20], "cut short" },
        { "longer than it says", bytes => [.. bytes, 0], "more than its header says" },
        { "a flipped byte", bytes => Flip(bytes, bytes.Length / 2), "checksum" },
        { "a foreign file", bytes => "PK\u0003\u0004 not a replay"u8.ToArray(), "not a Switchback replay" },
        { "empty", _ => [], "not a Switchback replay" },
        { "from a newer build", bytes => Resigned(bytes, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), 2)), "newer build" },
        { "more frames than bytes", bytes => Resigned(bytes, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(FrameCountOffset(b)), int.MaxValue)), "claims" },
        { "flags no build writes", bytes => Resigned(bytes, b => b[FrameCountOffset(b) + 8] = 0x80), "flags" },
    };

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

        // Checked through Assert.True so that a failure shows the label and the real message.
        Assert.True(refusal.Message.Contains(says, StringComparison.Ordinal), $"{damage}: {refusal.Message}");
    }

    [Theory]
    [MemberData(nameof(ImpossibleContents))]
    public void A_well_formed_file_with_impossible_contents_is_refused(string content, ReplayFile replay, string says)
    {
        // ToBytes writes these values without complaint and with a matching checksum, so the
        // refusal has to come from Read's checks of the contents.
        var bytes = replay.ToBytes();

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bytes));

        Assert.True(refusal.Message.Contains(says, StringComparison.Ordinal), $"{content}: {refusal.Message}");
    }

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

    // Where the sample's frame count sits: after the seed, the view, the settings and the one data file.
    private static int FrameCountOffset(byte[] bytes)
    {
        // Twelve bytes hold the seed and the two view sizes. In the sample this gives 26, and the
        // steps below lead to 82.
        var at = BodyStart + 12;
        var settings = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
        at += 2;
        // Each setting is a key and a value, and each string has a two-byte length before it. The
        // sample's four strings take 7 + 6 + 7 + 3 = 23 bytes, moving from 28 to 51.
        for (var i = 0; i < settings * 2; i++)
        {
            at += 2 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
        }
        // Passes the number of data files without reading it: just one file is skipped below, so
        // this fits only replays with exactly one.
        at += 2;
        at += 2 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
        // The path took 2 + 20 bytes, up to 75; the contents have a four-byte length and, in the
        // sample, three bytes.
        return at + 4 + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // Flipping one bit by XOR changes the byte whatever its value was.
        copy[at] ^= 0x10;
        return copy;
    }

    // Damage made with a valid checksum, to reach the checks behind it.
    private static byte[] Resigned(byte[] bytes, Action<byte[]> harm)
    {
        var copy = bytes.ToArray();
        harm(copy);
        // The last 32 bytes hold the SHA-256 of everything before them, so the hash must be taken
        // after the harm is done.
        SHA256.HashData(copy.AsSpan(0, copy.Length - 32), copy.AsSpan(copy.Length - 32));
        return copy;
    }
}
