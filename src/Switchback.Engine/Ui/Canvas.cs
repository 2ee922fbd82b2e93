namespace Switchback.Engine;

/// <summary>
/// The root of a UI tree; root canvases draw by sorting order, higher on top (among equal orders, the
/// one enabled later). A root canvas covers the whole view and sits at the world origin, so world
/// positions of UI elements are in reference units from the canvas centre. A canvas inside another
/// canvas draws as part of it.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    private RectTransform? _rectTransform;

    /// <summary>Drawing order among canvases; higher draws on top.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                if (IsRegistered)
                {
                    Engine.Ui.OnSortingOrderChanged();
                }
            }
        }
    }

    /// <summary>
    /// Whether Left and Right (arrow keys and d-pad) move the selection while this canvas has it; a
    /// screen whose Left and Right do something of their own turns it off and keeps Up, Down and Tab.
    /// </summary>
    public bool HorizontalNavigation { get; set; } = true;

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal bool IsRegistered { get; set; }

    internal long EnableSequence { get; set; }

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null)
        {
            Engine.Ui.Add(this);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (IsRegistered)
        {
            Engine.Ui.Remove(this);
        }
    }
}
