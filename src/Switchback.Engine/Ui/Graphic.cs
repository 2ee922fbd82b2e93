namespace Switchback.Engine;

/// <summary>
/// Something a UI element draws: a colour (multiplied by a button's tint and the groups above it),
/// and whether the element stops the pointer (the hit-test only counts raycast targets).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    /// <summary>The colour the element is drawn in.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the hit-test counts this element; true by default.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle, added with the graphic when the object has none.</summary>
    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>A multiplier set by a button for its hover, pressed and disabled looks.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn, before the groups' opacity.</summary>
    internal Color TintedColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <inheritdoc />
    protected override void Awake() => RectTransform.Graphic = this;
}
