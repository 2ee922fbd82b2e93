using Switchback.Game.Core;

namespace Switchback.Game.Input;

/// <summary>A swipe zone that turns left and right swipes into two channels; presses and vertical swipes do nothing.</summary>
public sealed class SwipeZone : KvSwipeZone
{
    /// <summary>Raised on a swipe to the left (content).</summary>
    public VoidGameEvent? leftButtonDownEvent;

    /// <summary>Raised on a swipe to the right (content).</summary>
    public VoidGameEvent? rightButtonDownEvent;

    /// <inheritdoc />
    public override void Swipe()
    {
        if (_swipeDirection == KvPossibleSwipeDirections.Right)
        {
            rightButtonDownEvent!.Raise();
        }
        else if (_swipeDirection == KvPossibleSwipeDirections.Left)
        {
            leftButtonDownEvent!.Raise();
        }
    }

    /// <inheritdoc />
    public override void Press() { }
}
