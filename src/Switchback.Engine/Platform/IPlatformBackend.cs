namespace Switchback.Engine;

/// <summary>
/// What the engine needs from the machine it runs on: frame timing, input, a place to draw and
/// a sound device. The desktop program supplies a window; tests and benchmarks run headless.
/// </summary>
public interface IPlatformBackend
{
    /// <summary>Real seconds since the previous frame (the engine clamps and scales it).</summary>
    float ReadFrameDelta();

    /// <summary>Feeds this frame's pointer, key and focus events into the engine's input queue.</summary>
    void PollInput(InputState input);

    /// <summary>False when nothing is drawn, so the engine skips building a frame.</summary>
    bool WantsFrames { get; }

    /// <summary>Size of the game view in pixels.</summary>
    (int Width, int Height) ViewSize { get; }

    /// <summary>Draws a finished frame.</summary>
    void Present(RenderFrame frame);

    /// <summary>The sound device (silent when none is available).</summary>
    IAudioDevice Audio { get; }

    /// <summary>The game asked for a target frame rate; a windowed backend paces itself to it.</summary>
    void SetTargetFrameRate(int framesPerSecond);
}
