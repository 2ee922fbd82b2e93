using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// The cloud record of the player's progress: the seven fields of the game data that outlive a run,
/// in this order (the order of the binary stream and of the JSON text).
/// </summary>
[Serializable]
public sealed class SerializedGameData
{
    /// <summary>The best score, stored as a float; whole numbers come back exact.</summary>
    public float highScore;

    /// <summary>Music switch.</summary>
    public bool isMusicOn;

    /// <summary>Sound-effect switch.</summary>
    public bool isSoundOn;

    /// <summary>The car chosen for runs.</summary>
    public int selectedPlayerIndex;

    /// <summary>The purse.</summary>
    public int totalCoin;

    /// <summary>The cars owned.</summary>
    public List<int> unlockedCharactersIndex = [];

    /// <summary>Runs played.</summary>
    public int playCount;

    /// <summary>A record filled from the game data as it is now (the list is copied).</summary>
    public static SerializedGameData From(GameData gameData) => new()
    {
        highScore = gameData.highScore,
        isMusicOn = gameData.isMusicOn,
        isSoundOn = gameData.isSoundOn,
        selectedPlayerIndex = gameData.selectedPlayerIndex,
        totalCoin = gameData.totalCoin,
        unlockedCharactersIndex = [.. gameData.unlockedCharactersIndex],
        playCount = gameData.playCount,
    };
}
