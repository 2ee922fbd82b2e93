using System.Runtime.InteropServices;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// What the frame on screen was drawn from, so that a frame that would draw the very same picture
/// (a menu left alone) can leave it there instead of rasterising it again. Images count as the
/// same only while their textures keep the pixels they had.
/// </summary>
internal sealed class ShownFrame
{
    private readonly List<MeshDraw> _meshes = [];
    private readonly List<UiDraw> _ui = [];
    private readonly List<GuiDraw> _gui = [];
    private readonly List<DebugLine> _lines = [];
    private readonly List<int> _textureVersions = [];
    private Engine.Color _clear;
    private (int Width, int Height) _view;
    private bool _hasCamera;
    private CameraView _camera;
    private LightView _light;
    private bool _remembered;

    /// <summary>
    /// True when a frame, showing these UI items over this clear colour, would draw exactly what the
    /// remembered one drew, at the same view size.
    /// </summary>
    public bool Matches(RenderFrame frame, List<UiDraw> visibleUi, Engine.Color clear)
    {
        if (!_remembered || _view != (frame.ViewWidth, frame.ViewHeight) || _clear != clear || _hasCamera != frame.HasCamera
            || (_hasCamera && (_camera != frame.Camera || _light != frame.Light))
            || !Same(_meshes, frame.Meshes) || !Same(_gui, frame.Gui) || !Same(_lines, frame.Lines) || !Same(_ui, visibleUi))
        {
            return false;
        }
        var image = 0;
        foreach (var item in CollectionsMarshal.AsSpan(visibleUi))
        {
            if (item.Sprite is { } sprite && sprite.Texture.Version != _textureVersions[image++])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Remembers a frame, showing these UI items over this clear colour, as the one on screen.</summary>
    public void Remember(RenderFrame frame, List<UiDraw> visibleUi, Engine.Color clear)
    {
        _clear = clear;
        _view = (frame.ViewWidth, frame.ViewHeight);
        _hasCamera = frame.HasCamera;
        _camera = frame.Camera;
        _light = frame.Light;
        Copy(frame.Meshes, _meshes);
        Copy(visibleUi, _ui);
        Copy(frame.Gui, _gui);
        Copy(frame.Lines, _lines);
        _textureVersions.Clear();
        foreach (var item in CollectionsMarshal.AsSpan(visibleUi))
        {
            if (item.Sprite is { } sprite)
            {
                _textureVersions.Add(sprite.Texture.Version);
            }
        }
        _remembered = true;
    }

    private static bool Same<T>(List<T> remembered, List<T> drawn) where T : IEquatable<T> =>
        CollectionsMarshal.AsSpan(remembered).SequenceEqual(CollectionsMarshal.AsSpan(drawn));

    private static void Copy<T>(List<T> from, List<T> to)
    {
        to.Clear();
        to.AddRange(from);
    }
}
