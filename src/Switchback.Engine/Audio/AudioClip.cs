namespace Switchback.Engine;

/// <summary>
/// A sound as PCM samples in memory: floats in [-1, 1], interleaved by channel. A clip can be made
/// from its samples, or from a synthesiser that runs the first time the samples are needed (or
/// earlier, on a worker thread, through <see cref="PrepareInBackground"/>), so a program that never
/// plays sound never pays for making it.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;

    private readonly Lazy<float[]> _samples;
    private readonly int _frameCount;
    private Task? _preparing;

    /// <summary>Creates a clip from samples.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, sampleRate, channels, samples.Length / Math.Max(channels, 1), new Lazy<float[]>(samples))
    {
    }

    /// <summary>
    /// Creates a clip whose samples a synthesiser makes on first use. The clip's length is known
    /// before then from <paramref name="frameCount"/>, which the synthesiser must honour.
    /// </summary>
    public AudioClip(string name, int sampleRate, int channels, int frameCount, Func<float[]> synthesize)
        : this(name, sampleRate, channels, frameCount, new Lazy<float[]>(() => Checked(name, synthesize(), frameCount * channels), LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string name, int sampleRate, int channels, int frameCount, Lazy<float[]> samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _frameCount = frameCount;
        _samples = samples;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A number unique to this clip in the process, for backend caches.</summary>
    public int Id { get; }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>The samples, interleaved by channel; made now, on this thread, if they were not yet.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>True once the samples exist, so reading them costs nothing.</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>Number of channels.</summary>
    public int Channels { get; }

    /// <summary>Length in seconds, known without making the samples.</summary>
    public float Length => _frameCount / (float)SampleRate;

    /// <summary>
    /// Starts making the samples on a worker thread, once; later calls return the same task. A clip
    /// made from samples is ready at once.
    /// </summary>
    public Task PrepareInBackground()
    {
        if (IsReady)
        {
            return Task.CompletedTask;
        }
        var started = new Task(() => _ = _samples.Value);
        if (Interlocked.CompareExchange(ref _preparing, started, null) is { } running)
        {
            return running;
        }
        started.Start(TaskScheduler.Default);
        return started;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private static float[] Checked(string name, float[] samples, int expected) =>
        samples.Length == expected
            ? samples
            : throw new InvalidOperationException($"The clip '{name}' was to have {expected} samples but its synthesiser made {samples.Length}.");
}
