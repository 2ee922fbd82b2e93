/*
 * Parses the command line and invokes the resulting command.
 */
using Switchback.Desktop.Launching;

namespace Switchback.Desktop;

internal static class Program
{
    /// <summary>
    /// Invoke's result becomes the process exit code.
    /// </summary>
    private static int Main(string[] args) => LaunchCommand.Create(Launcher.Run).Parse(args).Invoke();
}
