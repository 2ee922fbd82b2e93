/*
 * Turns a replay into bytes and back. Encode runs a replay through a ReplayWriter over a memory
 * stream, while WriteHead, WriteFrame, RecordChecksum and ByteWriter are the pieces that lay out
 * and seal records. Decode checks the magic and version, then hands version 1 files to
 * DecodeFirstVersion and version 2 files to DecodeRecords; both share ReadHead and ReadFrames. Two
 * pieces of state run from record to record and must match on both sides: the previous record's
 * checksum and the view size of the previous frame. Reading treats its input as untrusted, so
 * counts, lengths and values are checked before use and bad ones end in a ReplayFormatException.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Switchback.Engine;

/// <summary>
/// The bytes of a replay file, little-endian: the magic "SWBKRPLY", a 16-bit version, then records
/// written as the session goes, so a session that is killed leaves a file that plays up to its last
/// whole record. A record is a kind byte, its 32-bit length and that length's complement (so damage
/// to a length is told from a file cut short), its payload, and a SHA-256 of the previous record's
/// checksum, its header and its payload (so records cannot be lost or swapped unseen). The head
/// record holds the seed, the view size, the settings and the data files; each frames record a count
/// and that many frames; the end record the total count, and nothing may follow it. A frame is its
/// delta, a byte of flags, and only the parts the flags say it has, so a still frame costs five bytes.
/// Version 1 files (one body of head and frames, its length before it and a SHA-256 after) still read.
/// </summary>
internal static class ReplayFileFormat
{
    /// <summary>The version this build writes and the newest it reads.</summary>
    public const ushort Version = 2;

    /// <summary>
    /// Limits the reader holds a file to. MaximumFrames counts the whole file, not one record, and
    /// MaximumStringBytes is also enforced when writing.
    /// </summary>
    public const int MaximumFrames = 50_000_000;
    public const int MaximumEventsPerFrame = 4096;
    public const int MaximumSettings = 64;
    public const int MaximumStringBytes = 1024;
    public const int MaximumDataFiles = 1024;
    /// <summary>
    /// 64 &lt;&lt; 20 is 67,108,864 bytes, for each file rather than for all of them together.
    /// </summary>
    public const int MaximumDataFileBytes = 64 << 20;
    public const int MaximumViewSide = 16384;
    public const float MaximumDelta = 3600f;

    /// <summary>The magic and the version, before the first record.</summary>
    public const int PreambleLength = 8 + 2;

    /// <summary>A record's kind, length and the length's complement.</summary>
    public const int RecordHeaderLength = 1 + 4 + 4;

    /// <summary>The checksum after each record (and after a version 1 body).</summary>
    public const int ChecksumLength = 32;

    /// <summary>
    /// Version 1 puts a 32-bit body length straight after the preamble, so its body starts at byte
    /// 8 + 2 + 4 = 14.
    /// </summary>
    private const ushort FirstVersion = 1;
    private const int FirstVersionHeaderLength = PreambleLength + 4;
    /// <summary>
    /// Four bytes of delta and one of flags, the least a frame can take; CheckFrameCount uses it to
    /// refuse counts the bytes cannot hold.
    /// </summary>
    private const int SmallestFrame = 5;

    /// <summary>The first bytes of every replay file.</summary>
    public static ReadOnlySpan<byte> Magic => "SWBKRPLY"u8;

    /// <summary>The kinds of record.</summary>
    public enum RecordKind : byte
    {
        /// <summary>
        /// These numbers are stored in files, so changing one makes existing replays unreadable.
        /// </summary>
        Head = 1,
        Frames = 2,
        End = 3,
    }

    /// <summary>
    /// The flag byte of a frame as it is stored. IgnoresTime and FocusGained carry their whole
    /// meaning in the bit; ViewSize, MainThreadRuns and Events announce bytes that follow, in that
    /// order. ReadFrame refuses bits outside All, so a new flag has to be added there too.
    /// </summary>
    [Flags]
    private enum FrameParts : byte
    {
        None = 0,
        IgnoresTime = 1,
        ViewSize = 2,
        Focus = 4,
        FocusGained = 8,
        MainThreadRuns = 16,
        Events = 32,
        All = 63,
    }

    /// <summary>
    /// Writes through the same ReplayWriter a live recording uses, so both give one format.
    /// Complete has to come before the bytes are taken, or the file would read as cut short.
    /// </summary>
    public static byte[] Encode(ReplayFile replay)
    {
        using var stream = new MemoryStream();
        using (var writer = new ReplayWriter(stream, replay.Seed, replay.ViewSize, replay.Settings, replay.DataFiles))
        {
            // AsSpan needs an array; the list is copied only when it is not one already.
            var events = replay.Events as ReplayInputEvent[] ?? [.. replay.Events];
            foreach (var frame in replay.Frames)
            {
                // A frame owns the events from FirstEvent on, EventCount of them, so FirstEvent 3
                // and EventCount 2 pass events 3 and 4.
                writer.Add(frame, events.AsSpan(frame.FirstEvent, frame.EventCount));
            }
            writer.Complete();
        }
        // MemoryStream.ToArray works on a closed stream too, so disposing the writer first does no
        // harm.
        return stream.ToArray();
    }

    /// <summary>The head record's payload: seed, view size, settings and data files.</summary>
    public static void WriteHead(ByteWriter body, int seed, (int Width, int Height) viewSize, IReadOnlyList<KeyValuePair<string, string>> settings, IReadOnlyList<ReplayDataFile> dataFiles)
    {
        // ReadHead takes these values back in exactly this order; nothing in the payload names
        // them, so both must change together.
        body.Int(seed);
        body.Int(viewSize.Width);
        body.Int(viewSize.Height);
        // The count is stored in 16 bits; checked makes a count above 65,535 throw an
        // OverflowException instead of wrapping to a smaller one.
        body.UShort(checked((ushort)settings.Count));
        foreach (var (name, value) in settings)
        {
            body.String(name);
            body.String(value);
        }
        body.UShort(checked((ushort)dataFiles.Count));
        foreach (var file in dataFiles)
        {
            body.String(file.Path);
            body.Int(file.Bytes.Length);
            body.Bytes(file.Bytes);
        }
    }

    /// <summary>
    /// The magic is checked before the length, so a short file of another type is called foreign,
    /// and one that has the magic but no full version is called cut short.
    /// </summary>
    public static ReplayFile Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("It is not a Switchback replay (its first bytes are not the replay magic).");
        }
        if (bytes.Length < PreambleLength)
        {
            throw new ReplayFormatException($"It is cut short: {bytes.Length} bytes, fewer than a replay's magic and version.");
        }
        // The version sits right after the eight bytes of magic.
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (version > Version)
        {
            throw new ReplayFormatException($"It was made by a newer build (replay version {version}); this build plays versions up to {Version}.");
        }
        // Newer versions were refused above, so what reaches the last arm is version 2.
        return version switch
        {
            0 => throw new ReplayFormatException("Its version is 0, which no build writes."),
            FirstVersion => DecodeFirstVersion(bytes),
            _ => DecodeRecords(bytes),
        };
    }

    private static ReplayFile DecodeRecords(ReadOnlySpan<byte> bytes)
    {
        var position = PreambleLength;
        Span<byte> checksum = stackalloc byte[ChecksumLength];
        // The head has no record before it, so its checksum is chained to 32 zero bytes. The
        // clearing is explicit because C# does not promise that stackalloc memory starts at zero.
        checksum.Clear();
        // Without a whole head there is no seed or view to play from, so here a file cut short is
        // an error, unlike in the loop below.
        if (!TryReadRecord(bytes, ref position, checksum, out var kind, out var payload))
        {
            throw new ReplayFormatException($"It is cut short before the end of its head record ({bytes.Length} bytes), so it holds nothing to play.");
        }
        if (kind != RecordKind.Head)
        {
            throw new ReplayFormatException($"Its first record is of kind {(byte)kind}, not its head.");
        }
        var head = new ByteReader(payload);
        var (seed, initialView, settings, dataFiles) = ReadHead(ref head);
        RequireAllRead(ref head, "head record");
        // ReadFrames changes view as frames alter it, and it carries over from one frames record
        // to the next; initialView stays as it was for the result.
        var view = initialView;
        var frames = new List<ReplayFrame>();
        var events = new List<ReplayInputEvent>();
        while (true)
        {
            if (!TryReadRecord(bytes, ref position, checksum, out kind, out payload))
            {
                // Written as the session went, and never closed: the session crashed or was killed.
                return new ReplayFile(seed, initialView, settings, dataFiles, frames, events, isCutShort: true);
            }
            var record = new ByteReader(payload);
            switch (kind)
            {
                case RecordKind.Frames:
                    var count = record.Int();
                    // Checked before any frame is read, against both the frames already held and
                    // the bytes left in this record's payload.
                    CheckFrameCount(count, frames.Count, record.Remaining);
                    ReadFrames(ref record, count, ref view, frames, events);
                    RequireAllRead(ref record, "frames record");
                    break;
                case RecordKind.End:
                    var total = record.Int();
                    RequireAllRead(ref record, "end record");
                    // The checksum chain shows changes within and between records; the total ties
                    // the end record to the number of frames actually read.
                    if (total != frames.Count)
                    {
                        throw new ReplayFormatException($"Its end says {total} frames, and its records hold {frames.Count}.");
                    }
                    if (position != bytes.Length)
                    {
                        throw new ReplayFormatException($"It has {bytes.Length - position} bytes after its end.");
                    }
                    return new ReplayFile(seed, initialView, settings, dataFiles, frames, events);
                // A second head lands here too, since a head is accepted only as the first record.
                default:
                    throw new ReplayFormatException($"It has a record of kind {(byte)kind} after its head, which no build writes there.");
            }
        }
    }

    // False when the file ends before the record does (the tail of a session cut short); throws
    // when a whole record is damaged.
    private static bool TryReadRecord(ReadOnlySpan<byte> bytes, ref int position, Span<byte> checksum, out RecordKind kind, out ReadOnlySpan<byte> payload)
    {
        kind = default;
        payload = default;
        var remaining = bytes.Length - position;
        if (remaining < RecordHeaderLength)
        {
            return false;
        }
        var header = bytes.Slice(position, RecordHeaderLength);
        kind = (RecordKind)header[0];
        var length = BinaryPrimitives.ReadInt32LittleEndian(header[1..]);
        // The two fields must be bitwise opposites: length 5 is stored as 05 00 00 00 and then FA
        // FF FF FF. A negative length is refused even when its complement matches.
        if (~length != BinaryPrimitives.ReadInt32LittleEndian(header[5..]) || length < 0)
        {
            throw new ReplayFormatException($"It is damaged: the record at byte {position} has a broken length.");
        }
        // The sum is made in 64 bits because a length near int.MaxValue plus 32 would wrap to a
        // negative number and pass. The length is known to be sound here, so too few bytes means a
        // file cut short, not damage.
        if ((long)length + ChecksumLength > remaining - RecordHeaderLength)
        {
            return false;
        }
        payload = bytes.Slice(position + RecordHeaderLength, length);
        Span<byte> expected = stackalloc byte[ChecksumLength];
        // checksum still holds the previous record's value here, so a record that was moved, or
        // whose predecessor was removed, fails the comparison.
        RecordChecksum(checksum, header, payload, expected);
        if (!expected.SequenceEqual(bytes.Slice(position + RecordHeaderLength + length, ChecksumLength)))
        {
            throw new ReplayFormatException($"It is damaged: the checksum of the record at byte {position} does not match its contents.");
        }
        // The chain and the position move on only once the record has proved whole; the caller
        // passes both back in for the next one.
        expected.CopyTo(checksum);
        position += RecordHeaderLength + length + ChecksumLength;
        return true;
    }

    /// <summary>A record's checksum: a SHA-256 of the previous record's checksum, this record's header and its payload.</summary>
    public static void RecordChecksum(ReadOnlySpan<byte> previous, ReadOnlySpan<byte> header, ReadOnlySpan<byte> payload, Span<byte> checksum)
    {
        // Hashing in steps gives the same result as hashing the three spans joined, without
        // copying them into one buffer.
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(previous);
        hash.AppendData(header);
        hash.AppendData(payload);
        hash.GetHashAndReset(checksum);
    }

    /// <summary>
    /// Version 1 is all or nothing: a body of the wrong length is refused, not played up to where
    /// it stops. Its head and frames go through the same readers as version 2, so a change to those
    /// changes how these files are read.
    /// </summary>
    private static ReplayFile DecodeFirstVersion(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < FirstVersionHeaderLength + ChecksumLength)
        {
            throw new ReplayFormatException($"It is cut short: {bytes.Length} bytes, fewer than a replay's header and checksum.");
        }
        var bodyLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[PreambleLength..]);
        // A file of 100 bytes has 100 - 14 - 32 = 54 bytes of body, and the header must say just
        // that.
        var actual = bytes.Length - FirstVersionHeaderLength - ChecksumLength;
        if (bodyLength != actual)
        {
            throw new ReplayFormatException(bodyLength > actual
                ? $"It is cut short: its body should be {bodyLength} bytes, {actual} are there."
                : $"It has {actual - (long)bodyLength} bytes more than its header says.");
        }
        Span<byte> checksum = stackalloc byte[ChecksumLength];
        // The hash covers all that comes before it, magic, version and length included, not just
        // the body.
        SHA256.HashData(bytes[..^ChecksumLength], checksum);
        if (!checksum.SequenceEqual(bytes[^ChecksumLength..]))
        {
            throw new ReplayFormatException("It is damaged: its checksum does not match its contents.");
        }
        var body = new ByteReader(bytes.Slice(FirstVersionHeaderLength, bodyLength));
        var (seed, initialView, settings, dataFiles) = ReadHead(ref body);
        var view = initialView;
        var frameCount = body.Int();
        // This must come before the list is made, since the count from the file becomes its
        // capacity.
        CheckFrameCount(frameCount, 0, body.Remaining);
        var frames = new List<ReplayFrame>(frameCount);
        var events = new List<ReplayInputEvent>();
        ReadFrames(ref body, frameCount, ref view, frames, events);
        if (body.Remaining != 0)
        {
            throw new ReplayFormatException($"It has {body.Remaining} bytes after its last frame.");
        }
        return new ReplayFile(seed, initialView, settings, dataFiles, frames, events);
    }

    /// <summary>Appends one frame: its delta, its flags, and the parts they name; the view is the one the last frame had.</summary>
    public static void WriteFrame(ByteWriter body, in ReplayFrame frame, ReadOnlySpan<ReplayInputEvent> events, ref (int Width, int Height) view)
    {
        // The flags are worked out first because their byte goes ahead of the parts it announces.
        // A frame that ignores time, has a new view and ran 3 completions gets 1 + 2 + 16 = 19 and
        // takes 4 + 1 + 8 + 2 = 15 bytes.
        var parts = FrameParts.None;
        if (frame.IgnoresTime)
        {
            parts |= FrameParts.IgnoresTime;
        }
        (int Width, int Height) frameView = (frame.ViewWidth, frame.ViewHeight);
        // The size is stored only when it differs from the last frame's. The caller must keep one
        // view across all frames, starting at the head's, or the reader will fill in a wrong size.
        if (frameView != view)
        {
            parts |= FrameParts.ViewSize;
        }
        if (frame.FocusChange is { } focus)
        {
            // No change sets neither bit, focus lost gives 4, and focus gained gives 4 + 8 = 12.
            parts |= focus ? FrameParts.Focus | FrameParts.FocusGained : FrameParts.Focus;
        }
        if (frame.MainThreadRuns > 0)
        {
            parts |= FrameParts.MainThreadRuns;
        }
        if (events.Length > 0)
        {
            parts |= FrameParts.Events;
        }
        body.Float(frame.Delta);
        body.Byte((byte)parts);
        if (frameView != view)
        {
            // Updated through the ref, so the next frame is compared with this one.
            view = frameView;
            body.Int(view.Width);
            body.Int(view.Height);
        }
        if (frame.MainThreadRuns > 0)
        {
            // RecordingBackend runs at most 65,535 completions a frame, which just fits; a larger
            // number from elsewhere throws here.
            body.UShort(checked((ushort)frame.MainThreadRuns));
        }
        if (events.Length > 0)
        {
            body.UShort(checked((ushort)events.Length));
            foreach (var e in events)
            {
                WriteEvent(body, e);
            }
        }
    }

    /// <summary>
    /// The kind decides the length: a key event takes 3 bytes, a pointer press 13, and a pointer
    /// release or move 9. ReadEvent must branch the same way, or the bytes after the event are
    /// misread.
    /// </summary>
    private static void WriteEvent(ByteWriter body, in ReplayInputEvent e)
    {
        body.Byte((byte)e.Kind);
        switch (e.Kind)
        {
            case ReplayInputKind.KeyDown or ReplayInputKind.KeyUp:
                body.UShort((ushort)e.Key);
                break;
            case ReplayInputKind.PointerDown:
                body.Float(e.Position.X);
                body.Float(e.Position.Y);
                body.Float(e.PressFraction);
                break;
            // Releases and moves come here; their press fraction is not stored and reads back as
            // 0.
            default:
                body.Float(e.Position.X);
                body.Float(e.Position.Y);
                break;
        }
    }

    private static (int Seed, (int Width, int Height) View, List<KeyValuePair<string, string>> Settings, List<ReplayDataFile> DataFiles) ReadHead(ref ByteReader body)
    {
        var seed = body.Int();
        var view = ReadViewSize(ref body);
        var settings = ReadSettings(ref body);
        return (seed, view, settings, ReadDataFiles(ref body));
    }

    private static void CheckFrameCount(int count, int before, int remaining)
    {
        // Subtracting before from the limit avoids the overflow that adding it to an unchecked
        // count could cause. With 52 bytes left, 52 / 5 = 10 frames is the most that can be
        // claimed.
        if (count < 0 || count > MaximumFrames - before || count > remaining / SmallestFrame)
        {
            throw new ReplayFormatException($"It claims {count} frames, more than its {remaining} remaining bytes can hold (or beyond the limit of {MaximumFrames}).");
        }
    }

    private static void ReadFrames(ref ByteReader body, int count, ref (int Width, int Height) view, List<ReplayFrame> frames, List<ReplayInputEvent> events)
    {
        for (var i = 0; i < count; i++)
        {
            // The index is the frame's place in the whole replay, not in its record, so error
            // messages point to the right frame.
            frames.Add(ReadFrame(ref body, frames.Count, ref view, events));
        }
    }

    /// <summary>
    /// Bytes left over mean the contents were not understood as they were written, so they are
    /// refused rather than skipped.
    /// </summary>
    private static void RequireAllRead(ref ByteReader record, string what)
    {
        if (record.Remaining != 0)
        {
            throw new ReplayFormatException($"Its {what} has {record.Remaining} bytes after its contents.");
        }
    }

    private static (int Width, int Height) ReadViewSize(ref ByteReader body)
    {
        var width = body.Int();
        var height = body.Int();
        // The bounds are inclusive: 1 and 16384 pass, 0 and 16385 do not. This serves the head's
        // view and each frame's change of view.
        if (width is < 1 or > MaximumViewSide || height is < 1 or > MaximumViewSide)
        {
            throw new ReplayFormatException($"It has a view of {width} x {height} pixels, outside 1 to {MaximumViewSide}.");
        }
        return (width, height);
    }

    private static List<KeyValuePair<string, string>> ReadSettings(ref ByteReader body)
    {
        var count = body.UShort();
        if (count > MaximumSettings)
        {
            throw new ReplayFormatException($"It has {count} settings, more than {MaximumSettings}.");
        }
        var settings = new List<KeyValuePair<string, string>>(count);
        for (var i = 0; i < count; i++)
        {
            // C# evaluates arguments from left to right, so the name is read before the value, as
            // WriteHead wrote them.
            settings.Add(new(body.String(), body.String()));
        }
        return settings;
    }

    private static List<ReplayDataFile> ReadDataFiles(ref ByteReader body)
    {
        var count = body.UShort();
        if (count > MaximumDataFiles)
        {
            throw new ReplayFormatException($"It carries {count} data files, more than {MaximumDataFiles}.");
        }
        var files = new List<ReplayDataFile>(count);
        // Case is ignored because paths such as "Save.dat" and "save.dat" are one file on some
        // file systems, where the second would overwrite the first.
        var paths = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < count; i++)
        {
            var path = body.String();
            if (!ReplayDataPath.IsSafe(path))
            {
                throw new ReplayFormatException($"Its data file '{path}' does not name a file inside the data folder.");
            }
            if (!paths.Add(path))
            {
                throw new ReplayFormatException($"It carries the data file '{path}' twice.");
            }
            var length = body.Int();
            // The length is compared with the bytes that remain before anything is copied, so a
            // false claim cannot cause a large allocation.
            if (length < 0 || length > MaximumDataFileBytes || length > body.Remaining)
            {
                throw new ReplayFormatException($"Its data file '{path}' claims {length} bytes; {body.Remaining} remain (and the limit is {MaximumDataFileBytes}).");
            }
            // The span points into the input, so the file gets an array of its own that outlives
            // it.
            files.Add(new ReplayDataFile(path, body.Bytes(length).ToArray()));
        }
        return files;
    }

    private static ReplayFrame ReadFrame(ref ByteReader body, int index, ref (int Width, int Height) view, List<ReplayInputEvent> events)
    {
        var delta = body.Float();
        // Written as a negated range so that NaN, which fails every comparison, is refused as
        // well.
        if (!(delta is >= 0f and <= MaximumDelta))
        {
            throw new ReplayFormatException($"Frame {index} lasts {delta} seconds, outside 0 to {MaximumDelta}.");
        }
        var parts = (FrameParts)body.Byte();
        // Refuses unknown bits, such as 64, and a focus gained without a focus change: 8 alone
        // fails, while 4 and 12 pass.
        if ((parts & ~FrameParts.All) != 0 || (parts & (FrameParts.Focus | FrameParts.FocusGained)) == FrameParts.FocusGained)
        {
            throw new ReplayFormatException($"Frame {index} has flags {(byte)parts} that no build writes.");
        }
        if ((parts & FrameParts.ViewSize) != 0)
        {
            // Stays in view for the following frames, which carry no size until it changes again.
            view = ReadViewSize(ref body);
        }
        bool? focus = (parts & FrameParts.Focus) == 0 ? null : (parts & FrameParts.FocusGained) != 0;
        var runs = (parts & FrameParts.MainThreadRuns) != 0 ? body.UShort() : 0;
        // Taken before this frame's events are added, so it is the index of its first one. If
        // frame 0 has three events, it gets first 0 and count 3, and frame 1 starts at 3.
        var first = events.Count;
        var count = (parts & FrameParts.Events) != 0 ? body.UShort() : 0;
        if (count > MaximumEventsPerFrame)
        {
            throw new ReplayFormatException($"Frame {index} has {count} input events, more than {MaximumEventsPerFrame}.");
        }
        for (var i = 0; i < count; i++)
        {
            events.Add(ReadEvent(ref body, index));
        }
        return new ReplayFrame(delta, (parts & FrameParts.IgnoresTime) != 0, view.Width, view.Height, focus, runs, first, count);
    }

    private static ReplayInputEvent ReadEvent(ref ByteReader body, int frame)
    {
        var kind = (ReplayInputKind)body.Byte();
        switch (kind)
        {
            case ReplayInputKind.KeyDown or ReplayInputKind.KeyUp:
                var key = (Key)body.UShort();
                // A 16-bit number casts to Key whether or not it names one, so it is checked here;
                // None is ruled out on its own because it names no key.
                if (key == Key.None || !Enum.IsDefined(key))
                {
                    throw new ReplayFormatException($"Frame {frame} presses key {(int)key}, which the engine does not know.");
                }
                return new ReplayInputEvent(kind, key, default, 0f);
            case ReplayInputKind.PointerDown or ReplayInputKind.PointerUp or ReplayInputKind.PointerMove:
                var x = body.Float();
                var y = body.Float();
                // Only a press has a fraction in the file; reading one for other kinds would take
                // bytes of the next event.
                var fraction = kind == ReplayInputKind.PointerDown ? body.Float() : 0f;
                // IsFinite turns away NaN and the infinities, and the negated range turns away a
                // NaN fraction.
                if (!float.IsFinite(x) || !float.IsFinite(y) || !(fraction is >= 0f and <= 1f))
                {
                    throw new ReplayFormatException($"Frame {frame} has a pointer event at ({x}, {y}) pressed at {fraction} of the frame, which cannot happen.");
                }
                return new ReplayInputEvent(kind, Key.None, new(x, y), fraction);
            default:
                throw new ReplayFormatException($"Frame {frame} has an input event of kind {(byte)kind}, which no build writes.");
        }
    }

    /// <summary>A growing buffer of little-endian values, reused from one record to the next.</summary>
    public sealed class ByteWriter
    {
        private byte[] _buffer = new byte[4096];
        private int _length;

        public int Length => _length;

        public ReadOnlySpan<byte> ToSpan() => _buffer.AsSpan(0, _length);

        /// <summary>
        /// Keeps the array and its old bytes; only the length goes back to zero, so spans handed
        /// out before will be overwritten by later writes.
        /// </summary>
        public void Clear() => _length = 0;

        /// <summary>
        /// Takes up the space at once and returns it to be filled in later. The old contents are
        /// not cleared, and a write that grows the buffer leaves this span on the old array;
        /// Written fetches the same place by its offset.
        /// </summary>
        public Span<byte> Reserve(int count) => Take(count);

        public Span<byte> Written(int start, int count) => _buffer.AsSpan(start, count);

        public void Byte(byte value) => Take(1)[0] = value;

        public void UShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

        public void Int(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

        public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

        public void Bytes(ReadOnlySpan<byte> value) => value.CopyTo(Take(value.Length));

        public void String(string value)
        {
            // The limit and the stored length are in UTF-8 bytes, not characters: "é" is one
            // character and counts as 2.
            var length = Encoding.UTF8.GetByteCount(value);
            if (length > MaximumStringBytes)
            {
                throw new ArgumentException($"'{value}' is longer than a replay keeps ({MaximumStringBytes} bytes).", nameof(value));
            }
            UShort((ushort)length);
            Encoding.UTF8.GetBytes(value, Take(length));
        }

        private Span<byte> Take(int count)
        {
            if (_length + count > _buffer.Length)
            {
                // Doubling keeps repeated small writes cheap, and the needed size wins when it is
                // larger: with 4000 of 4096 bytes used, 200 more give 8192, but 10,000 more give
                // 14,000.
                Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
            }
            var span = _buffer.AsSpan(_length, count);
            _length += count;
            return span;
        }
    }

    /// <summary>
    /// Holds its own position, so it is passed by ref: a method given a copy would read on without
    /// moving the caller's reader.
    /// </summary>
    private ref struct ByteReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _position;

        public readonly int Remaining => _bytes.Length - _position;

        public byte Byte() => Take(1)[0];

        public ushort UShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public ReadOnlySpan<byte> Bytes(int count) => Take(count);

        public string String()
        {
            var length = UShort();
            if (length > MaximumStringBytes)
            {
                throw new ReplayFormatException($"It has a text of {length} bytes, more than {MaximumStringBytes}.");
            }
            try
            {
                // Strict decoding throws on invalid bytes, where Encoding.UTF8 would quietly put
                // replacement characters in their place and change the text.
                return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(length));
            }
            catch (DecoderFallbackException)
            {
                throw new ReplayFormatException("It has a text that is not UTF-8.");
            }
        }

        /// <summary>
        /// The reads above all come through here, so none passes the end of the payload. The
        /// position moves only when the bytes are there, and the span returned is a view of the
        /// input, not a copy.
        /// </summary>
        private ReadOnlySpan<byte> Take(int count)
        {
            if (count > Remaining)
            {
                throw new ReplayFormatException("Its body ends in the middle of a record.");
            }
            var span = _bytes.Slice(_position, count);
            _position += count;
            return span;
        }
    }
}
