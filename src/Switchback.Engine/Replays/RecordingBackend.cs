namespace Switchback.Engine;

/// <summary>
/// Wraps the real backend and writes down what the engine is handed each frame: the backend's
/// unscaled delta, the view size, every input event the frame commits (from the backend or from a
/// bot queueing into the engine's input), focus changes, and how many main-thread completions ran.
/// With the seed and the data folder's files at launch that is all a run depends on, so
/// <see cref="ToReplay"/> gives a file that plays the session again.
/// </summary>
public sealed class RecordingBackend : IPlatformBackend, IInputRecorder, IMainThreadPacer
{
    private readonly IPlatformBackend _inner;
    private readonly int _seed;
    private readonly IReadOnlyList<KeyValuePair<string, string>> _settings;
    private readonly IReadOnlyList<ReplayDataFile> _dataFiles;
    private readonly List<ReplayFrame> _frames = new(4096);
    private readonly List<ReplayInputEvent> _events = new(1024);
    private GameEngine? _engine;
    private (int Width, int Height) _initialView;
    private float _delta;
    private bool _ignoresTime;
    private int _firstEvent;
    private bool? _focus;

    /// <summary>Records what <paramref name="inner"/> hands an engine seeded with <paramref name="seed"/>.</summary>
    public RecordingBackend(IPlatformBackend inner, int seed, IReadOnlyList<KeyValuePair<string, string>> settings, IReadOnlyList<ReplayDataFile> dataFiles)
    {
        _inner = inner;
        _seed = seed;
        _settings = settings;
        _dataFiles = dataFiles;
    }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => _frames.Count;

    /// <inheritdoc />
    public bool WantsFrames => _inner.WantsFrames;

    /// <inheritdoc />
    public (int Width, int Height) ViewSize => _inner.ViewSize;

    /// <inheritdoc />
    public IAudioDevice Audio => _inner.Audio;

    /// <summary>Starts listening to the engine's input and main-thread queue; call before its first frame.</summary>
    public void Attach(GameEngine engine)
    {
        if (engine.Backend != this)
        {
            throw new ArgumentException("The engine runs on another backend.", nameof(engine));
        }
        _engine = engine;
        _initialView = _inner.ViewSize;
        engine.Input.Recorder = this;
        engine.MainThread.Pacer = this;
    }

    /// <inheritdoc />
    public float ReadFrameDelta()
    {
        var engine = _engine ?? throw new InvalidOperationException("Attach the recording to its engine before the first frame.");
        _delta = _inner.ReadFrameDelta();
        _ignoresTime = engine.Time.IgnoresTimeUntilNextFrame;
        _firstEvent = _events.Count;
        _focus = null;
        return _delta;
    }

    /// <inheritdoc />
    public void PollInput(InputState input) => _inner.PollInput(input);

    /// <inheritdoc />
    public void Present(RenderFrame frame) => _inner.Present(frame);

    /// <inheritdoc />
    public void SetTargetFrameRate(int framesPerSecond) => _inner.SetTargetFrameRate(framesPerSecond);

    /// <summary>The session so far as a replay.</summary>
    public ReplayFile ToReplay() => new(_seed, _initialView, _settings, _dataFiles, _frames.ToArray(), _events.ToArray());

    void IInputRecorder.Record(List<InputState.InputEvent> events, bool? focusChange)
    {
        _focus = focusChange;
        // More than a frame can carry is a stuck key or a runaway bot; the first ones are what matters.
        var count = Math.Min(events.Count, ReplayFileFormat.MaximumEventsPerFrame);
        for (var i = 0; i < count; i++)
        {
            var e = events[i];
            _events.Add(new ReplayInputEvent(KindOf(e.Kind), e.Key, e.Position, e.PressFraction));
        }
        if (count < events.Count)
        {
            events.RemoveRange(count, events.Count - count);
        }
    }

    // The frame ends its dealings with the backend here: the main-thread queue runs after the input is committed.
    int IMainThreadPacer.CountToRun(MainThreadQueue queue)
    {
        var runs = Math.Min(queue.PendingCount, ushort.MaxValue);
        var (width, height) = _inner.ViewSize;
        _frames.Add(new ReplayFrame(_delta, _ignoresTime, width, height, _focus, runs, _firstEvent, _events.Count - _firstEvent));
        return runs;
    }

    private static ReplayInputKind KindOf(InputState.InputEventKind kind) => kind switch
    {
        InputState.InputEventKind.PointerDown => ReplayInputKind.PointerDown,
        InputState.InputEventKind.PointerUp => ReplayInputKind.PointerUp,
        InputState.InputEventKind.PointerMove => ReplayInputKind.PointerMove,
        InputState.InputEventKind.KeyDown => ReplayInputKind.KeyDown,
        _ => ReplayInputKind.KeyUp,
    };
}
