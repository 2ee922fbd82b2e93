using System.Runtime.InteropServices;
using Raylib_cs;

namespace Switchback.Desktop.Platform;

/// <summary>
/// Waits out what is left of a frame without keeping a core busy. Raylib's own wait sleeps for 95%
/// of the time and spins through the rest, which at 60 frames a second is most of an idle menu's
/// processor time. On Linux and macOS the C library's nanosleep wakes within a fraction of a
/// millisecond, so the whole wait is slept; elsewhere raylib's wait stands.
/// </summary>
internal static partial class FrameSleep
{
    private const long NanosecondsPerSecond = 1_000_000_000;
    // EINTR, the same number on Linux and macOS.
    private const int Interrupted = 4;

    private static bool _nanosleepMissing = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS());

    /// <summary>Returns after about <paramref name="seconds"/> (nothing is waited for zero or less).</summary>
    public static void Wait(double seconds)
    {
        if (seconds <= 0.0)
        {
            return;
        }
        if (!_nanosleepMissing)
        {
            try
            {
                var nanoseconds = (long)(seconds * NanosecondsPerSecond);
                var request = new TimeSpec { Seconds = nanoseconds / NanosecondsPerSecond, Nanoseconds = nanoseconds % NanosecondsPerSecond };
                // A signal may cut the sleep short: sleep on for what it left.
                while (NanoSleep(in request, out var remaining) != 0 && Marshal.GetLastPInvokeError() == Interrupted)
                {
                    request = remaining;
                }
                return;
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                _nanosleepMissing = true;
            }
        }
        Raylib.WaitTime(seconds);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static partial int NanoSleep(in TimeSpec request, out TimeSpec remaining);
}
