using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>
/// Moves a player's files from the folder earlier builds kept them in to the one this build uses,
/// once: only while the new folder holds nothing, and as a whole, so every file arrives as it was.
/// </summary>
internal static class FormerDataFolder
{
    /// <summary>
    /// Moves <paramref name="former"/> to <paramref name="current"/> when the former folder exists
    /// and the current one is missing or empty. Returns the folder to play in (the former one when
    /// the move failed, so the progress is still there) and, when something happened, what to log.
    /// </summary>
    public static (string Folder, LogEntry? Note) MoveInto(string former, string current)
    {
        var from = Path.GetFullPath(former);
        var to = Path.GetFullPath(current);
        if (string.Equals(from, to, StringComparison.Ordinal) || !Directory.Exists(from) || HoldsAnything(to))
        {
            return (current, null);
        }
        var staging = to + ".moving";
        try
        {
            if (Directory.Exists(to))
            {
                Directory.Delete(to);
            }
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            try
            {
                Directory.Move(from, to);
            }
            catch (IOException) when (Directory.Exists(from) && !Directory.Exists(to))
            {
                // Another volume: a rename cannot cross it. The copy is made aside and renamed into
                // place whole, so a crash halfway leaves the former folder as the one to move again.
                if (Directory.Exists(staging))
                {
                    Directory.Delete(staging, recursive: true);
                }
                CopyFolder(from, staging);
                Directory.Move(staging, to);
                Directory.Delete(from, recursive: true);
            }
            return (current, new LogEntry(LogLevel.Information, $"Moved the saved data from '{from}' to '{to}', where this version keeps it.", null));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var folder = HoldsAnything(to) || !Directory.Exists(from) ? current : former;
            return (folder, new LogEntry(LogLevel.Warning, $"The saved data in '{from}' could not be moved to '{to}' ({exception.Message}); this session plays in '{Path.GetFullPath(folder)}'.", null));
        }
    }

    private static bool HoldsAnything(string folder) => Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any();

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var copy = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, copy);
            File.SetLastWriteTimeUtc(copy, File.GetLastWriteTimeUtc(file));
        }
        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
