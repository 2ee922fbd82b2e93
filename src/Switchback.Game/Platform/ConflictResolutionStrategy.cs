namespace Switchback.Game.Platform;

/// <summary>Which version wins when two copies of a saved game disagree; the game keeps the one played longer.</summary>
public enum ConflictResolutionStrategy
{
    /// <summary>The version played for longer.</summary>
    UseLongestPlaytime,
}
