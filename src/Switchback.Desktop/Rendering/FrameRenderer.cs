using Raylib_cs;
using Switchback.Desktop.Typesetting;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// Draws engine frames over the whole window (3D, then UI, then GUI), straight to the window's
/// back buffer: raylib's own 2D projection already puts (0, 0) at the window's top-left corner.
/// </summary>
internal sealed unsafe class FrameRenderer : IDisposable
{
    private readonly LitShader? _shader;
    private readonly MeshLibrary _meshes;
    private readonly SceneRenderer _scene;
    private readonly FontSet _fonts;
    private readonly TextPainter _text;
    private readonly TextureCache _textures;
    private readonly OverlayRenderer _overlay;
    private readonly List<UiDraw> _visibleUi = [];
    private readonly ShownFrame _shown = new();
    private RenderFrame? _prepared;
    private bool _firstFrameDrawn;
    private bool _rimsAdopted;
    private Engine.Color _clear;

    /// <summary>Loads the shader and meshes and uploads the rasterised fonts; needs an open window.</summary>
    public FrameRenderer(Log log, FontRasters fonts)
    {
        _shader = LitShader.Load(log);
        _meshes = new MeshLibrary();
        _scene = new SceneRenderer(_meshes, _shader);
        _fonts = FontSet.Upload(fonts, log);
        _text = new TextPainter(_fonts);
        _textures = new TextureCache(log);
        _overlay = new OverlayRenderer(_text, _textures);
    }

    /// <summary>How the last frame's meshes were drawn (all zero when it had no camera).</summary>
    public SceneDrawCounts LastSceneCounts { get; private set; }

    /// <summary>
    /// Works out what a frame for a window of a size in pixels would show, for the next <see cref="Render"/>;
    /// true when that is exactly the picture the last rendered frame put on screen.
    /// </summary>
    public bool Prepare(RenderFrame frame, int width, int height)
    {
        _prepared = frame;
        var backdrop = !frame.HasCamera && frame.Ui.Count > 0 && OpaqueBackdrop.Covers(frame.Ui[0], width, height);
        _clear = frame.HasCamera ? frame.Camera.Background.WithAlpha(1f) : backdrop ? frame.Ui[0].Color : Engine.Color.Black;
        UiVisibility.Collect(frame.Ui, backdrop ? 1 : 0, _visibleUi);
        return _shown.Matches(frame, _visibleUi, _clear);
    }

    /// <summary>Draws the prepared frame into a window of a size in pixels; call after BeginDrawing, before the swap.</summary>
    public void Render(int width, int height)
    {
        var frame = _prepared ?? throw new InvalidOperationException("A frame is rendered only once it was prepared.");
        // The rim atlases are built on workers and uploaded (with their shader compiled) once the
        // first frame is up, which need not wait for them: until then rims are stamped.
        if (_firstFrameDrawn && !_rimsAdopted && _fonts.TryAdoptRims())
        {
            _rimsAdopted = true;
            _text.UseRimAtlases();
        }
        _firstFrameDrawn = true;
        _text.Layouts.BeginFrame();
        Raylib.ClearBackground(_clear.ToRaylib());
        if (frame.HasCamera)
        {
            _scene.Draw(frame, width / (float)height);
        }
        LastSceneCounts = frame.HasCamera ? _scene.LastCounts : default;
        _overlay.Draw(_visibleUi, frame.Gui);
        _shown.Remember(frame, _visibleUi, _clear);
        // Drawn now rather than at the swap, so that a screenshot taken before it holds the UI.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Reads back the window's frame just drawn; call before the swap. Null when raylib could not.</summary>
    public static Raylib_cs.Image? CaptureScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        if (Raylib.IsImageValid(image))
        {
            return image;
        }
        Raylib.UnloadImage(image);
        return null;
    }

    /// <summary>Writes a captured frame as an opaque PNG and frees it. False when raylib could not.</summary>
    public static bool SavePng(Raylib_cs.Image image, string path)
    {
        // Translucent UI lowered the alpha of what it covered; a screenshot is opaque.
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
        var saved = (bool)Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _text.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        _meshes.Dispose();
        _shader?.Dispose();
    }
}
