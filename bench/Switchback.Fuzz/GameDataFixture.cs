using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Fuzz;

/// <summary>
/// The progress a reader is handed before each input: every field away from its default, so a
/// rejection that quietly resets one shows in the snapshot, and a car list of six for the indices
/// to fall inside or outside.
/// </summary>
internal static class GameDataFixture
{
    public const int CarCount = 6;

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
        playerList = new PlayerList { playerDatas = [.. Enumerable.Range(0, CarCount).Select(_ => new PlayerData())] },
    };

    /// <summary>Every saved field of the game data, as text to compare.</summary>
    public static string Snapshot(GameData gameData) => JsonUtility.ToJson(gameData);

    /// <summary>
    /// Throws unless the progress a reader accepted is one a run can use: no negative totals, every
    /// car inside the list, the first car owned, and the selected car one of those owned.
    /// </summary>
    public static void CheckWithinRange(GameData gameData, string source)
    {
        InvariantBrokenException.Check(gameData.totalCoin >= 0 && gameData.playCount >= 0 && gameData.highScore >= 0,
            $"{source} was accepted with a negative total: {Snapshot(gameData)}");
        InvariantBrokenException.Check(gameData.unlockedCharactersIndex.TrueForAll(car => car is >= 0 and < CarCount),
            $"{source} was accepted with a car outside the list: {Snapshot(gameData)}");
        InvariantBrokenException.Check(gameData.unlockedCharactersIndex.Contains(0), $"{source} was accepted without the first car: {Snapshot(gameData)}");
        InvariantBrokenException.Check(gameData.unlockedCharactersIndex.Contains(gameData.selectedPlayerIndex),
            $"{source} was accepted selecting a car not owned: {Snapshot(gameData)}");
    }
}
