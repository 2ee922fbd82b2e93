using Switchback.Engine;

namespace Switchback.Game.Input;

/// <summary>
/// An invisible on-screen zone that reports pointer down, up and held through its channels,
/// whatever the run state. While the game is frozen (time scale 0) a press does not start and a
/// held zone reports no frames; a release still ends a press that began before, so a listener
/// never holds on to a press that is over.
/// </summary>
public sealed class TouchZone : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The channels this zone raises (content).</summary>
    public TouchZoneAction? touchZoneBinding;

    private bool _zonePressed;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (Time.TimeScale == 0f)
        {
            return;
        }
        Log.Info("OnPointerDown");
        _zonePressed = true;
        touchZoneBinding!.actionDown!.Raise();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_zonePressed && Time.TimeScale == 0f)
        {
            return;
        }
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
        if (_zonePressed && Time.TimeScale > 0f)
        {
            OnPointerPressed();
        }
    }
}
