using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>
/// The data folder's files at the start of a recording (its save file, its preferences), carried in
/// the replay so the replay starts from the progress the session started from; the session's own
/// files (the log, its previous part and the lock) are left out.
/// </summary>
internal static class DataFolderSnapshot
{
    /// <summary>True for the files that belong to a session rather than to the player's data.</summary>
    public static bool IsSessionFile(string relativePath) => relativePath is LogSinks.FileName or LogSinks.PreviousFileName or DataFolderLock.FileName;

    /// <summary>The files of a folder, except the log and a file to leave out (the recording being written).</summary>
    public static List<ReplayDataFile> Take(string folder, string leaveOut, List<string> leftOut)
    {
        var files = new List<ReplayDataFile>();
        if (!Directory.Exists(folder))
        {
            return files;
        }
        var skip = Path.GetFullPath(leaveOut);
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = ReplayDataPath.FromRelative(Path.GetRelativePath(folder, path));
            if (IsSessionFile(relative) || Path.GetFullPath(path) == skip)
            {
                continue;
            }
            var length = new FileInfo(path).Length;
            if (length > ReplayFile.MaximumDataFileBytes || files.Count == ReplayFile.MaximumDataFiles || !ReplayDataPath.IsSafe(relative))
            {
                leftOut.Add($"{relative} ({length} bytes)");
                continue;
            }
            files.Add(new ReplayDataFile(relative, File.ReadAllBytes(path)));
        }
        return files;
    }

    /// <summary>Writes a replay's files into a folder, over any of the same names.</summary>
    public static void Restore(IReadOnlyList<ReplayDataFile> files, string folder)
    {
        var root = Path.GetFullPath(folder);
        foreach (var file in files)
        {
            var path = Path.GetFullPath(Path.Combine(root, file.Path));
            // The reader already refused paths that leave the folder; this stays true whatever it let through.
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                throw new ReplayFormatException($"Its data file '{file.Path}' lies outside the data folder.");
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file.Bytes);
        }
    }
}
