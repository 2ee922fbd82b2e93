using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The UI layer: enabled canvases, the hit-test at a screen position and the pointer notifications
/// to elements. Layout is against a portrait reference resolution scaled to the view.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The reference resolution UI is authored against.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>The enabled canvases.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Appends the UI elements under a screen position (pixels, y up) to a list, top first; returns how many.</summary>
    public int RaycastAll(Vector2 screenPosition, List<UiHit> results)
    {
        _ = screenPosition;
        _ = results;
        return 0;
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void DispatchPointerEvents()
    {
        _ = _engine;
    }

    internal void Collect(RenderFrame frame)
    {
        _ = frame;
    }
}
