using Raylib_cs;
using Switchback.Desktop.Audio;
using Switchback.Desktop.Input;
using Switchback.Desktop.Rendering;
using Switchback.Engine;

namespace Switchback.Desktop.Platform;

/// <summary>
/// The engine's backend in a resizable native window: the portrait game view is the largest 9:16
/// rectangle that fits the window, letterboxed in black; F11 toggles fullscreen.
/// </summary>
internal sealed class RaylibBackend : IPlatformBackend, IDisposable
{
    private readonly FrameRenderer _renderer;
    private readonly GlfwMouseButtons? _mouseButtons;
    private readonly RaylibInputReader _input;
    private readonly IAudioDevice _audio;
    private (int X, int Y, int Width, int Height) _view;
    private string? _screenshotPath;
    private bool _stalled;

    private RaylibBackend(FrameRenderer renderer, IAudioDevice audio, GlfwMouseButtons? mouseButtons, (int X, int Y, int Width, int Height) view)
    {
        _renderer = renderer;
        _mouseButtons = mouseButtons;
        _input = new RaylibInputReader(mouseButtons);
        _audio = audio;
        _view = view;
    }

    /// <inheritdoc />
    public bool WantsFrames => true;

    /// <inheritdoc />
    public (int Width, int Height) ViewSize => (_view.Width, _view.Height);

    /// <inheritdoc />
    public IAudioDevice Audio => _audio;

    /// <summary>True once the window's close button was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window; null when no display can be had.</summary>
    public static RaylibBackend? TryOpen(WindowOptions options, Log log)
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            return null;
        }
        RaylibTraceLog.RouteTo(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, WindowOptions.Title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Letterbox.AspectWidth * 10, Letterbox.AspectHeight * 10);
        var mouseButtons = GlfwMouseButtons.TryInstall(log);
        var view = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var renderer = new FrameRenderer(log);
        var audio = RaylibAudioDevice.Open(log, options.Mute);
        return new RaylibBackend(renderer, audio, mouseButtons, view);
    }

    /// <inheritdoc />
    public float ReadFrameDelta() => Raylib.GetFrameTime();

    /// <inheritdoc />
    public void PollInput(InputState input)
    {
        _view = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _input.Read(input, _view);
        if (_input.FullscreenKeyPressed)
        {
            Raylib.ToggleBorderlessWindowed();
            _stalled = true;
        }
    }

    /// <summary>
    /// True once after a frame in which the window stalled (a fullscreen toggle rebuilds it): the
    /// time that frame took was spent on the window, not on the game.
    /// </summary>
    public bool TakeWindowStall()
    {
        var stalled = _stalled;
        _stalled = false;
        return stalled;
    }

    /// <inheritdoc />
    public void Present(RenderFrame frame)
    {
        Raylib.BeginDrawing();
        _renderer.Render(frame, _view);
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            ScreenshotSaved = _renderer.SavePng(path, _view);
        }
        Raylib.EndDrawing();
    }

    /// <inheritdoc />
    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(framesPerSecond, 0));

    /// <summary>Asks for a PNG of the game view of the next drawn frame.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = path;
        ScreenshotSaved = null;
    }

    /// <summary>Whether the asked-for screenshot was written: null until a frame was drawn after the request.</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <inheritdoc />
    public void Dispose()
    {
        (_audio as IDisposable)?.Dispose();
        _renderer.Dispose();
        _mouseButtons?.Dispose();
        Raylib.CloseWindow();
    }
}
