using System.Globalization;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// The local save store: one text per named file under the engine's persistent data folder, at
/// &lt;data folder&gt;/GameData/&lt;folder&gt;/&lt;name&gt;.binary. Each write is atomic and keeps the
/// file it replaces beside it as the backup (&lt;name&gt;.binary.bak). A file that cannot be used is
/// never written over: it is moved aside under a dated name first.
/// </summary>
public static class SaveLoadManager
{
    /// <summary>The extension of a save file.</summary>
    public const string FileExtension = ".binary";

    /// <summary>The suffix of the previous good copy of a save file.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>What a damaged file's name is followed by when it is moved aside, before the UTC time.</summary>
    public const string DamagedSuffix = ".damaged-";

    /// <summary>
    /// Writes a text to the named file, creating the folders it needs; the file replaced becomes the
    /// backup, so the caller moves a damaged one aside first. Throws when the engine has no persistent
    /// data folder, and passes on the file system's errors.
    /// </summary>
    public static void Save(GameEngine engine, string saveObject, string fileName, string foldername = GameConstants._defaultFolderName)
    {
        ArgumentNullException.ThrowIfNull(saveObject);
        var path = PathOf(engine, fileName, foldername);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = SaveFileStream.Write(saveObject);
        AtomicFile.Write(path, stream => stream.Write(bytes), path + BackupSuffix, engine.OpenFileForWriting);
    }

    /// <summary>
    /// The text in a file, or null when it does not exist (nothing is created). A file that is not
    /// a stream of one text throws <see cref="InvalidDataException"/>; the file system's errors pass on.
    /// </summary>
    public static string? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var buffer = new MemoryStream();
        file.CopyTo(buffer);
        return SaveFileStream.Read(buffer.ToArray());
    }

    /// <summary>The path of a named save file. Throws when the engine has no persistent data folder.</summary>
    public static string PathOf(GameEngine engine, string fileName, string foldername = GameConstants._defaultFolderName) =>
        DetermineSavePath(engine, foldername) + DetermineSaveFileName(fileName);

    /// <summary>
    /// Moves a file that could not be used aside, to its name + ".damaged-" + the UTC time (a number
    /// after it when that name is taken), so that nothing written later replaces it. Returns the new
    /// name; the file system's errors pass on.
    /// </summary>
    public static string SetAside(string path, TimeProvider clock)
    {
        var stamp = path + DamagedSuffix + clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{stamp}-{n}";
        }
        File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// <see cref="SetAside"/>, telling the log what became of the file: where it went, or why it could
    /// not be moved (it then stays where it is, and writers refuse to replace it).
    /// </summary>
    public static string SetAsideAndTell(string path, TimeProvider clock)
    {
        try
        {
            return $"it was moved aside as {SetAside(path, clock)}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({exception.Message}), so nothing will be saved over it";
        }
    }

    private static string DetermineSavePath(GameEngine engine, string folderName)
    {
        var dataPath = engine.PersistentDataPath ?? throw new InvalidOperationException("This engine has no persistent data folder to keep save files in.");
        // Joined as plain text, the way the save location has always been spelled.
        return dataPath + GameConstants._baseFolderName + folderName + "/";
    }

    private static string DetermineSaveFileName(string fileName) => fileName + FileExtension;
}
