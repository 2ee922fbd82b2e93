namespace Switchback.Engine;

/// <summary>
/// Plays a recorded session into an engine: each frame gets the recorded delta, view size, focus
/// change and input events, and runs exactly the main-thread completions that ran in it when it was
/// recorded, waiting for any that have not come yet. Drawing and sound go to a presenting backend (a
/// window, or a headless one), whose own input is ignored.
/// </summary>
public sealed class ReplayBackend : IPlatformBackend, IMainThreadPacer
{
    private readonly ReplayFile _replay;
    private readonly IPlatformBackend _presenter;
    private GameEngine? _engine;
    private ReplayFrame _frame;
    private int _next;

    /// <summary>Plays <paramref name="replay"/>, presenting through <paramref name="presenter"/>.</summary>
    public ReplayBackend(ReplayFile replay, IPlatformBackend presenter)
    {
        _replay = replay;
        _presenter = presenter;
        ViewSize = replay.ViewSize;
    }

    /// <summary>How long a frame waits for a recorded completion before the replay is called diverged.</summary>
    public TimeSpan CompletionTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The clock that wait is measured on: the machine's own, or a test's.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => _next >= _replay.Frames.Count;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>True once the run stopped following the recording (a recorded completion never came).</summary>
    public bool Diverged { get; private set; }

    /// <inheritdoc />
    public bool WantsFrames => _presenter.WantsFrames;

    /// <inheritdoc />
    public (int Width, int Height) ViewSize { get; private set; }

    /// <inheritdoc />
    public IAudioDevice Audio => _presenter.Audio;

    /// <summary>Takes over the engine's main-thread queue; call before its first frame.</summary>
    public void Attach(GameEngine engine)
    {
        if (engine.Backend != this)
        {
            throw new ArgumentException("The engine runs on another backend.", nameof(engine));
        }
        _engine = engine;
        engine.MainThread.Pacer = this;
    }

    /// <inheritdoc />
    public float ReadFrameDelta()
    {
        var engine = _engine ?? throw new InvalidOperationException("Attach the replay to its engine before the first frame.");
        if (Finished)
        {
            throw new InvalidOperationException($"The replay has only {_replay.Frames.Count} frames.");
        }
        _frame = _replay.Frames[_next++];
        if (_frame.IgnoresTime)
        {
            engine.Time.IgnoreTimeUntilNextFrame();
        }
        return _frame.Delta;
    }

    /// <inheritdoc />
    public void PollInput(InputState input)
    {
        ViewSize = (_frame.ViewWidth, _frame.ViewHeight);
        for (var i = 0; i < _frame.EventCount; i++)
        {
            var e = _replay.Events[_frame.FirstEvent + i];
            switch (e.Kind)
            {
                case ReplayInputKind.PointerDown:
                    input.QueuePointerDown(e.Position, e.PressFraction);
                    break;
                case ReplayInputKind.PointerUp:
                    input.QueuePointerUp(e.Position);
                    break;
                case ReplayInputKind.PointerMove:
                    input.QueuePointerMove(e.Position);
                    break;
                case ReplayInputKind.KeyDown:
                    input.QueueKeyDown(e.Key);
                    break;
                case ReplayInputKind.KeyUp:
                    input.QueueKeyUp(e.Key);
                    break;
            }
        }
        if (_frame.FocusChange is { } focus)
        {
            input.QueueFocusChange(focus);
        }
    }

    /// <inheritdoc />
    public void Present(RenderFrame frame) => _presenter.Present(frame);

    /// <inheritdoc />
    public void SetTargetFrameRate(int framesPerSecond) => _presenter.SetTargetFrameRate(framesPerSecond);

    int IMainThreadPacer.CountToRun(MainThreadQueue queue)
    {
        var wanted = _frame.MainThreadRuns;
        if (wanted == 0 || queue.WaitForPending(wanted, CompletionTimeout, Clock))
        {
            return wanted;
        }
        if (!Diverged)
        {
            Diverged = true;
            _engine!.Log.Error($"The replay no longer follows its recording: frame {_next} ran {wanted} main-thread completions when it was recorded, and only {queue.PendingCount} came within {CompletionTimeout.TotalSeconds:0} s.");
        }
        return queue.PendingCount;
    }
}
