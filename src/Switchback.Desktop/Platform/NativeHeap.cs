using System.Runtime.InteropServices;

namespace Switchback.Desktop.Platform;

/// <summary>
/// Keeps the C library's heap from holding on to memory the program has let go of. Loading runs
/// on several threads at once (the content, the fonts' rasters), and glibc gives each thread an
/// arena of its own whose freed pages stay with the process: the rasters freed after their upload
/// still counted in the program's resident memory. Two arenas and a low trim threshold hand such
/// pages back. Off Linux, or without glibc, this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMaximum = -8;
    private const int TrimThreshold = -1;
    private const int Arenas = 2;
    private const int TrimBytes = 128 * 1024;

    /// <summary>Sets the heap's limits; call first thing, before any other thread starts.</summary>
    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = MallocOption(ArenaMaximum, Arenas);
            _ = MallocOption(TrimThreshold, TrimBytes);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);
}
