using Switchback.Engine;

namespace Switchback.Game.Persistence;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old file or the new one, never a
/// mix: the new bytes go to a temporary file beside it, are flushed to the disk, and only then is
/// the temporary file renamed over the old one.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary file a write goes through.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes a file through <paramref name="writeContent"/>. With a <paramref name="backupPath"/>,
    /// the file being replaced is kept there. A write that fails or is cut off leaves the old file
    /// (and its temporary file, which the next write replaces). The temporary file is opened through
    /// <paramref name="openForWriting"/> when given (a test's full disk), else on the real file system.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContent, string? backupPath = null, Func<string, Stream>? openForWriting = null)
    {
        ArgumentNullException.ThrowIfNull(writeContent);
        var temporary = path + TemporarySuffix;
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
}
