namespace Switchback.Desktop.Launching;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: an exclusive operating-system lock on a
/// small file in the folder, held for the life of the process. The system drops it when the process
/// ends in any way (a crash or a kill included), so a folder is never left locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "switchback.lock";

    private readonly FileStream? _held;

    private DataFolderLock(LockState state, FileStream? held, string? problem)
    {
        State = state;
        _held = held;
        Problem = problem;
    }

    /// <summary>What taking the lock came to.</summary>
    public LockState State { get; }

    /// <summary>Why the lock could not be had, when it could not.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock of a data folder, creating the folder and the lock file when they are missing.
    /// The lock file is opened for reading only, and an existing one is neither changed nor truncated,
    /// so a launch that finds the folder in use has touched nothing in it.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(LockState.Held, new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None), null);
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            return new DataFolderLock(LockState.InUse, null, exception.Message);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot write cannot hold a lock file either; the game plays on
            // without one, and nothing it saves there could land anyway.
            return new DataFolderLock(LockState.Unavailable, null, exception.Message);
        }
    }

    // The error another process's lock gives: a sharing or lock violation on Windows, "would block"
    // from flock on Linux (EWOULDBLOCK 11) and macOS (35).
    private static bool IsHeldElsewhere(IOException exception)
    {
        var code = exception.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is 32 or 33 : code is 11 or 35;
    }

    /// <inheritdoc />
    public void Dispose() => _held?.Dispose();
}
