using Raylib_cs;
using Switchback.Desktop.Typesetting;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// Draws engine frames into the game view's place in the window (3D, then UI, then GUI): the
/// viewport and a scissor keep everything inside the view, and the view's own 2D projection puts
/// (0, 0) at its top-left corner. Drawing straight to the window costs no extra full-screen pass.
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

    /// <summary>Loads the shader, meshes and fonts; needs an open window.</summary>
    public FrameRenderer(Log log)
    {
        _shader = LitShader.Load(log);
        _meshes = new MeshLibrary();
        _scene = new SceneRenderer(_meshes, _shader);
        _fonts = FontSet.Load(log);
        _text = new TextPainter(_fonts);
        _textures = new TextureCache(log);
        _overlay = new OverlayRenderer(_text, _textures);
    }

    /// <summary>Draws a frame into the view's rectangle of the window; call between BeginDrawing and EndDrawing.</summary>
    public void Render(RenderFrame frame, (int X, int Y, int Width, int Height) view)
    {
        _text.Layouts.BeginFrame();
        var windowWidth = Raylib.GetRenderWidth();
        var windowHeight = Raylib.GetRenderHeight();
        if (view.Width != windowWidth || view.Height != windowHeight)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        Rlgl.DrawRenderBatchActive();
        var windowProjection = Rlgl.GetMatrixProjection();
        // OpenGL counts viewport and scissor rows from the bottom of the window.
        var bottom = windowHeight - view.Y - view.Height;
        Rlgl.Viewport(view.X, bottom, view.Width, view.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, bottom, view.Width, view.Height);
        Rlgl.SetMatrixProjection(ViewTransforms.ToRaylib(ViewTransforms.Overlay(view.Width, view.Height)));

        Raylib.ClearBackground(frame.HasCamera ? frame.Camera.Background.ToOpaqueRaylib() : Raylib_cs.Color.Black);
        if (frame.HasCamera)
        {
            _scene.Draw(frame, view.Width / (float)view.Height);
        }
        _overlay.Draw(frame);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.SetMatrixProjection(windowProjection);
    }

    /// <summary>Writes the view's rectangle of the frame just drawn as an opaque PNG; call before EndDrawing. False when raylib could not.</summary>
    public bool SavePng(string path, (int X, int Y, int Width, int Height) view)
    {
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.IsImageValid(image))
        {
            return false;
        }
        Raylib.ImageCrop(&image, new Rectangle(view.X, view.Y, view.Width, view.Height));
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
