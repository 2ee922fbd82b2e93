/*
 * Turns a ReplayFile into bytes and back. Encode writes the body through a ByteWriter, then wraps
 * it in header and checksum; Decode checks that wrapping first and only then lets ReadBody parse
 * the body through a ByteReader. No field is named or tagged in the body, so the writing and
 * reading methods must agree on order and width. Both sides also carry a running view size from
 * frame to frame, because a frame stores its size only when it changes. Input that breaks a rule
 * while reading ends in a ReplayFormatException.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Switchback.Engine;

/// <summary>
/// The bytes of a replay file, little-endian: the magic "SWBKRPLY", a 16-bit version, a 32-bit body
/// length, the body, and a SHA-256 of everything before it. The body holds the seed, the view size,
/// the settings, the data files, then the frames; a frame is its delta, a byte of flags, and only the
/// parts the flags say it has, so a still frame costs five bytes.
/// </summary>
internal static class ReplayFileFormat
{
    /// <summary>The version this build writes and the newest it reads.</summary>
    public const ushort Version = 1;

    public const int MaximumFrames = 50_000_000;
    /// <summary>
    /// RecordingBackend cuts a frame's events to this same number, so lowering it here also
    /// shortens what is recorded.
    /// </summary>
    public const int MaximumEventsPerFrame = 4096;
    public const int MaximumSettings = 64;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and enforced both when writing and when reading.
    /// </summary>
    public const int MaximumStringBytes = 1024;
    public const int MaximumDataFiles = 1024;
    /// <summary>
    /// 64 shifted left by 20 is 67,108,864 bytes, or 64 MiB, for one file.
    /// </summary>
    public const int MaximumDataFileBytes = 64 << 20;
    public const int MaximumViewSide = 16384;
    /// <summary>
    /// In seconds, so a single frame may last up to an hour.
    /// </summary>
    public const float MaximumDelta = 3600f;

    /// <summary>
    /// Magic, version and body length, 14 bytes together, so the version lies at offset 8, the
    /// length at 10 and the body starts at 14.
    /// </summary>
    private const int HeaderLength = 8 + 2 + 4;
    private const int ChecksumLength = 32;
    /// <summary>
    /// Four bytes of delta and one of flags, the least a frame can take; ReadBody uses it to judge
    /// a claimed frame count.
    /// </summary>
    private const int SmallestFrame = 5;

    private static ReadOnlySpan<byte> Magic => "SWBKRPLY"u8;

    /// <summary>
    /// The flags byte of a frame. FocusGained has meaning only together with Focus, and All is the
    /// sum of the single flags (1 + 2 + 4 + 8 + 16 + 32 = 63). A new flag must be added to All as
    /// well, or ReadFrame refuses the frames that carry it.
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
    /// Writes the body first because the header needs its length. The order of the fields here is
    /// the order in which ReadBody takes them.
    /// </summary>
    public static byte[] Encode(ReplayFile replay)
    {
        var body = new ByteWriter();
        body.Int(replay.Seed);
        body.Int(replay.ViewSize.Width);
        body.Int(replay.ViewSize.Height);
        // The checked cast makes a count above 65,535 throw an OverflowException instead of
        // wrapping to a small number that no longer matches the entries after it.
        body.UShort(checked((ushort)replay.Settings.Count));
        foreach (var (name, value) in replay.Settings)
        {
            body.String(name);
            body.String(value);
        }
        body.UShort(checked((ushort)replay.DataFiles.Count));
        foreach (var file in replay.DataFiles)
        {
            body.String(file.Path);
            body.Int(file.Bytes.Length);
            body.Bytes(file.Bytes);
        }
        WriteFrames(body, replay);

        var bodyBytes = body.ToSpan();
        // A body of 100 bytes gives a file of 14 + 100 + 32 = 146.
        var bytes = new byte[HeaderLength + bodyBytes.Length + ChecksumLength];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), bodyBytes.Length);
        bodyBytes.CopyTo(bytes.AsSpan(HeaderLength));
        // Has to come last, since the checksum covers the header and body as they stand at this
        // moment.
        Sign(bytes);
        return bytes;
    }

    /// <summary>Writes the checksum over everything before it (the last 32 bytes).</summary>
    public static void Sign(Span<byte> bytes) =>
        SHA256.HashData(bytes[..^ChecksumLength], bytes[^ChecksumLength..]);

    /// <summary>
    /// The checks run from the outside in: magic, smallest size, version, body length, checksum,
    /// then the contents. Each one relies on those before it, and the order also picks the most
    /// fitting message for a bad file.
    /// </summary>
    public static ReplayFile Decode(ReadOnlySpan<byte> bytes)
    {
        // Tested before the overall length, so a short file of another kind is reported as no
        // replay rather than as one cut short.
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("It is not a Switchback replay (its first bytes are not the replay magic).");
        }
        if (bytes.Length < HeaderLength + ChecksumLength)
        {
            throw new ReplayFormatException($"It is cut short: {bytes.Length} bytes, fewer than a replay's header and checksum.");
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (version > Version)
        {
            throw new ReplayFormatException($"It was made by a newer build (replay version {version}); this build plays version {Version}.");
        }
        if (version == 0)
        {
            throw new ReplayFormatException("Its version is 0, which no build writes.");
        }
        var bodyLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]);
        // Cannot be negative, because files shorter than header and checksum were turned away
        // above.
        var actual = bytes.Length - HeaderLength - ChecksumLength;
        if (bodyLength != actual)
        {
            // The length comes from the file and may be negative. Subtracting it as a long keeps
            // the surplus right: 100 - (-2,147,483,648) does not fit an int.
            throw new ReplayFormatException(bodyLength > actual
                ? $"It is cut short: its body should be {bodyLength} bytes, {actual} are there."
                : $"It has {actual - (long)bodyLength} bytes more than its header says.");
        }
        // Compared before parsing, so accidental damage is reported as such and not as some odd
        // value further in.
        Span<byte> checksum = stackalloc byte[ChecksumLength];
        SHA256.HashData(bytes[..^ChecksumLength], checksum);
        if (!checksum.SequenceEqual(bytes[^ChecksumLength..]))
        {
            throw new ReplayFormatException("It is damaged: its checksum does not match its contents.");
        }
        var body = new ByteReader(bytes.Slice(HeaderLength, bodyLength));
        var replay = ReadBody(ref body);
        // Bytes left over mean that the counts in the body and its length disagree, even though
        // the checksum matched.
        if (body.Remaining != 0)
        {
            throw new ReplayFormatException($"It has {body.Remaining} bytes after its last frame.");
        }
        return replay;
    }

    /// <summary>
    /// The view size is written only when it differs from the frame before, starting from the
    /// replay's initial size. With an initial 800 x 600 and frames of 800 x 600, 1024 x 768 and
    /// 1024 x 768, only the second frame carries a size.
    /// </summary>
    private static void WriteFrames(ByteWriter body, ReplayFile replay)
    {
        body.Int(replay.Frames.Count);
        (int Width, int Height) view = replay.ViewSize;
        foreach (var frame in replay.Frames)
        {
            var parts = FrameParts.None;
            if (frame.IgnoresTime)
            {
                parts |= FrameParts.IgnoresTime;
            }
            (int Width, int Height) frameView = (frame.ViewWidth, frame.ViewHeight);
            if (frameView != view)
            {
                parts |= FrameParts.ViewSize;
            }
            if (frame.FocusChange is { } focus)
            {
                // No change leaves both flags clear, focus lost sets Focus alone (4), and focus
                // gained sets both (12).
                parts |= focus ? FrameParts.Focus | FrameParts.FocusGained : FrameParts.Focus;
            }
            if (frame.MainThreadRuns > 0)
            {
                parts |= FrameParts.MainThreadRuns;
            }
            if (frame.EventCount > 0)
            {
                parts |= FrameParts.Events;
            }
            // The flags go ahead of the optional parts because the reader learns from them which
            // parts follow. Size, runs and events must keep this order to match ReadFrame.
            body.Float(frame.Delta);
            body.Byte((byte)parts);
            if (frameView != view)
            {
                view = frameView;
                body.Int(view.Width);
                body.Int(view.Height);
            }
            if (frame.MainThreadRuns > 0)
            {
                body.UShort(checked((ushort)frame.MainThreadRuns));
            }
            if (frame.EventCount > 0)
            {
                body.UShort(checked((ushort)frame.EventCount));
                for (var i = 0; i < frame.EventCount; i++)
                {
                    // FirstEvent is an index into the replay's shared event list. It is not
                    // stored; the reader works it out again from the events read so far.
                    WriteEvent(body, replay.Events[frame.FirstEvent + i]);
                }
            }
        }
    }

    /// <summary>
    /// The kind byte decides how much follows: a key event takes 3 bytes in all, a pointer press
    /// 13, and a pointer release or move 9. ReadEvent has to branch the same way.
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
            default:
                body.Float(e.Position.X);
                body.Float(e.Position.Y);
                break;
        }
    }

    private static ReplayFile ReadBody(ref ByteReader body)
    {
        var seed = body.Int();
        var initialView = ReadViewSize(ref body);
        // The running size that ReadFrame updates; initialView stays untouched for the replay
        // itself.
        var view = initialView;
        var settings = ReadSettings(ref body);
        var dataFiles = ReadDataFiles(ref body);
        var frameCount = body.Int();
        // Dividing the remaining bytes by the smallest frame bounds the list allocated below by
        // the real size of the input: 23 bytes left allow at most 4 frames, whatever the count
        // claims.
        if (frameCount < 0 || frameCount > MaximumFrames || frameCount > body.Remaining / SmallestFrame)
        {
            throw new ReplayFormatException($"It claims {frameCount} frames, more than its {body.Remaining} remaining bytes can hold (or beyond the limit of {MaximumFrames}).");
        }
        var frames = new List<ReplayFrame>(frameCount);
        var events = new List<ReplayInputEvent>();
        for (var f = 0; f < frameCount; f++)
        {
            frames.Add(ReadFrame(ref body, f, ref view, events));
        }
        return new ReplayFile(seed, initialView, settings, dataFiles, frames, events);
    }

    private static (int Width, int Height) ReadViewSize(ref ByteReader body)
    {
        var width = body.Int();
        var height = body.Int();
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
            // Arguments are evaluated left to right, so the name is read before the value, as
            // Encode wrote them.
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
        // Ignoring case makes "Save.txt" and "save.txt" duplicates, since on a file system that
        // ignores case they would be one file.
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
            // Checked before the copy, so a negative or inflated length is never used to slice or
            // allocate.
            if (length < 0 || length > MaximumDataFileBytes || length > body.Remaining)
            {
                throw new ReplayFormatException($"Its data file '{path}' claims {length} bytes; {body.Remaining} remain (and the limit is {MaximumDataFileBytes}).");
            }
            files.Add(new ReplayDataFile(path, body.Bytes(length).ToArray()));
        }
        return files;
    }

    /// <summary>
    /// Reads one frame and appends its events to the shared list. When the frame has no size of its
    /// own it takes the one in view; otherwise it replaces view, which then holds for the frames
    /// after it.
    /// </summary>
    private static ReplayFrame ReadFrame(ref ByteReader body, int index, ref (int Width, int Height) view, List<ReplayInputEvent> events)
    {
        var delta = body.Float();
        // Written as a negated range so that NaN, which fails every comparison, is refused too.
        if (!(delta is >= 0f and <= MaximumDelta))
        {
            throw new ReplayFormatException($"Frame {index} lasts {delta} seconds, outside 0 to {MaximumDelta}.");
        }
        var parts = (FrameParts)body.Byte();
        // Refuses bits outside All, such as 64, and FocusGained without Focus (8 alone), while 12
        // passes.
        if ((parts & ~FrameParts.All) != 0 || (parts & (FrameParts.Focus | FrameParts.FocusGained)) == FrameParts.FocusGained)
        {
            throw new ReplayFormatException($"Frame {index} has flags {(byte)parts} that no build writes.");
        }
        if ((parts & FrameParts.ViewSize) != 0)
        {
            view = ReadViewSize(ref body);
        }
        bool? focus = (parts & FrameParts.Focus) == 0 ? null : (parts & FrameParts.FocusGained) != 0;
        var runs = (parts & FrameParts.MainThreadRuns) != 0 ? body.UShort() : 0;
        // Taken before the events are appended, so it points at this frame's first event. With 7
        // events already read and 3 in this frame, the frame gets first 7 and count 3.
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
                // The number must name a defined key other than None, so playback never queues a
                // key the enum lacks.
                if (key == Key.None || !Enum.IsDefined(key))
                {
                    throw new ReplayFormatException($"Frame {frame} presses key {(int)key}, which the engine does not know.");
                }
                return new ReplayInputEvent(kind, key, default, 0f);
            case ReplayInputKind.PointerDown or ReplayInputKind.PointerUp or ReplayInputKind.PointerMove:
                var x = body.Float();
                var y = body.Float();
                // Only a press stores a fraction; for a release or move no bytes are read and 0
                // passes the range check below.
                var fraction = kind == ReplayInputKind.PointerDown ? body.Float() : 0f;
                if (!float.IsFinite(x) || !float.IsFinite(y) || !(fraction is >= 0f and <= 1f))
                {
                    throw new ReplayFormatException($"Frame {frame} has a pointer event at ({x}, {y}) pressed at {fraction} of the frame, which cannot happen.");
                }
                return new ReplayInputEvent(kind, Key.None, new(x, y), fraction);
            default:
                throw new ReplayFormatException($"Frame {frame} has an input event of kind {(byte)kind}, which no build writes.");
        }
    }

    /// <summary>
    /// A growing buffer that puts values one after another. The write methods reserve their bytes
    /// through Take, which is the one place that moves the end forward.
    /// </summary>
    private sealed class ByteWriter
    {
        private byte[] _buffer = new byte[4096];
        private int _length;

        /// <summary>
        /// A view of the live buffer, not a copy. A later write may move the data to a larger
        /// array, so take it after the last write, as Encode does.
        /// </summary>
        public ReadOnlySpan<byte> ToSpan() => _buffer.AsSpan(0, _length);

        public void Byte(byte value) => Take(1)[0] = value;

        public void UShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

        public void Int(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

        public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

        public void Bytes(ReadOnlySpan<byte> value) => value.CopyTo(Take(value.Length));

        /// <summary>
        /// Writes a 16-bit byte count, then the UTF-8 bytes: "é" becomes the count 2 followed by C3
        /// A9, and an empty text is just the count 0. The limit keeps the count well within 16
        /// bits.
        /// </summary>
        public void String(string value)
        {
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
            // Grows to double the size, or to the exact need when that is more. With 4,090 of
            // 4,096 bytes used, asking for 10 gives 8,192, while asking for 20,000 gives 24,090.
            if (_length + count > _buffer.Length)
            {
                Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
            }
            var span = _buffer.AsSpan(_length, count);
            _length += count;
            return span;
        }
    }

    /// <summary>
    /// Walks over the body without copying it. It is a struct that changes as it reads, so it is
    /// passed by ref; a copy would advance its own position and leave the caller's behind.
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

        /// <summary>
        /// Returns a slice of the input, which is why ReadDataFiles copies it into an array to
        /// keep.
        /// </summary>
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
                // Strict decoding throws on malformed bytes instead of quietly putting replacement
                // characters into a name or path.
                return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(length));
            }
            catch (DecoderFallbackException)
            {
                throw new ReplayFormatException("It has a text that is not UTF-8.");
            }
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            // The single bounds check for the reading methods. Comparing with Remaining avoids
            // adding to the position, which could overflow; the count must not be negative, and
            // ReadDataFiles rules that out for lengths from the file.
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
