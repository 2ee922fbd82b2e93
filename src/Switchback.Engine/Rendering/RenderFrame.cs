using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Everything one frame draws, handed to the backend: the camera and light, lit meshes with colours,
/// UI quads and texts in drawing order, immediate-mode GUI items, debug lines. World numbers are
/// left-handed (+Z forward); UI and GUI rectangles are in game-view pixels from the top-left, y down.
/// The lists are reused frame after frame.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>Game-view width in pixels.</summary>
    public int ViewWidth { get; private set; }

    /// <summary>Game-view height in pixels.</summary>
    public int ViewHeight { get; private set; }

    /// <summary>False when no camera is enabled (the frame is cleared black).</summary>
    public bool HasCamera { get; set; }

    /// <summary>The camera drawn from.</summary>
    public CameraView Camera { get; set; }

    /// <summary>The directional light and ambient.</summary>
    public LightView Light { get; set; } = LightView.Default;

    /// <summary>Meshes to draw.</summary>
    public List<MeshDraw> Meshes { get; } = [];

    /// <summary>UI items, back to front.</summary>
    public List<UiDraw> Ui { get; } = [];

    /// <summary>Immediate-mode GUI items, drawn last, back to front.</summary>
    public List<GuiDraw> Gui { get; } = [];

    /// <summary>Debug lines in world space.</summary>
    public List<DebugLine> Lines { get; } = [];

    internal void Begin(int width, int height)
    {
        ViewWidth = width;
        ViewHeight = height;
        HasCamera = false;
        Light = LightView.Default;
        Meshes.Clear();
        Ui.Clear();
        Gui.Clear();
        Lines.Clear();
    }
}

/// <summary>The camera of a frame.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClipPlane, float FarClipPlane, bool Orthographic, float OrthographicSize, Color Background);

/// <summary>The light of a frame: direction it shines along, colour, intensity and ambient.</summary>
public readonly record struct LightView(Vector3 Direction, Color Color, float Intensity, Color Ambient)
{
    /// <summary>Light from above and behind, used when the scene has none.</summary>
    public static LightView Default => new(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), Color.White, 1f, new Color(0.45f, 0.45f, 0.5f));
}

/// <summary>One mesh to draw, with its world box for culling.</summary>
public readonly record struct MeshDraw(PrimitiveMesh Mesh, Matrix4x4 World, Color Color, Bounds Bounds);

/// <summary>What a UI item is.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle, or a sprite when one is set.</summary>
    Image,

    /// <summary>A text label.</summary>
    Text,
}

/// <summary>
/// One UI item. <see cref="Rect"/> is in view pixels (top-left origin, y down) before rotation;
/// <see cref="Rotation"/> turns it counter-clockwise in degrees about <see cref="Pivot"/> (a fraction of the rect).
/// A text may have a rim of <see cref="OutlineColor"/>, <see cref="OutlineWidth"/> view pixels wide.
/// </summary>
public readonly record struct UiDraw(
    UiDrawKind Kind,
    Rect Rect,
    Color Color,
    Sprite? Sprite,
    bool PreserveAspect,
    string? Text,
    float FontSize,
    TextAlignment Alignment,
    bool RichText,
    float Rotation,
    Vector2 Pivot,
    Color OutlineColor = default,
    float OutlineWidth = 0f);

/// <summary>What an immediate-mode GUI item is.</summary>
public enum GuiDrawKind
{
    /// <summary>A translucent box.</summary>
    Box,

    /// <summary>A text label.</summary>
    Label,
}

/// <summary>One immediate-mode GUI item, in view pixels from the top-left.</summary>
public readonly record struct GuiDraw(GuiDrawKind Kind, Rect Rect, string? Text, float FontSize, Color TextColor, TextAlignment Alignment);

/// <summary>A one-frame debug line in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
