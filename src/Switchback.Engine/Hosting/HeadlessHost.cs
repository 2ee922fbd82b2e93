using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Runs an engine without a window, frame by frame, for tests, benchmarks and the program's
/// headless mode: step with a chosen delta, tap and hold the pointer, press keys, read the log.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Creates a host with a seeded engine and a log captured in memory, its sound on a silent recording device unless given another.</summary>
    public HeadlessHost(int seed = 1, int viewWidth = 1080, int viewHeight = 1920, IAudioDevice? audio = null)
    {
        Backend = new HeadlessBackend(viewWidth, viewHeight, audio);
        Engine = new GameEngine(Backend, seed);
        LogCapture = new CapturingLogSink();
        Engine.Log.AddSink(LogCapture);
        Engine.MainThread.ChecksThreads = true;
    }

    /// <summary>The engine being run.</summary>
    public GameEngine Engine { get; }

    /// <summary>The backend (frame time, captured frames).</summary>
    public HeadlessBackend Backend { get; }

    /// <summary>Every log entry so far.</summary>
    public CapturingLogSink LogCapture { get; }

    /// <summary>The engine's input queue.</summary>
    public InputState Input => Engine.Input;

    /// <summary>Asks for a scene and runs the frame that loads it.</summary>
    public void LoadScene(string name)
    {
        Engine.Scenes.LoadScene(name);
        Step();
    }

    /// <summary>Builds objects with a builder as a scene of its own (dormant until the build ends), then runs one frame.</summary>
    public void BuildScene(string name, Action<GameEngine> build)
    {
        Engine.Scenes.Register(name, build);
        LoadScene(name);
    }

    /// <summary>Runs one frame; a completion that ran off the main thread since the last one fails it, with the stack where it ran.</summary>
    public void Step()
    {
        Engine.Step();
        if (Engine.MainThread.ThreadViolation is { } violation)
        {
            throw new ThreadViolationException(violation.Message + " (see the inner exception for where)", violation);
        }
    }

    /// <summary>Runs some frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames of a given length until some seconds of real time have passed.</summary>
    public void RunFor(float seconds, float frameDelta = 1f / 60f)
    {
        Backend.FrameDelta = frameDelta;
        var frames = (int)MathF.Ceiling(seconds / frameDelta);
        Step(frames);
    }

    /// <summary>
    /// Queues a press and a release at a pixel position (y up) for the next frame: a tap, pressed
    /// <paramref name="pressFraction"/> of the way through the time before that frame.
    /// </summary>
    public void Tap(Vector2 position, float pressFraction = 0f)
    {
        Input.QueuePointerDown(position, pressFraction);
        Input.QueuePointerUp(position);
    }

    /// <summary>Queues a tap at the centre of the view.</summary>
    public void Tap() => Tap(Backend.ViewCentre);

    /// <summary>Queues a tap at the centre of the view, pressed some way through the time before the next frame.</summary>
    public void Tap(float pressFraction) => Tap(Backend.ViewCentre, pressFraction);

    /// <summary>Queues a pointer press for the next frame.</summary>
    public void PressPointer(Vector2 position) => Input.QueuePointerDown(position);

    /// <summary>Queues a pointer release for the next frame.</summary>
    public void ReleasePointer(Vector2 position) => Input.QueuePointerUp(position);

    /// <summary>Queues a pointer move for the next frame.</summary>
    public void MovePointer(Vector2 position) => Input.QueuePointerMove(position);

    /// <summary>Queues a key press and release for the next frame.</summary>
    public void PressKey(Key key)
    {
        Input.QueueKeyDown(key);
        Input.QueueKeyUp(key);
    }

    /// <summary>Queues a key going down (held until released).</summary>
    public void KeyDown(Key key) => Input.QueueKeyDown(key);

    /// <summary>Queues a key going up.</summary>
    public void KeyUp(Key key) => Input.QueueKeyUp(key);

    /// <inheritdoc />
    public void Dispose() => Engine.Dispose();
}
