using Switchback.Content.Loading;

namespace Switchback.Content.Settings;

/// <summary>One row of the level table as levels.json holds it; the road kinds are named by their names in roads.json.</summary>
public sealed record LevelSettings(float PointToScore, float PlayerSpeed, string[] RoadKinds, float MinCoinChance, float MaxCoinChance)
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "levels.json";

    /// <summary>Reads the table, level 0 first; it has at least one level and every level at least one road kind.</summary>
    public static LevelSettings[] Read(DataNode root) => [.. root.Array("levels", minimumCount: 1).Select(ReadLevel)];

    private static LevelSettings ReadLevel(DataNode level) => new(
        level.Float("PointToScore"),
        level.Float("playerSpeed", minimum: 0.1f),
        [.. level.Array("roadType", minimumCount: 1).Select(kind => kind.AsString())],
        level.Float("minCoinChance"),
        level.Float("maxCoinChance"));
}
