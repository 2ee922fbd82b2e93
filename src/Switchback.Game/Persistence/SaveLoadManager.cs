using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// The local save store: one text per named file under the engine's persistent data folder, at
/// &lt;data folder&gt;/GameData/&lt;folder&gt;/&lt;name&gt;.binary. Each write is atomic and keeps the
/// previous good file beside it (&lt;name&gt;.binary.bak); a file that cannot be read is logged and
/// its backup read instead.
/// </summary>
public static class SaveLoadManager
{
    /// <summary>The extension of a save file.</summary>
    public const string FileExtension = ".binary";

    /// <summary>The suffix of the previous good copy of a save file.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>
    /// Writes a text to the named file, creating the folders it needs. Throws when the engine has no
    /// persistent data folder, and passes on the file system's errors.
    /// </summary>
    public static void Save(GameEngine engine, string saveObject, string fileName, string foldername = GameConstants._defaultFolderName)
    {
        ArgumentNullException.ThrowIfNull(saveObject);
        var folder = DetermineSavePath(engine, foldername);
        var path = folder + DetermineSaveFileName(fileName);
        Directory.CreateDirectory(folder);
        var bytes = SaveFileStream.Write(saveObject);
        // Only a good file is worth keeping: a damaged one must not push out the backup that saved us.
        var backup = ReadsAsText(path) ? path + BackupSuffix : null;
        AtomicFile.Write(path, stream => stream.Write(bytes), backup, engine.OpenFileForWriting);
    }

    /// <summary>
    /// The text in the named file, or null when neither the file nor its backup exists (nothing is
    /// created). A file that cannot be read is logged and its backup read instead; when that fails
    /// too, <see cref="InvalidDataException"/> or the file system's error is thrown.
    /// </summary>
    public static string? Load(GameEngine engine, string fileName, string foldername = GameConstants._defaultFolderName)
    {
        var path = DetermineSavePath(engine, foldername) + DetermineSaveFileName(fileName);
        var backup = path + BackupSuffix;
        if (!File.Exists(path) && !File.Exists(backup))
        {
            return null;
        }
        try
        {
            return ReadText(path);
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The save file {path} could not be read ({exception.Message}); reading its backup.");
            return ReadText(backup);
        }
    }

    private static string DetermineSavePath(GameEngine engine, string folderName)
    {
        var dataPath = engine.PersistentDataPath ?? throw new InvalidOperationException("This engine has no persistent data folder to keep save files in.");
        // Joined as plain text, the way the save location has always been spelled.
        return dataPath + GameConstants._baseFolderName + folderName + "/";
    }

    private static string DetermineSaveFileName(string fileName) => fileName + FileExtension;

    private static string ReadText(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var buffer = new MemoryStream();
        file.CopyTo(buffer);
        return SaveFileStream.Read(buffer.ToArray());
    }

    private static bool ReadsAsText(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            ReadText(path);
            return true;
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
