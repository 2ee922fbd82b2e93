using System.Buffers.Binary;

namespace Switchback.Engine;

/// <summary>
/// Writes a replay file as the session goes: the head at once, then the frames added since the last
/// flush as one record at each <see cref="Flush"/>, and the end record at <see cref="Complete"/>.
/// Whatever stops the session, the file on disk holds every frame flushed so far and reads as a
/// replay cut short. Adding a frame allocates nothing once the buffer has grown to a flush's worth.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly ReplayFileFormat.ByteWriter _frames = new();
    private readonly ReplayFileFormat.ByteWriter _record = new();
    private readonly byte[] _checksum = new byte[ReplayFileFormat.ChecksumLength];
    private (int Width, int Height) _view;
    private int _pending;
    private bool _completed;

    /// <summary>Starts a replay in <paramref name="stream"/> (which the writer owns) and writes its head there.</summary>
    public ReplayWriter(Stream stream, int seed, (int Width, int Height) viewSize, IReadOnlyList<KeyValuePair<string, string>> settings, IReadOnlyList<ReplayDataFile> dataFiles)
    {
        _stream = stream;
        _view = viewSize;
        var preamble = _record.Reserve(ReplayFileFormat.PreambleLength);
        ReplayFileFormat.Magic.CopyTo(preamble);
        BinaryPrimitives.WriteUInt16LittleEndian(preamble[8..], ReplayFileFormat.Version);
        _stream.Write(_record.ToSpan());
        _record.Clear();
        var head = new ReplayFileFormat.ByteWriter();
        ReplayFileFormat.WriteHead(head, seed, viewSize, settings, dataFiles);
        WriteRecord(ReplayFileFormat.RecordKind.Head, head.ToSpan());
        _stream.Flush();
    }

    /// <summary>Frames added so far, flushed or not.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Adds a frame with its input events; they reach the file at the next flush.</summary>
    public void Add(in ReplayFrame frame, ReadOnlySpan<ReplayInputEvent> events)
    {
        if (_pending == 0)
        {
            _frames.Int(0); // the count, filled in at the flush
        }
        ReplayFileFormat.WriteFrame(_frames, frame, events, ref _view);
        _pending++;
        FrameCount++;
    }

    /// <summary>Writes the frames added since the last flush as one record, and hands them to the system.</summary>
    public void Flush()
    {
        if (_pending == 0)
        {
            return;
        }
        BinaryPrimitives.WriteInt32LittleEndian(_frames.Written(0, 4), _pending);
        WriteRecord(ReplayFileFormat.RecordKind.Frames, _frames.ToSpan());
        _frames.Clear();
        _pending = 0;
        _stream.Flush();
    }

    /// <summary>Flushes, writes the end record, and puts the file on the disk: the replay is whole.</summary>
    public void Complete()
    {
        if (_completed)
        {
            return;
        }
        Flush();
        Span<byte> total = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(total, FrameCount);
        WriteRecord(ReplayFileFormat.RecordKind.End, total);
        if (_stream is FileStream file)
        {
            file.Flush(flushToDisk: true);
        }
        else
        {
            _stream.Flush();
        }
        _completed = true;
    }

    /// <inheritdoc />
    public void Dispose() => _stream.Dispose();

    // One write per record, so a kill lands between records rather than inside one.
    private void WriteRecord(ReplayFileFormat.RecordKind kind, ReadOnlySpan<byte> payload)
    {
        _record.Clear();
        var header = _record.Reserve(ReplayFileFormat.RecordHeaderLength);
        header[0] = (byte)kind;
        BinaryPrimitives.WriteInt32LittleEndian(header[1..], payload.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[5..], ~payload.Length);
        _record.Bytes(payload);
        ReplayFileFormat.RecordChecksum(_checksum, _record.ToSpan()[..ReplayFileFormat.RecordHeaderLength], payload, _checksum);
        _record.Bytes(_checksum);
        _stream.Write(_record.ToSpan());
    }
}
