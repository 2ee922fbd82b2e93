using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Switchback.Game.Records;

/// <summary>
/// The path of the best run on one day's road, for its ghost. The car is sampled every frame, but
/// between turns it drives a straight line at a steady speed, so only the samples where that line
/// breaks are kept; the path in between is exact to a hundredth of a unit. A long run keeps a few
/// hundred points: a few kilobytes.
/// </summary>
public sealed class GhostPath
{
    /// <summary>The file's name beside the save file.</summary>
    public const string FileName = "DailyGhost.bin";

    /// <summary>How far a sample may lie off the straight line before it starts a new one, in world units.</summary>
    public const float Tolerance = 0.01f;

    private const int MaximumKeys = 200_000;
    private const int KeySize = 20;
    private const int ChecksumSize = 4;
    private static readonly byte[] Magic = "SBGHOST\n"u8.ToArray();
    private const ushort Version = 1;

    private readonly List<GhostKey> _keys;
    private GhostKey _pending;
    private bool _hasPending;

    /// <summary>An empty path for the run of a day's road, recorded by a given build.</summary>
    public GhostPath(string build, DateOnly day, int seed, int capacity = 512)
    {
        Build = build;
        Day = day;
        Seed = seed;
        _keys = new List<GhostKey>(capacity);
    }

    /// <summary>The build that recorded it: another build may lay another road from the same seed.</summary>
    public string Build { get; }

    /// <summary>The day of the road.</summary>
    public DateOnly Day { get; }

    /// <summary>The road's seed.</summary>
    public int Seed { get; }

    /// <summary>The run's score.</summary>
    public int Score { get; set; }

    /// <summary>The kept points, in time order; the last sample is among them once the path is <see cref="Finish">finished</see>.</summary>
    public IReadOnlyList<GhostKey> Keys => _keys;

    /// <summary>Adds this frame's sample. Allocates nothing once the list has grown to the run's length.</summary>
    public void Sample(float time, Vector3 position, float yaw)
    {
        var sample = new GhostKey(time, position, yaw);
        if (_keys.Count == 0)
        {
            _keys.Add(sample);
            return;
        }
        // A frame of no time (a pause) adds no point; the latest sample of that moment stands for it.
        if (time <= (_hasPending ? _pending.Time : _keys[^1].Time))
        {
            if (_hasPending)
            {
                _pending = sample;
            }
            return;
        }
        if (_hasPending && !OnTheLine(_keys[^1], _pending, sample))
        {
            _keys.Add(_pending);
        }
        _pending = sample;
        _hasPending = true;
    }

    /// <summary>Keeps the last sample, so the path ends where the car was last seen.</summary>
    public void Finish()
    {
        if (_hasPending)
        {
            _keys.Add(_pending);
            _hasPending = false;
        }
    }

    /// <summary>Forgets every point, keeping the list's room for the next run.</summary>
    public void Clear()
    {
        _keys.Clear();
        _hasPending = false;
    }

    // Is the new sample where the line from the last kept point through the pending one leads, with the same heading?
    private static bool OnTheLine(GhostKey kept, GhostKey pending, GhostKey sample)
    {
        if (pending.Yaw != kept.Yaw || sample.Yaw != kept.Yaw || pending.Time <= kept.Time)
        {
            return false;
        }
        var velocity = (pending.Position - kept.Position) / (pending.Time - kept.Time);
        var expected = kept.Position + velocity * (sample.Time - kept.Time);
        return Vector3.DistanceSquared(expected, sample.Position) <= Tolerance * Tolerance;
    }

    /// <summary>The path as its file's bytes.</summary>
    public byte[] ToBytes()
    {
        var build = Encoding.UTF8.GetBytes(Build);
        var bytes = new byte[Magic.Length + 2 + 2 + build.Length + 4 + 4 + 4 + 4 + _keys.Count * KeySize + ChecksumSize];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        var at = Magic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(span[at..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 2)..], (ushort)build.Length);
        at += 4;
        build.CopyTo(span[at..]);
        at += build.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], Day.DayNumber);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], Seed);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8)..], Score);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 12)..], _keys.Count);
        at += 16;
        foreach (var key in _keys)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], key.Time);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], key.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], key.Position.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 12)..], key.Position.Z);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 16)..], key.Yaw);
            at += KeySize;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    // FNV-1a over the whole file before it: a flipped bit in a point would still read as a number.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = unchecked((hash ^ b) * 16777619u);
        }
        return hash;
    }

    /// <summary>
    /// Reads a ghost file. A file that is cut, padded, of another version, or holds a point that is
    /// not a finite number or goes back in time is refused with <see cref="InvalidDataException"/>.
    /// </summary>
    public static GhostPath Parse(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlySpan<byte> span = bytes;
        if (span.Length < Magic.Length + 4 + ChecksumSize || !span[..Magic.Length].SequenceEqual(Magic))
        {
            throw new InvalidDataException("it is not a ghost file");
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(span[^ChecksumSize..]) != Checksum(span[..^ChecksumSize]))
        {
            throw new InvalidDataException("it is damaged: its checksum does not match");
        }
        span = span[..^ChecksumSize];
        var at = Magic.Length;
        if (BinaryPrimitives.ReadUInt16LittleEndian(span[at..]) != Version)
        {
            throw new InvalidDataException("it is a ghost file of another version");
        }
        var buildLength = BinaryPrimitives.ReadUInt16LittleEndian(span[(at + 2)..]);
        at += 4;
        if (span.Length < at + buildLength + 16)
        {
            throw new InvalidDataException("it is cut short");
        }
        string build;
        try
        {
            build = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span.Slice(at, buildLength));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("its build name is not text");
        }
        at += buildLength;
        var dayNumber = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
        if (dayNumber < DateOnly.MinValue.DayNumber || dayNumber > DateOnly.MaxValue.DayNumber)
        {
            throw new InvalidDataException("its day is no day");
        }
        var path = new GhostPath(build, DateOnly.FromDayNumber(dayNumber), BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]))
        {
            Score = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 8)..]),
        };
        var count = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 12)..]);
        at += 16;
        if (count < 1 || count > MaximumKeys || span.Length != at + (long)count * KeySize || path.Score < 0)
        {
            throw new InvalidDataException("its length does not match its points");
        }
        var previous = float.NegativeInfinity;
        for (var i = 0; i < count; i++, at += KeySize)
        {
            var key = new GhostKey(
                BinaryPrimitives.ReadSingleLittleEndian(span[at..]),
                new Vector3(BinaryPrimitives.ReadSingleLittleEndian(span[(at + 4)..]), BinaryPrimitives.ReadSingleLittleEndian(span[(at + 8)..]), BinaryPrimitives.ReadSingleLittleEndian(span[(at + 12)..])),
                BinaryPrimitives.ReadSingleLittleEndian(span[(at + 16)..]));
            if (!float.IsFinite(key.Time) || key.Time < previous || !float.IsFinite(key.Position.X) || !float.IsFinite(key.Position.Y)
                || !float.IsFinite(key.Position.Z) || !float.IsFinite(key.Yaw))
            {
                throw new InvalidDataException($"its point {i + 1} is not a point of a path");
            }
            previous = key.Time;
            path._keys.Add(key);
        }
        return path;
    }

    /// <summary>
    /// Where the ghost is at a time of its run, found from <paramref name="segment"/> on (the index of
    /// the point last found, moved forward as time goes on, so a frame costs a step or two). False
    /// once the path has ended.
    /// </summary>
    public bool TryPlace(float time, ref int segment, out Vector3 position, out float yaw)
    {
        if (_keys.Count == 0 || time > _keys[^1].Time)
        {
            position = default;
            yaw = 0f;
            return false;
        }
        if (segment < 0 || segment >= _keys.Count || _keys[segment].Time > time)
        {
            segment = 0;
        }
        while (segment + 1 < _keys.Count && _keys[segment + 1].Time <= time)
        {
            segment++;
        }
        var from = _keys[segment];
        if (segment + 1 == _keys.Count)
        {
            position = from.Position;
            yaw = from.Yaw;
            return true;
        }
        var to = _keys[segment + 1];
        var t = to.Time > from.Time ? (time - from.Time) / (to.Time - from.Time) : 0f;
        position = Vector3.Lerp(from.Position, to.Position, t);
        yaw = from.Yaw;
        return true;
    }
}
