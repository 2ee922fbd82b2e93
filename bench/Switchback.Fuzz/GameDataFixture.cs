using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Fuzz;

/// <summary>
/// The progress a reader is handed before each input: every field away from its default, so a
/// rejection that quietly resets one shows in the snapshot.
/// </summary>
internal static class GameDataFixture
{
    public static GameData Create() => new()
    {
        currentLevel = 3,
        isMusicOn = true,
        isSoundOn = false,
        score = 21,
        highScore = 140,
        totalCoin = 57,
        selectedPlayerIndex = 2,
        unlockedCharactersIndex = [0, 2, 5],
        isPlayerRevivedOnce = true,
        playCount = 9,
    };

    /// <summary>Every saved field of the game data, as text to compare.</summary>
    public static string Snapshot(GameData gameData) => JsonUtility.ToJson(gameData);
}
