namespace Switchback.Game.Platform;

/// <summary>Where a banner sits on the screen; the game only puts it at the bottom.</summary>
public enum AdPosition
{
    /// <summary>Along the bottom edge, across the full width.</summary>
    Bottom,
}
