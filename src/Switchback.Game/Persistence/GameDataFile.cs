using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// The game data in the local save file: its JSON text, stored under "PlayerData", with the
/// previous good save kept as its backup. A copy is good when its stream holds one text, the text is
/// the JSON of a game data with a list of cars, and its totals are possible (see
/// <see cref="ProgressRules"/>). A copy that is not good is moved aside under a dated name before
/// anything is written over it, and never becomes the backup, so a good backup is never pushed out.
/// Both operations log what goes wrong, naming the file and the cause, and never leave the game data
/// half changed. An engine with no persistent data folder (a bare test) keeps nothing, and both do nothing.
/// </summary>
public static class GameDataFile
{
    /// <summary>
    /// Writes the game data to the save file; false (logged) when it could not be written. A damaged
    /// file in the way is moved aside first, and when that fails nothing is written over it.
    /// </summary>
    public static bool Write(GameEngine engine, GameData gameData)
    {
        if (engine.PersistentDataPath is null)
        {
            return false;
        }
        // Whatever the disk does, the progress in memory is what the cloud is to be told about.
        SyncState.NoteProgress(engine, gameData);
        var path = SaveLoadManager.PathOf(engine, GameConstants.playerDataFileName);
        try
        {
            // Only a good file may become the backup: a damaged one is moved out of the way first.
            if (Inspect(path, gameData).Cause is { } cause)
            {
                var aside = SaveLoadManager.SetAside(path, engine.Clock);
                engine.Log.Error($"The save file {path} could not be read ({cause}); it was moved aside as {aside} before the progress was saved.");
            }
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
    /// Overwrites the game data with the save file's, or with its backup's when the file is missing
    /// or damaged; false when neither holds a good copy, and the game data is then left as it was.
    /// A damaged copy is moved aside as it is found. The car indices read are mended (logged).
    /// </summary>
    public static bool ReadBack(GameEngine engine, GameData gameData)
    {
        if (engine.PersistentDataPath is null)
        {
            return false;
        }
        var path = SaveLoadManager.PathOf(engine, GameConstants.playerDataFileName);
        var backup = path + SaveLoadManager.BackupSuffix;
        var main = Inspect(path, gameData);
        if (main.Data is { } data)
        {
            Apply(data, path, engine.Log, gameData);
            return true;
        }
        var copy = Inspect(backup, gameData);
        if (main.Cause is { } cause)
        {
            var what = copy.Data is not null ? $", and its backup {backup} was read instead."
                : copy.Cause is not null ? "." : ". There is no backup, so the progress starts from the defaults.";
            engine.Log.Error($"The save file {path} could not be read ({cause}); {SaveLoadManager.SetAsideAndTell(path, engine.Clock)}{what}");
        }
        else if (copy.Data is not null)
        {
            engine.Log.Warning($"The save file {path} is missing; its backup {backup} was read instead.");
        }
        if (copy.Cause is { } backupCause)
        {
            engine.Log.Error($"Its backup {backup} could not be read either ({backupCause}); {SaveLoadManager.SetAsideAndTell(backup, engine.Clock)}. The progress starts from the defaults; the damaged copies are kept.");
        }
        if (copy.Data is { } backed)
        {
            Apply(backed, backup, engine.Log, gameData);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The read when the application starts: the progress and switches come back from the save
    /// file, while the run fields (level, score, revive) stay as a fresh start has them, since the
    /// file was last written in the middle of a run's end. The sync state kept beside the file is
    /// taken up with it (see <see cref="SyncState.TakeUpAtLaunch"/>), and the temporary files of
    /// writes a kill cut short are cleared from the data folder and the save's.
    /// </summary>
    public static bool ReadAtLaunch(GameEngine engine, GameData gameData)
    {
        if (engine.PersistentDataPath is { } data)
        {
            AtomicFile.RemoveLeftovers(data, engine.Log);
            AtomicFile.RemoveLeftovers(Path.GetDirectoryName(SaveLoadManager.PathOf(engine, GameConstants.playerDataFileName))!, engine.Log);
        }
        var (level, score, revived) = (gameData.currentLevel, gameData.score, gameData.isPlayerRevivedOnce);
        var read = ReadBack(engine, gameData);
        (gameData.currentLevel, gameData.score, gameData.isPlayerRevivedOnce) = (level, score, revived);
        SyncState.TakeUpAtLaunch(engine, gameData, read);
        return read;
    }

    // A missing file is neither good nor damaged. The copy read starts from the game data it would
    // overwrite, since a text overwrites only the fields it names.
    private static (GameData? Data, string? Cause) Inspect(string path, GameData current)
    {
        try
        {
            return SaveLoadManager.Load(path) is { } text ? (Parse(text, current, path), null) : (null, null);
        }
        catch (Exception exception) when (exception is InvalidDataException or JsonFormatException or IOException or UnauthorizedAccessException)
        {
            return (null, exception.Message);
        }
    }

    private static GameData Parse(string text, GameData current, string path)
    {
        var copy = new GameData { playerList = current.playerList };
        JsonUtility.FromJsonOverwrite(JsonUtility.ToJson(current), copy);
        JsonUtility.FromJsonOverwrite(text, copy);
        // JSON may null the list of cars, which every screen that lists cars would then trip over.
        if (copy.unlockedCharactersIndex is null)
        {
            throw new InvalidDataException("it has no list of owned cars");
        }
        ProgressRules.RefuseImpossibleTotals(copy.totalCoin, copy.playCount, copy.highScore, "it");
        return copy;
    }

    private static void Apply(GameData copy, string path, Log log, GameData gameData)
    {
        ProgressRules.MendCars(copy, $"The save file {path}", log);
        JsonUtility.FromJsonOverwrite(JsonUtility.ToJson(copy), gameData);
    }
}
