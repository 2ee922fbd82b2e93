using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Debug;

namespace Switchback.Game.Input;

/// <summary>
/// A UI zone that classifies a drag into a swipe in one of four directions, or a press. It measures
/// with the primary pointer's own position. Unless in mouse mode, entering the zone counts as a press
/// on it and leaving it as a release, so a drag out of the zone is evaluated where it leaves.
/// A release while the game is frozen (time scale 0) reports nothing.
/// </summary>
public class KvSwipeZone : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>A release farther than this from the press point (strictly) is a swipe.</summary>
    public float MinimalSwipeLength = 50;

    /// <summary>A release nearer than this to the press point (strictly) is a press.</summary>
    public float MaximumPressLength = 10;

    /// <summary>Callbacks run on a swipe.</summary>
    public SwipeEvent? ZoneSwiped;

    /// <summary>Callbacks run on a press.</summary>
    public VoidResponse? ZonePressed;

    /// <summary>Ignore the pointer entering and leaving the zone.</summary>
    public bool MouseMode;

    /// <summary>Pointer position at the last press.</summary>
    protected Vector2 _firstTouchPosition;

    /// <summary>Angle of the last swipe, degrees in [0, 360).</summary>
    protected float _angle;

    /// <summary>Length of the last drag, pixels.</summary>
    protected float _length;

    /// <summary>Pointer position at the last release.</summary>
    protected Vector2 _destination;

    /// <summary>The last drag, from press to release.</summary>
    protected Vector2 _deltaSwipe;

    /// <summary>Direction of the last swipe.</summary>
    protected KvPossibleSwipeDirections _swipeDirection = KvPossibleSwipeDirections.Up;

    /// <summary>Reports the last swipe to <see cref="ZoneSwiped"/>.</summary>
    public virtual void Swipe() => ZoneSwiped?.Invoke(new KvSwipeEvent(_swipeDirection, _angle, _length, _firstTouchPosition, _destination));

    /// <summary>Reports a press to <see cref="ZonePressed"/>.</summary>
    public virtual void Press() => ZonePressed?.Invoke(default);

    /// <summary>Remembers where the drag starts.</summary>
    public virtual void OnPointerDown(PointerEventData eventData) => _firstTouchPosition = Input.PointerPosition;

    /// <summary>Measures the drag and reports it as a swipe, a press, or neither.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (Time.TimeScale == 0f)
        {
            return;
        }
        _destination = Input.PointerPosition;
        _deltaSwipe = _destination - _firstTouchPosition;
        _length = _deltaSwipe.Length();
        if (_length > MinimalSwipeLength)
        {
            _angle = Maths.AngleBetween(_deltaSwipe, Vector2.UnitX);
            _swipeDirection = AngleToSwipeDirection(_angle);
            Swipe();
        }
        if (_deltaSwipe.Length() < MaximumPressLength)
        {
            Press();
        }
    }

    /// <summary>The pointer came onto the zone: a press, unless in mouse mode.</summary>
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!MouseMode)
        {
            OnPointerDown(eventData);
        }
    }

    /// <summary>The pointer left the zone: a release, unless in mouse mode.</summary>
    public void OnPointerExit(PointerEventData eventData)
    {
        if (!MouseMode)
        {
            OnPointerUp(eventData);
        }
    }

    /// <summary>The direction of a swipe angle; each quarter starts at 45, 135, 225 and 315 degrees.</summary>
    public virtual KvPossibleSwipeDirections AngleToSwipeDirection(float angle) => angle switch
    {
        < 45 => KvPossibleSwipeDirections.Right,
        < 135 => KvPossibleSwipeDirections.Up,
        < 225 => KvPossibleSwipeDirections.Left,
        < 315 => KvPossibleSwipeDirections.Down,
        _ => KvPossibleSwipeDirections.Right,
    };
}
