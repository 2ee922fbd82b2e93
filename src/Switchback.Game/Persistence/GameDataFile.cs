using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// The game data in the local save file: its JSON text, stored under "PlayerData". Both operations
/// log what goes wrong and report it, and never leave the game data half changed. An engine with no
/// persistent data folder (a bare test) keeps nothing, and both do nothing.
/// </summary>
public static class GameDataFile
{
    /// <summary>Writes the game data to the save file; false (logged) when it could not be written.</summary>
    public static bool Write(GameEngine engine, GameData gameData)
    {
        if (engine.PersistentDataPath is null)
        {
            return false;
        }
        try
        {
            SaveLoadManager.Save(engine, JsonUtility.ToJson(gameData), GameConstants.playerDataFileName);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The progress could not be saved: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// Overwrites the game data with the save file's; false when there is no file, or (logged) when
    /// neither it nor its backup holds a game data, which is then left as it was.
    /// </summary>
    public static bool ReadBack(GameEngine engine, GameData gameData)
    {
        if (engine.PersistentDataPath is null)
        {
            return false;
        }
        try
        {
            var text = SaveLoadManager.Load(engine, GameConstants.playerDataFileName);
            if (text is null)
            {
                return false;
            }
            Apply(text, gameData);
            return true;
        }
        catch (Exception exception) when (exception is InvalidDataException or JsonFormatException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The saved progress could not be read: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// The read when the application starts: the progress and switches come back from the save
    /// file, while the run fields (level, score, revive) stay as a fresh start has them, since the
    /// file was last written in the middle of a run's end.
    /// </summary>
    public static bool ReadAtLaunch(GameEngine engine, GameData gameData)
    {
        var (level, score, revived) = (gameData.currentLevel, gameData.score, gameData.isPlayerRevivedOnce);
        var read = ReadBack(engine, gameData);
        (gameData.currentLevel, gameData.score, gameData.isPlayerRevivedOnce) = (level, score, revived);
        return read;
    }

    private static void Apply(string text, GameData gameData)
    {
        var before = JsonUtility.ToJson(gameData);
        JsonUtility.FromJsonOverwrite(text, gameData);
        // JSON may null the list of cars, which every screen that lists cars would then trip over.
        if (gameData.unlockedCharactersIndex is null)
        {
            JsonUtility.FromJsonOverwrite(before, gameData);
            throw new InvalidDataException("The save file has no list of owned cars.");
        }
    }
}
