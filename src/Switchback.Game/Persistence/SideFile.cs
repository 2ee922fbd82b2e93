using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// A small file of the game's own beside the save file (never inside it): the run history, the
/// daily bests, the daily ghost. Written atomically; read defensively: a file that cannot be
/// understood is logged, moved aside under a dated name so nothing writes over it, and treated as absent.
/// </summary>
public static class SideFile
{
    /// <summary>Where the named file lives: the save file's own folder.</summary>
    public static string? PathOf(GameEngine engine, string fileName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.PersistentDataPath is { } data
            ? Path.Combine(data + GameConstants._baseFolderName + GameConstants._defaultFolderName, fileName)
            : null;
    }

    /// <summary>
    /// The file's bytes parsed by <paramref name="parse"/>, or null when there is no such file (or no
    /// data folder). A file <paramref name="parse"/> refuses with <see cref="InvalidDataException"/>,
    /// or that cannot be read, is logged with its cause and moved aside.
    /// </summary>
    public static T? Read<T>(GameEngine engine, string fileName, Func<byte[], T> parse)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        var path = PathOf(engine, fileName);
        if (path is null || !File.Exists(path))
        {
            return null;
        }
        try
        {
            return parse(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The file {path} could not be read ({exception.Message}); {SaveLoadManager.SetAsideAndTell(path, engine.Clock)}, and the game goes on without it.");
            return null;
        }
    }

    /// <summary>
    /// Replaces the named file with <paramref name="bytes"/>, creating its folder. False, with the
    /// reason logged, when the disk refused; the old file is then left as it was.
    /// </summary>
    public static bool Write(GameEngine engine, string fileName, byte[] bytes)
    {
        var path = PathOf(engine, fileName);
        if (path is null)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, stream => stream.Write(bytes), openForWriting: engine.OpenFileForWriting);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The file {path} could not be written ({exception.Message}); it keeps its last copy.");
            return false;
        }
    }
}
