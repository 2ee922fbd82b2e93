using Raylib_cs;
using Switchback.Desktop.Audio;
using Switchback.Desktop.Input;
using Switchback.Desktop.Rendering;
using Switchback.Engine;

namespace Switchback.Desktop.Platform;

/// <summary>
/// The engine's backend in a resizable native window: the portrait game view is drawn off-screen at
/// the size that fits the window and letterboxed into it; F11 toggles fullscreen.
/// </summary>
internal sealed class RaylibBackend : IPlatformBackend, IDisposable
{
    private readonly FrameRenderer _renderer;
    private readonly RaylibInputReader _input = new();
    private readonly IAudioDevice _audio;
    private (int X, int Y, int Width, int Height) _view;

    private RaylibBackend(FrameRenderer renderer, IAudioDevice audio, (int X, int Y, int Width, int Height) view)
    {
        _renderer = renderer;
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

    /// <summary>The renderer (for diagnostics).</summary>
    public FrameRenderer Renderer => _renderer;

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
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new FrameRenderer(view.Width, view.Height, log);
        var audio = RaylibAudioDevice.Open(log, options.Mute);
        return new RaylibBackend(renderer, audio, view);
    }

    /// <inheritdoc />
    public float ReadFrameDelta() => Raylib.GetFrameTime();

    /// <inheritdoc />
    public void PollInput(InputState input)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        FitViewToWindow();
        _input.Read(input, _view);
    }

    /// <inheritdoc />
    public void Present(RenderFrame frame)
    {
        _renderer.Render(frame);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _renderer.DrawToWindow(_view.X, _view.Y, _view.Width, _view.Height);
        Raylib.EndDrawing();
    }

    /// <inheritdoc />
    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(framesPerSecond, 0));

    /// <summary>Writes the last drawn game view as a PNG.</summary>
    public bool SaveScreenshot(string path) => _renderer.SavePng(path);

    /// <inheritdoc />
    public void Dispose()
    {
        (_audio as IDisposable)?.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    private void FitViewToWindow()
    {
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (view == _view)
        {
            return;
        }
        _view = view;
        _renderer.Resize(view.Width, view.Height);
    }
}
