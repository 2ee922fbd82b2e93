namespace Switchback.Game.Input;

/// <summary>The four directions a swipe is classified into.</summary>
public enum KvPossibleSwipeDirections
{
    /// <summary>Towards the top of the screen.</summary>
    Up = 0,

    /// <summary>Towards the bottom of the screen.</summary>
    Down = 1,

    /// <summary>Towards the left.</summary>
    Left = 2,

    /// <summary>Towards the right.</summary>
    Right = 3,
}
