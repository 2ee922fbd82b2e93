namespace Switchback.Engine;

/// <summary>
/// A recorded play session: the seed, the launch settings that shape the run, the data folder's files
/// at launch, and every frame's delta, view size, focus change, main-thread completions and input
/// events, from launch to quit. Played back on the same build it reaches the same outcome.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The most data-folder files a replay carries.</summary>
    public const int MaximumDataFiles = ReplayFileFormat.MaximumDataFiles;

    /// <summary>The largest data-folder file a replay carries, in bytes.</summary>
    public const int MaximumDataFileBytes = ReplayFileFormat.MaximumDataFileBytes;

    /// <summary>Creates a replay from its parts.</summary>
    public ReplayFile(
        int seed,
        (int Width, int Height) viewSize,
        IReadOnlyList<KeyValuePair<string, string>> settings,
        IReadOnlyList<ReplayDataFile> dataFiles,
        IReadOnlyList<ReplayFrame> frames,
        IReadOnlyList<ReplayInputEvent> events,
        bool isCutShort = false)
    {
        IsCutShort = isCutShort;
        Seed = seed;
        ViewSize = viewSize;
        Settings = settings;
        DataFiles = dataFiles;
        Frames = frames;
        Events = events;
    }

    /// <summary>
    /// True when the file was never closed (its session crashed or was killed): it holds the frames
    /// written before that, and plays them.
    /// </summary>
    public bool IsCutShort { get; }

    /// <summary>The seed of the engine's random source.</summary>
    public int Seed { get; }

    /// <summary>The view size before the first frame.</summary>
    public (int Width, int Height) ViewSize { get; }

    /// <summary>Named launch settings the program recorded (which scene, car, level), in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; }

    /// <summary>The data folder's files when the recording began.</summary>
    public IReadOnlyList<ReplayDataFile> DataFiles { get; }

    /// <summary>The recorded frames, in order.</summary>
    public IReadOnlyList<ReplayFrame> Frames { get; }

    /// <summary>Every frame's input events, one after another; a frame says which are its own.</summary>
    public IReadOnlyList<ReplayInputEvent> Events { get; }

    /// <summary>
    /// Reads a replay file's bytes, checking its magic, version, checksums and every count and value;
    /// throws <see cref="ReplayFormatException"/>, saying what is wrong, for anything else. A file
    /// that ends before its end record is read up to its last whole record, and says it is cut short.
    /// </summary>
    public static ReplayFile Read(ReadOnlySpan<byte> bytes) => ReplayFileFormat.Decode(bytes);

    /// <summary>True when a stream begins as a replay does (its magic), read from where it stands.</summary>
    public static bool BeginsOne(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> start = stackalloc byte[ReplayFileFormat.Magic.Length];
        return stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length && start.SequenceEqual(ReplayFileFormat.Magic);
    }

    /// <summary>The file's bytes, ready to write.</summary>
    public byte[] ToBytes() => ReplayFileFormat.Encode(this);

    /// <summary>The value of a launch setting, or null when it was not recorded.</summary>
    public string? Setting(string name)
    {
        foreach (var (key, value) in Settings)
        {
            if (key == name)
            {
                return value;
            }
        }
        return null;
    }
}
