namespace Switchback.Game.Core;

/// <summary>One level's parameters.</summary>
public sealed class LevelData
{
    /// <summary>Road piece kinds laid while this level is current; never empty.</summary>
    public RoadType[] roadType = [];

    /// <summary>Authored per level; nothing reads it.</summary>
    public float minCoinChance;

    /// <summary>Authored per level; nothing reads it.</summary>
    public float maxCoinChance;

    /// <summary>The next level starts once the score is strictly greater than this.</summary>
    public float PointToScore;

    /// <summary>The car's speed in this level, units per second.</summary>
    public float playerSpeed;
}
