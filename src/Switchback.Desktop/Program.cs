/*
 * Makes two set-up calls before the command line is parsed and run.
 */
using Switchback.Desktop.Launching;
using Switchback.Desktop.Platform;

namespace Switchback.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        NativeHeap.KeepSmall();
        ComposeTable.SkipLoading();
        // Invoke's result becomes the process's exit code.
        return LaunchCommand.Create(Launcher.Run).Parse(args).Invoke();
    }
}
