/*
 * Turns the root node of game.json into one immutable record, checking ranges as it reads. Read
 * handles the spawn window and lane list itself and hands the camera, light, collector and both
 * bursts to their own records' Read methods.
 */
using System.Numerics;
using Switchback.Content.Loading;

namespace Switchback.Content.Settings;

/// <summary>The tuning of the "Game" scene's world, as game.json holds it.</summary>
public sealed record GameSceneSettings(
    int MinimumSpawnDistance,
    int MaximumSpawnDistance,
    int InitialPieces,
    Vector3 PlayerStart,
    CameraSettings Camera,
    LightSettings Light,
    CollectorSettings Collector,
    Vector3 LevelBoundExtents,
    float LaneSwitchInterval,
    LaneSettings[] Lanes,
    CoinBurstSettings CoinBurst,
    CrashDebrisSettings CrashDebris)
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "game.json";

    /// <summary>Reads the scene's tuning.</summary>
    public static GameSceneSettings Read(DataNode root)
    {
        var window = root["spawnWindow"];
        var minimum = window.Int("minimum", minimum: 0);
        // The minimum is read first because it sets this lower limit: with a minimum of 3, the
        // maximum must be at least 4, so the window is never empty or reversed.
        var maximum = window.Int("maximum", minimum: minimum + 1);
        var lanes = root["lanes"];
        // Arguments are matched by position, and the first three are all ints, so swapping them
        // would still compile.
        return new GameSceneSettings(
            minimum,
            maximum,
            root.Int("initialPieces", minimum: 0),
            root.Vector3("playerStart"),
            CameraSettings.Read(root["camera"]),
            LightSettings.Read(root["light"]),
            CollectorSettings.Read(root["collector"]),
            root.Vector3("levelBoundExtents"),
            lanes.Float("switchInterval", minimum: 0.1f),
            [.. lanes.Array("items", minimumCount: 2).Select(LaneSettings.Read)],
            CoinBurstSettings.Read(root["coinBurst"]),
            CrashDebrisSettings.Read(root["crashDebris"]));
    }
}
