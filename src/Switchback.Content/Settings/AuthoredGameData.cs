/*
 * Builds a new GameData from the data file's root node on each call, field by field under the same
 * names. Numbers are requested with a minimum of 0, and the list of unlocked indexes goes through
 * ReadIndex one entry at a time.
 */
using Switchback.Content.Loading;
using Switchback.Game.Core;

namespace Switchback.Content.Settings;

/// <summary>The player's progress and switches as a fresh installation has them (gamedata.json).</summary>
public static class AuthoredGameData
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "gamedata.json";

    /// <summary>Reads the authored progress.</summary>
    public static GameData Read(DataNode root) => new()
    {
        name = "GameData",
        currentLevel = root.Int("currentLevel", minimum: 0),
        isMusicOn = root.Bool("isMusicOn"),
        isSoundOn = root.Bool("isSoundOn"),
        score = root.Int("score", minimum: 0),
        highScore = root.Int("highScore", minimum: 0),
        totalCoin = root.Int("totalCoin", minimum: 0),
        selectedPlayerIndex = root.Int("selectedPlayerIndex", minimum: 0),
        unlockedCharactersIndex = [.. root.Array("unlockedCharactersIndex").Select(ReadIndex)],
        isPlayerRevivedOnce = root.Bool("isPlayerRevivedOnce"),
        playCount = root.Int("playCount", minimum: 0),
    };

    /// <summary>
    /// Reads the entry as a float and accepts it only if rounding down leaves it unchanged: 2
    /// passes, while 2.5 and -1 throw an error raised from that entry's own node.
    /// </summary>
    private static int ReadIndex(DataNode index)
    {
        var value = index.AsFloat();
        return value >= 0 && value == MathF.Floor(value) ? (int)value : throw index.Invalid("must be a whole number of at least 0");
    }
}
