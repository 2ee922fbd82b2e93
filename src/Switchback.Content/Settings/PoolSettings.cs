using Switchback.Content.Loading;

namespace Switchback.Content.Settings;

/// <summary>How many objects each pool of the game scene makes when the scene starts, and whether it may grow.</summary>
public sealed record PoolSettings(int RoadPieces, bool RoadPiecesFixedSize, int LaneObjects, bool LaneObjectsCanExpand, int CoinBursts, bool CoinBurstsCanExpand, int CrashDebris)
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "pools.json";

    /// <summary>Reads the pool sizes.</summary>
    public static PoolSettings Read(DataNode root)
    {
        var road = root["roadPieces"];
        var lanes = root["laneObjects"];
        var bursts = root["coinBursts"];
        var debris = root["crashDebris"];
        return new PoolSettings(
            road.Int("size", minimum: 1),
            road.Bool("fixedSize"),
            lanes.Int("size", minimum: 0),
            lanes.Bool("canExpand"),
            bursts.Int("size", minimum: 0),
            bursts.Bool("canExpand"),
            debris.Int("size", minimum: 0));
    }
}
