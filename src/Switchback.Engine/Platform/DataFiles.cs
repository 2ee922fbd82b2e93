using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Switchback.Engine;

/// <summary>The real file system under the engine's data-folder seam.</summary>
public static partial class DataFiles
{
    /// <summary>Creates or truncates a file for writing, which no one else may open until it is closed.</summary>
    public static Stream OpenForWriting(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Flushes a folder's entries to the disk, so a file just renamed into it is there after a power
    /// cut. Windows journals a rename itself and offers no such call for a folder, so only Unix
    /// systems are asked. Throws <see cref="IOException"/> when the system refuses.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }
        var handle = Open(folder, 0);
        if (handle < 0)
        {
            throw new IOException($"The folder '{folder}' could not be opened to flush it: {new Win32Exception(Marshal.GetLastPInvokeError()).Message}.");
        }
        try
        {
            if (FileSync(handle) != 0)
            {
                throw new IOException($"The folder '{folder}' could not be flushed to the disk: {new Win32Exception(Marshal.GetLastPInvokeError()).Message}.");
            }
        }
        finally
        {
            _ = Close(handle);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int handle);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int handle);
}
