using System.Diagnostics;

namespace Switchback.Bench.Window;

/// <summary>Starts the program, or this benchmark under a verb, as a process of its own from the build folder, and ends it.</summary>
internal static class ChildProgram
{
    /// <summary>Starts an executable beside this one with arguments, its output read and dropped so it never blocks on a full pipe.</summary>
    public static Process Start(string executable, IReadOnlyList<string> arguments)
    {
        var path = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? executable + ".exe" : executable);
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Kills the process if it still runs and waits for it to go.</summary>
    public static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.WaitForExit();
    }
}
