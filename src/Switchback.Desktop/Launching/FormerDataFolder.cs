using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>
/// Moves a player's files from the folder earlier builds kept them in to the one this build uses,
/// once: only while the new folder holds nothing, and as a whole, so every file arrives as it was.
/// </summary>
internal static class FormerDataFolder
{
    /// <summary>
    /// Moves the former data folder of the options, and the services folder beside it unless one was
    /// given, into this build's places. Returns the options to run with (still on the former folder
    /// when it could not be moved) and what to log.
    /// </summary>
    public static (LaunchOptions Options, List<LogEntry> Notes) MoveAll(LaunchOptions options)
    {
        var notes = new List<LogEntry>();
        if (options.FormerDataDirectory is not { } former)
        {
            return (options, notes);
        }
        var (folder, note) = MoveInto(former, options.DataDirectory);
        AddNote(notes, note);
        if (options.ServicesDirectory is null && folder == options.DataDirectory)
        {
            AddNote(notes, MoveInto(LaunchOptions.DefaultServicesDirectory(former), options.ServicesFolder).Note);
        }
        return (options with { DataDirectory = folder, FormerDataDirectory = null }, notes);
    }

    private static void AddNote(List<LogEntry> notes, LogEntry? note)
    {
        if (note is { } entry)
        {
            notes.Add(entry);
        }
    }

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
            return (current, new LogEntry(LogLevel.Information, $"Moved '{from}' to '{to}', where this version keeps it, with every file as it was.", null));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var folder = HoldsAnything(to) || !Directory.Exists(from) ? current : former;
            return (folder, new LogEntry(LogLevel.Warning, $"'{from}' could not be moved to '{to}' ({exception.Message}); this session keeps to '{Path.GetFullPath(folder)}'.", null));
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
