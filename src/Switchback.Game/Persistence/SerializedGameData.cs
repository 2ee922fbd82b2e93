using Switchback.Engine;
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

    /// <summary>
    /// Overwrites the seven fields of the game data with this record's values through the record's
    /// JSON text, so the best score comes back as a whole number; the run fields keep theirs. A value
    /// that does not fit (a best score with a fraction) throws <see cref="JsonFormatException"/> and
    /// changes nothing.
    /// </summary>
    public void ApplyTo(GameData gameData) => JsonUtility.FromJsonOverwrite(JsonUtility.ToJson(this), gameData);

    /// <summary>True when both hold the same progress and switches; the order of the cars does not count.</summary>
    public bool SameProgress(SerializedGameData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return highScore.Equals(other.highScore) && isMusicOn == other.isMusicOn && isSoundOn == other.isSoundOn
            && selectedPlayerIndex == other.selectedPlayerIndex && totalCoin == other.totalCoin && playCount == other.playCount
            && unlockedCharactersIndex.ToHashSet().SetEquals(other.unlockedCharactersIndex);
    }

    /// <summary>
    /// The record a cloud payload holds, checked as the game's progress: one that is not a record of
    /// ours, does not fit the game data, or holds totals no play can reach throws
    /// <see cref="InvalidDataException"/> or <see cref="JsonFormatException"/>. Its car indices are
    /// mended against <paramref name="current"/>'s car list (logged once each).
    /// </summary>
    public static SerializedGameData ReadChecked(byte[] payload, GameData current, Log log)
    {
        ArgumentNullException.ThrowIfNull(current);
        var record = SerializedGameDataStream.Read(payload);
        ProgressRules.RefuseImpossibleTotals(record.totalCoin, record.playCount, record.highScore, $"The cloud saved game \"{CloudSavedGame.Name}\"");
        var copy = new GameData { playerList = current.playerList };
        record.ApplyTo(copy);
        ProgressRules.MendCars(copy, $"The cloud saved game \"{CloudSavedGame.Name}\"", log);
        return From(copy);
    }

    /// <summary>
    /// Reads a cloud payload and applies it to the game data. A payload that is refused (see
    /// <see cref="ReadChecked"/>) is logged (stack trace, then message) and leaves the game data as it was.
    /// </summary>
    public static bool TryApply(byte[] payload, GameData gameData, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            ReadChecked(payload, gameData, log).ApplyTo(gameData);
            return true;
        }
        catch (Exception exception) when (exception is InvalidDataException or JsonFormatException)
        {
            log.Error(exception.StackTrace ?? string.Empty);
            log.Error(exception.Message);
            return false;
        }
    }
}
