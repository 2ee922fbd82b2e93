using Switchback.Engine;

namespace Switchback.Game.Input;

/// <summary>
/// An invisible on-screen zone that reports pointer down, up and held through its channels,
/// whatever the run state.
/// </summary>
public sealed class TouchZone : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The channels this zone raises (content).</summary>
    public TouchZoneAction? touchZoneBinding;

    private bool _zonePressed;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        Log.Info("OnPointerDown");
        _zonePressed = true;
        touchZoneBinding!.actionDown!.Raise();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        Log.Info("OnPointerUp");
        _zonePressed = false;
        touchZoneBinding!.actionUp!.Raise();
    }

    /// <summary>The zone is held this frame.</summary>
    public void OnPointerPressed()
    {
        Log.Info("OnPointerPressed");
        touchZoneBinding!.actionPressed!.Raise();
    }

    /// <inheritdoc />
    protected override void Start() => GetComponent<CanvasGroup>()!.Alpha = 0;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_zonePressed)
        {
            OnPointerPressed();
        }
    }
}
