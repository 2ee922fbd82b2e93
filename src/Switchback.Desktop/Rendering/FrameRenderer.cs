using System.Numerics;
using Raylib_cs;
using Switchback.Desktop.Text;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// Draws engine frames into an off-screen game view of the view's size (3D, then UI, then GUI),
/// and puts that view into the window or into a PNG.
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
    private RenderTexture2D _view;

    /// <summary>Loads the shader, meshes and fonts and makes a view of a size; needs an open window.</summary>
    public FrameRenderer(int width, int height, Log log)
    {
        _shader = LitShader.Load(log);
        _meshes = new MeshLibrary();
        _scene = new SceneRenderer(_meshes, _shader);
        _fonts = FontSet.Load(log);
        _text = new TextPainter(_fonts);
        _textures = new TextureCache(log);
        _overlay = new OverlayRenderer(_text, _textures);
        _view = CreateView(width, height);
    }

    /// <summary>Width of the game view in pixels.</summary>
    public int Width => _view.Texture.Width;

    /// <summary>Height of the game view in pixels.</summary>
    public int Height => _view.Texture.Height;

    /// <summary>Number of texts whose layout is cached.</summary>
    public int CachedTextCount => _text.Layouts.Count;

    /// <summary>Makes the game view a new size (after the window was resized).</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }
        Raylib.UnloadRenderTexture(_view);
        _view = CreateView(width, height);
    }

    /// <summary>Draws a frame into the game view.</summary>
    public void Render(RenderFrame frame)
    {
        _text.Layouts.BeginFrame();
        Raylib.BeginTextureMode(_view);
        Raylib.ClearBackground(frame.HasCamera ? frame.Camera.Background.ToOpaqueRaylib() : Raylib_cs.Color.Black);
        if (frame.HasCamera)
        {
            _scene.Draw(frame, Width / (float)Height);
        }
        _overlay.Draw(frame);
        Raylib.EndTextureMode();
    }

    /// <summary>Copies the game view into the window at a place, pixel for pixel when the sizes match.</summary>
    public void DrawToWindow(int x, int y, int width, int height)
    {
        // The view's texture is stored bottom-up; a negative source height flips it.
        var source = new Rectangle(0, 0, Width, -Height);
        var destination = new Rectangle(x, y, width, height);
        // Translucent UI lowered the view's alpha; copy colours as they are rather than blend them again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_view.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Writes the game view as an opaque PNG; false when raylib could not.</summary>
    public bool SavePng(string path)
    {
        var image = Raylib.LoadImageFromTexture(_view.Texture);
        if (!Raylib.IsImageValid(image))
        {
            return false;
        }
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
        var saved = (bool)Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_view);
        _text.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        _meshes.Dispose();
        _shader?.Dispose();
    }

    private static RenderTexture2D CreateView(int width, int height)
    {
        var view = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(view))
        {
            throw new InvalidOperationException($"Raylib could not make a {width} x {height} render target for the game view.");
        }
        return view;
    }
}
