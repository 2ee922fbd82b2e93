using System.Runtime.InteropServices;

namespace Switchback.Engine;

/// <summary>
/// Wraps the real backend and writes down what the engine is handed each frame: the backend's
/// unscaled delta, the view size, every input event the frame commits (from the backend or from a
/// bot queueing into the engine's input), focus changes, and how many main-thread completions ran.
/// With the seed and the data folder's files at launch that is all a run depends on. The frames go
/// to a <see cref="ReplayWriter"/>, flushed every <see cref="FlushInterval"/> seconds of frames and
/// whenever <see cref="FlushSoon"/> asks, so a session that dies leaves a replay of nearly all of it.
/// </summary>
public sealed class RecordingBackend : IPlatformBackend, IInputRecorder, IMainThreadPacer
{
    /// <summary>The longest stretch of frames, in seconds of their deltas, that waits in memory.</summary>
    public const float FlushInterval = 2f;

    private readonly IPlatformBackend _inner;
    private readonly ReplayWriter _writer;
    private readonly List<ReplayInputEvent> _events = new(64);
    private GameEngine? _engine;
    private float _delta;
    private bool _ignoresTime;
    private bool? _focus;
    private float _sinceFlush;
    private bool _flushSoon;

    /// <summary>Records what <paramref name="inner"/> hands an engine into <paramref name="writer"/>, whose head is written.</summary>
    public RecordingBackend(IPlatformBackend inner, ReplayWriter writer)
    {
        _inner = inner;
        _writer = writer;
    }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => _writer.FrameCount;

    /// <summary>What stopped the recording when the file could not be written (the frames before it stay); null while it writes.</summary>
    public Exception? Failure { get; private set; }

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
        engine.Input.Recorder = this;
        engine.MainThread.Pacer = this;
    }

    /// <summary>Asks for the frames so far to reach the file before the next frame (a game over is worth keeping).</summary>
    public void FlushSoon() => _flushSoon = true;

    /// <summary>Writes the frames recorded so far to the file now; the file stays open for more.</summary>
    public void Flush() => Guarded(static writer => writer.Flush());

    /// <summary>Writes the last frames and the end, and closes the file: the replay is whole.</summary>
    public void Complete()
    {
        Guarded(static writer => writer.Complete());
        _writer.Dispose();
    }

    /// <inheritdoc />
    public float ReadFrameDelta()
    {
        var engine = _engine ?? throw new InvalidOperationException("Attach the recording to its engine before the first frame.");
        // Between frames, where a whole frame has been recorded.
        if (_flushSoon || _sinceFlush >= FlushInterval)
        {
            Flush();
        }
        _delta = _inner.ReadFrameDelta();
        _ignoresTime = engine.Time.IgnoresTimeUntilNextFrame;
        _events.Clear();
        _focus = null;
        return _delta;
    }

    /// <inheritdoc />
    public void PollInput(InputState input) => _inner.PollInput(input);

    /// <inheritdoc />
    public void Present(RenderFrame frame) => _inner.Present(frame);

    /// <inheritdoc />
    public void SetTargetFrameRate(int framesPerSecond) => _inner.SetTargetFrameRate(framesPerSecond);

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
        if (Failure is null)
        {
            var (width, height) = _inner.ViewSize;
            _writer.Add(new ReplayFrame(_delta, _ignoresTime, width, height, _focus, runs, 0, _events.Count), CollectionsMarshal.AsSpan(_events));
            _sinceFlush += _delta;
        }
        return runs;
    }

    // A recording that cannot be written (a full disk) stops, said once; the game plays on.
    private void Guarded(Action<ReplayWriter> write)
    {
        _flushSoon = false;
        _sinceFlush = 0f;
        if (Failure is not null)
        {
            return;
        }
        try
        {
            write(_writer);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failure = exception;
            _engine?.Log.Error($"The recording stopped after {FrameCount} frames: it could not be written ({exception.Message}). The file keeps the frames written before.");
        }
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
