using Switchback.Bench.Window;

namespace Switchback.Bench.Report;

/// <summary>
/// The most memory a process held resident (its high-water mark): the program playing the Game
/// scene with the bot in a 540 x 960 window, against the bare raylib window that loads the same
/// fonts and shows a still screen of text.
/// </summary>
internal static class PeakMemory
{
    private static readonly TimeSpan Running = TimeSpan.FromSeconds(8);

    /// <summary>Megabytes the program peaked at while playing.</summary>
    public static double Program()
    {
        var folder = Directory.CreateTempSubdirectory("switchback-memory-").FullName;
        try
        {
            return Measure("Switchback", ["--scene", "Game", "--autoplay", "--mute", "--no-ads", "--width", "540", "--height", "960", "--data-dir", folder]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Megabytes the bare window peaked at.</summary>
    public static double BareWindow() => Measure("Switchback.Bench", [IdleCpu.BareVerb]);

    private static double Measure(string executable, string[] arguments)
    {
        using var process = ChildProgram.Start(executable, arguments);
        try
        {
            Thread.Sleep(Running);
            // The peak is read from the live process: once it has gone, so has the figure.
            process.Refresh();
            return process.HasExited
                ? throw new InvalidOperationException($"{executable} exited early (code {process.ExitCode}).")
                : process.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
        finally
        {
            ChildProgram.Stop(process);
        }
    }
}
