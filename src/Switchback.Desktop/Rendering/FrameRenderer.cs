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

    /// <summary>Draws a frame into a window of a size in pixels; call between BeginDrawing and EndDrawing.</summary>
    public void Render(RenderFrame frame, int width, int height)
    {
        _text.Layouts.BeginFrame();
        var backdrop = !frame.HasCamera && frame.Ui.Count > 0 && OpaqueBackdrop.Covers(frame.Ui[0], width, height);
        Raylib.ClearBackground(frame.HasCamera ? frame.Camera.Background.ToOpaqueRaylib()
            : backdrop ? frame.Ui[0].Color.ToRaylib() : Raylib_cs.Color.Black);
        if (frame.HasCamera)
        {
            _scene.Draw(frame, width / (float)height);
        }
        LastSceneCounts = frame.HasCamera ? _scene.LastCounts : default;
        _overlay.Draw(frame, firstUiItem: backdrop ? 1 : 0);
        // Drawn now rather than at EndDrawing, so that a screenshot taken before it holds the UI.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Reads back the window's frame just drawn; call before EndDrawing. Null when raylib could not.</summary>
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
