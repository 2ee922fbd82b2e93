using System.Numerics;

namespace Switchback.Engine;

/// <summary>A backend with no window: a fixed frame time, input queued by the host, silent recorded audio.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    /// <summary>Creates a headless backend with a view size in pixels, playing on a silent recording device unless given another.</summary>
    public HeadlessBackend(int viewWidth = 1080, int viewHeight = 1920, IAudioDevice? audio = null)
    {
        ViewSize = (viewWidth, viewHeight);
        Audio = audio ?? new RecordingAudioDevice();
    }

    /// <summary>The frame time each step reports, in seconds.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <inheritdoc />
    public bool WantsFrames => CaptureFrames;

    /// <summary>Build a render frame each step (off by default: nothing is drawn headless).</summary>
    public bool CaptureFrames { get; set; }

    /// <summary>The last frame built, when <see cref="CaptureFrames"/> is on.</summary>
    public RenderFrame? LastFrame { get; private set; }

    /// <inheritdoc />
    public (int Width, int Height) ViewSize { get; set; }

    /// <inheritdoc />
    public IAudioDevice Audio { get; }

    /// <summary>The frame rate the game asked for.</summary>
    public int TargetFrameRate { get; private set; } = -1;

    /// <inheritdoc />
    public float ReadFrameDelta() => FrameDelta;

    /// <inheritdoc />
    public void PollInput(InputState input) { }

    /// <inheritdoc />
    public void Present(RenderFrame frame) => LastFrame = frame;

    /// <inheritdoc />
    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    /// <summary>The centre of the view in pixels, y up.</summary>
    public Vector2 ViewCentre => new(ViewSize.Width / 2f, ViewSize.Height / 2f);
}
