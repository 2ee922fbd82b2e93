using System.Diagnostics.CodeAnalysis;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// A small file of the game's own beside the save file (never inside it): the run history, the
/// daily bests, the daily ghost, the settings, the sync state. Written atomically; read defensively:
/// a file that cannot be understood is logged, moved aside under a dated name so nothing writes over
/// it, and treated as absent.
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
        var path = PathOf(engine, fileName);
        if (path is null)
        {
            return null;
        }
        if (TryRead(path, engine.Clock, parse, out var value, out var problem))
        {
            return value;
        }
        if (problem is not null)
        {
            engine.Log.Warning($"The file {path} could not be read {problem}, and the game goes on without it.");
        }
        return null;
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/> through <paramref name="parse"/>. False when there is
    /// no such file (<paramref name="problem"/> is then null), or when the file could not be used: one
    /// that <paramref name="parse"/> refuses (<see cref="InvalidDataException"/>, or
    /// <see cref="JsonFormatException"/> from the JSON reader) or that the disk will not give is moved
    /// aside, and <paramref name="problem"/> says why and where it went, for the caller's own log line.
    /// </summary>
    public static bool TryRead<T>(string path, TimeProvider clock, Func<byte[], T> parse, [MaybeNullWhen(false)] out T value, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(parse);
        value = default;
        problem = null;
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            value = parse(File.ReadAllBytes(path));
            return true;
        }
        catch (Exception exception) when (exception is InvalidDataException or JsonFormatException or IOException or UnauthorizedAccessException)
        {
            problem = $"({exception.Message}); {SaveLoadManager.SetAsideAndTell(path, clock)}";
            return false;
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
        if (TryWrite(engine, path, bytes) is { } failure)
        {
            engine.Log.Warning($"The file {path} could not be written ({failure.Message}); it keeps its last copy.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, creating its folder;
    /// null when it worked, else the disk's refusal (the old file is then left as it was).
    /// </summary>
    public static Exception? TryWrite(GameEngine engine, string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(engine);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, stream => stream.Write(bytes), openForWriting: engine.OpenFileForWriting);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception;
        }
    }
}
