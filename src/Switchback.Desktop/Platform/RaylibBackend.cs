using System.Diagnostics;
using Raylib_cs;
using Switchback.Desktop.Audio;
using Switchback.Desktop.Input;
using Switchback.Desktop.Rendering;
using Switchback.Desktop.Typesetting;
using Switchback.Engine;

namespace Switchback.Desktop.Platform;

/// <summary>
/// The engine's backend in a resizable native window: the game view is the whole window, whatever
/// its shape. It opens where the player left it (kept on a monitor that is there now), or, the first
/// time, at the largest 9:16 size the screen holds; F11 and the settings screen toggle fullscreen.
/// </summary>
internal sealed class RaylibBackend : IPlatformBackend, IWindowControls, IDisposable
{
    // Small enough for any use, large enough that the HUD's corners never meet.
    private const int MinimumWindowSize = 200;

    private readonly FrameRenderer _renderer;
    private readonly RaylibInputReader _input;
    private readonly LateAudioDevice _audio;
    private readonly Log _log;
    private GlfwWindowDamage? _damage;
    private GlfwMouseButtons? _mouseButtons;
    private readonly DisplaySettings? _display;
    private readonly int? _frameRateCap;
    private int? _playersFrameRateCap;
    private int _scenesFrameRate;
    private bool _placementRemembered;
    private (int Width, int Height) _view;
    private string? _screenshotPath;
    private bool _stalled;
    private double? _frameStart;
    private double? _lastFrameEnd;
    private double _targetFrameTime;

    private RaylibBackend(FrameRenderer renderer, LateAudioDevice audio, Log log, DisplaySettings? display, (int Width, int Height) view, int? frameRateCap)
    {
        _frameRateCap = frameRateCap;
        _display = display;
        _renderer = renderer;
        _input = new RaylibInputReader(null);
        _audio = audio;
        _log = log;
        _view = view;
    }

    /// <inheritdoc />
    public bool WantsFrames => true;

    /// <inheritdoc />
    public (int Width, int Height) ViewSize => _view;

    /// <inheritdoc />
    public IAudioDevice Audio => _audio;

    /// <summary>How the last drawn frame's meshes were drawn.</summary>
    public SceneDrawCounts LastSceneCounts => _renderer.LastSceneCounts;

    /// <summary>True once the window's close button was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window; null when no display can be had.</summary>
    public static RaylibBackend? TryOpen(WindowOptions options, Log log)
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            return null;
        }
        // The fonts are rasterised while the window opens, and are ready about when it is; so is
        // raylib's symbol table, which placing the window and the first frame's hooks read.
        var fonts = FontSet.RasterizeInBackground();
        RaylibLocalSymbols.StartReading();
        RaylibTraceLog.RouteTo(log);
        var display = options.DataDirectory is { } folder ? DisplaySettings.Load(folder, log) : null;
        // Hidden until it is in its place, so it never shows at a size that runs off the screen.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(options.Vsync ? flags | ConfigFlags.VSyncHint : flags);
        Raylib.InitWindow(options.Width, options.Height, WindowOptions.Title);
        if (!Raylib.IsWindowReady())
        {
            fonts.Result.Dispose();
            return null;
        }
        WindowIcon.Apply(log);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWindowSize, MinimumWindowSize);
        Place(Placement(options, display?.Placement, MonitorWorkAreas.Read()));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (display is { Fullscreen: true })
        {
            Raylib.ToggleBorderlessWindowed();
        }
        var view = WindowSize();
        var renderer = new FrameRenderer(log, fonts.Result);
        var audio = new LateAudioDevice(() => RaylibAudioDevice.Open(log, options.Mute), audible: !options.Mute);
        return new RaylibBackend(renderer, audio, log, display, view, options.FrameRateCap);
    }

    /// <summary>
    /// Where the window opens: at the size the command line asked for, centred; else where the player
    /// left it, kept on a monitor that is there now; else, the first time, fitted to the primary
    /// monitor. Without any monitor to go by, where the window system put it.
    /// </summary>
    public static WindowPlacement? Placement(WindowOptions options, WindowPlacement? remembered, IReadOnlyList<WindowPlacement> workAreas)
    {
        if (workAreas.Count == 0)
        {
            return null;
        }
        return options.SizeGiven ? WindowPlacement.Centre(workAreas[0], options.Width, options.Height)
            : remembered is { } saved ? WindowPlacement.KeepVisible(saved, workAreas)
            : WindowPlacement.Fit(workAreas[0]);
    }

    /// <inheritdoc />
    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen)
            {
                ToggleFullscreen();
            }
        }
    }

    /// <inheritdoc />
    public bool Vsync
    {
        get => Raylib.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <inheritdoc />
    public int? FrameRateCap
    {
        get => _playersFrameRateCap;
        set
        {
            _playersFrameRateCap = value;
            SetTargetFrameRate(_scenesFrameRate);
        }
    }

    /// <inheritdoc />
    public float ReadFrameDelta()
    {
        // Timed here rather than by raylib, which times only the frames it draws.
        var now = Raylib.GetTime();
        var delta = _frameStart is { } start ? now - start : 0.0;
        _frameStart = now;
        return (float)delta;
    }

    /// <inheritdoc />
    public void PollInput(InputState input)
    {
        _view = WindowSize();
        _input.Read(input, _view.Height);
        if (_input.FullscreenKeyPressed)
        {
            ToggleFullscreen();
        }
    }

    // The place as a window is taken before it fills the screen, which is the one it goes back to.
    private void ToggleFullscreen()
    {
        var windowed = Fullscreen ? (WindowPlacement?)null : CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
        _display?.Remember(windowed, Fullscreen);
        _stalled = true;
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
    /// <remarks>
    /// The window keeps showing a frame until the next swap, so a picture that has not changed is
    /// not drawn again: software GL would rasterise every pixel of it each time. Only a window that
    /// says when its contents were lost can be left alone. Every frame, drawn or not, then ends as
    /// raylib's EndDrawing ends one: the swap, the wait for the frame rate, the input poll.
    /// </remarks>
    public void Present(RenderFrame frame)
    {
        var damaged = _damage?.TakeDamage() ?? true;
        var unchanged = _renderer.Prepare(frame, _view.Width, _view.Height);
        if (!unchanged || damaged || _screenshotPath is not null)
        {
            Draw();
        }
        WaitOutFrame();
        Raylib.PollInputEvents();
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        _renderer.Render(_view.Width, _view.Height);
        var path = _screenshotPath;
        var shot = path is null ? null : FrameRenderer.CaptureScreen();
        Raylib.SwapScreenBuffer();
        if (SinceLaunchAtFirstFrame is null)
        {
            SinceLaunchAtFirstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
            FinishOpening();
        }
        // Encoding a PNG takes longer than a frame, so it waits until the frame is on screen.
        if (path is not null)
        {
            _screenshotPath = null;
            ScreenshotSaved = shot is { } image && FrameRenderer.SavePng(image, path);
        }
    }

    // What the first frame need not wait for: the sound card, and the hooks into GLFW that look
    // up GLFW's functions in raylib's symbol table. Until the hooks are in, every frame is drawn and raylib's own button
    // state is read, which is all a frame before the player has seen anything needs.
    private void FinishOpening()
    {
        _mouseButtons = GlfwMouseButtons.TryInstall(_log);
        _input.Attach(_mouseButtons);
        _damage = GlfwWindowDamage.TryInstall(_log);
        _audio.Open();
    }

    /// <summary>How long after the process started the first frame was put on screen; null before then.</summary>
    public TimeSpan? SinceLaunchAtFirstFrame { get; private set; }

    /// <inheritdoc />
    /// <remarks>The command line's cap comes first, then the player's, then the scene's own rate.</remarks>
    public void SetTargetFrameRate(int framesPerSecond)
    {
        _scenesFrameRate = framesPerSecond;
        var target = Math.Max(_frameRateCap ?? _playersFrameRateCap ?? framesPerSecond, 0);
        _targetFrameTime = target > 0 ? 1.0 / target : 0.0;
    }

    /// <summary>Asks for a PNG of the whole window of the next drawn frame.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = path;
        ScreenshotSaved = null;
    }

    /// <summary>Whether the asked-for screenshot was written: null until a frame was drawn after the request.</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>Takes the window off the screen at once, before what the program does as it ends; where it was is remembered first.</summary>
    public void Hide()
    {
        RememberPlacement();
        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        Raylib.PollInputEvents();
    }

    // Once, while the window is still shown: a hidden window's place is not the player's.
    private void RememberPlacement()
    {
        if (_placementRemembered)
        {
            return;
        }
        _placementRemembered = true;
        _display?.Remember(Fullscreen ? null : CurrentPlacement(), Fullscreen);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        RememberPlacement();
        _audio.Dispose();
        _renderer.Dispose();
        _mouseButtons?.Dispose();
        _damage?.Dispose();
        Raylib.CloseWindow();
    }

    // Each frame takes its share of time from where the last one ended, as raylib counts it (not
    // from ReadFrameDelta, which a replay in the window never calls); an uncapped one takes none.
    // A sleep wakes a little late; the next frame's share then starts where this one was due, so
    // the lateness never adds up into a slower rate. A frame that ran over starts its share afresh.
    private void WaitOutFrame()
    {
        var now = Raylib.GetTime();
        var due = _lastFrameEnd is { } end ? end + _targetFrameTime : now;
        FrameSleep.Wait(due - now);
        _lastFrameEnd = now < due ? due : Raylib.GetTime();
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Place(WindowPlacement? placement)
    {
        if (placement is { } place)
        {
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
        }
    }

    // A minimised window reports 0 pixels; the engine's layout divides by the view's size.
    private static (int Width, int Height) WindowSize() => (Math.Max(Raylib.GetRenderWidth(), 1), Math.Max(Raylib.GetRenderHeight(), 1));
}
