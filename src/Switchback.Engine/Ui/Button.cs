namespace Switchback.Engine;

/// <summary>
/// A pressable UI control: a click (release over the element that took the press) runs
/// <see cref="OnClick"/> while the button is interactable. Its target graphic is tinted for the
/// hovered, pressed and disabled looks; pressing it makes it the selected element, and Enter or a
/// gamepad's A clicks the selected one. A button that is hidden or stops being interactable gives up
/// the selection, so a key press never acts on a button the player cannot see or use.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;

    /// <summary>Callbacks run on a click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Whether the button takes clicks; a disabled button shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                GiveUpSelection();
            }
            ApplyTint();
        }
    }

    /// <summary>
    /// Whether the back key (Escape, or a gamepad's B) clicks this button while its canvas has the
    /// selection; the key then goes no further, so a screen beneath does not also go back.
    /// </summary>
    public bool IsBackButton { get; set; }

    /// <summary>The graphic that shows the button's state; the graphic on the same element unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the pointer is over the button.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while the button is held down.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while the button is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The button an element belongs to: the first active button on it or up its parents, or null.</summary>
    internal static Button? OwnerOf(SceneObject? element)
    {
        for (var t = element?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
            {
                return button;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }
        _pointerDown = true;
        Engine.Ui.SetSelected(SceneObject);
        ApplyTint();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyTint();
    }

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyTint();
    }

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyTint();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Submit();

    /// <summary>Clicks the button from the keyboard or a gamepad, as a pointer click would.</summary>
    internal void Submit()
    {
        if (_interactable && IsActiveAndEnabled)
        {
            Engine.Ui.HandleClick(OnClick);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A button hidden while hovered or held must not come back looking hovered or held.
        _pointerInside = false;
        _pointerDown = false;
        GiveUpSelection();
        ApplyTint();
    }

    private void GiveUpSelection()
    {
        if (IsAlive && Engine.Ui.SelectedObject == SceneObject)
        {
            Engine.Ui.SetSelected(null);
        }
    }

    private void ApplyTint()
    {
        if (TargetGraphic is not { } graphic)
        {
            return;
        }
        graphic.Tint = !_interactable ? DisabledColor
            : _pointerDown && _pointerInside ? PressedColor
            : _pointerInside ? HighlightedColor
            : NormalColor;
    }
}
