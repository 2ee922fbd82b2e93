using Switchback.Engine;

namespace Switchback.Game.Persistence;

/// <summary>
/// Replaces a file so that a crash or a power cut at any moment leaves either the old file or the
/// new one, never a mix: the new bytes go to a temporary file beside it, are flushed to the disk, the
/// temporary file is renamed over the old one, and the folder is flushed so the rename is on the disk too.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary files writes go through.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes a file through <paramref name="writeContent"/>. With a <paramref name="backupPath"/>,
    /// the file being replaced is kept there. A write that fails or is cut off leaves the old file.
    /// Each write has a temporary file of its own, so two writers never share one; a failed write
    /// removes its own. The temporary file is opened through <paramref name="openForWriting"/> when
    /// given (a test's full disk), else on the real file system.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContent, string? backupPath = null, Func<string, Stream>? openForWriting = null)
    {
        ArgumentNullException.ThrowIfNull(writeContent);
        var temporary = $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = (openForWriting ?? DataFiles.OpenForWriting)(temporary))
            {
                writeContent(stream);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }
            if (backupPath is not null && File.Exists(path))
            {
                File.Replace(temporary, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temporary, path, overwrite: true);
            }
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        DataFiles.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Removes from <paramref name="folder"/> the temporary files of writes that never finished (the
    /// process killed or the power cut between the write and its rename), logging each: only names of
    /// this class's own making, and only where no other writer can be at work (the game holds its
    /// data folder alone). The file each one was for is whole, old or new, so nothing is lost.
    /// </summary>
    public static void RemoveLeftovers(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (var path in Directory.EnumerateFiles(folder, "*" + TemporarySuffix))
        {
            if (IsTemporaryName(Path.GetFileName(path)))
            {
                TryDelete(path);
                log.Info($"Removed {path}, left by a write that was cut short; the file it was for is as its last whole write left it.");
            }
        }
    }

    // "<name>.<32 hex digits>.tmp", as Write names them.
    private static bool IsTemporaryName(string name)
    {
        var stem = name[..^TemporarySuffix.Length];
        var dot = stem.LastIndexOf('.');
        return dot > 0 && stem.Length - dot - 1 == 32 && Guid.TryParseExact(stem[(dot + 1)..], "N", out _);
    }

    private static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The write's own failure is the one worth reporting; a leftover temporary file harms nothing.
        }
    }
}
