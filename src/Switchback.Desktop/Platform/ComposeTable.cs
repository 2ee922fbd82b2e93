using System.Runtime.InteropServices;

namespace Switchback.Desktop.Platform;

/// <summary>
/// Spares the window's opening the X input method's compose table. On X11, opening the window opens
/// the input method, and Xlib's own parses the locale's whole compose file (thousands of dead-key
/// sequences, a character at a time) on the main thread: about a tenth of the time to the first
/// frame. The game reads keys and buttons, never typed text, so the table is never used; Xlib is
/// pointed at an empty one instead. A compose file the player named is left as it is. Off Linux, or
/// without glibc, this does nothing.
/// </summary>
internal static partial class ComposeTable
{
    private const string FileVariable = "XCOMPOSEFILE";

    /// <summary>
    /// Call first thing, before any other thread starts: the C library's environment is not safe to
    /// change while another thread reads it. The .NET environment keeps its own copy and does not
    /// reach Xlib, hence the C call.
    /// </summary>
    public static void SkipLoading()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = SetEnvironmentVariable(FileVariable, "/dev/null", overwrite: 0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the table is read as it always was.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironmentVariable(string name, string value, int overwrite);
}
