using Switchback.Game.Core;

namespace Switchback.Game.Input;

/// <summary>Callbacks run with a swipe.</summary>
public sealed class SwipeEvent : Response<KvSwipeEvent>
{
}
