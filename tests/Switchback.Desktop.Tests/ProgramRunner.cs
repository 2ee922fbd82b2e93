using System.Diagnostics;

namespace Switchback.Desktop.Tests;

/// <summary>Runs the built program (copied beside the tests) as a separate process.</summary>
internal static class ProgramRunner
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The path of xvfb-run, or null when it is not installed.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>Runs the program on a virtual screen when xvfb-run exists, else on the current display.</summary>
    public static Result RunOnScreen(params string[] arguments) => RunOnScreen(null, arguments);

    /// <summary>Runs the program on a screen with some environment variables set for it.</summary>
    public static Result RunOnScreen(IReadOnlyDictionary<string, string>? environment, params string[] arguments) =>
        XvfbRun is { } xvfb
            ? Run(xvfb, ["-a", "-s", "-screen 0 1280x1024x24", Dotnet, ProgramPath, .. arguments], removeDisplay: false, environment)
            : Run(Dotnet, [ProgramPath, .. arguments], removeDisplay: false, environment);

    /// <summary>Runs the program with no display at all.</summary>
    public static Result RunWithoutDisplay(params string[] arguments) => Run(Dotnet, [ProgramPath, .. arguments], removeDisplay: true, null);

    /// <summary>
    /// Runs the program with no display, sends it the named system signal (as `kill -s` names it)
    /// once its standard output has shown <paramref name="marker"/>, and waits for it to end.
    /// </summary>
    public static Result RunAndSignal(string signal, string marker, params string[] arguments)
    {
        var start = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])[ProgramPath, .. arguments])
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        var signalled = false;
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                output.AppendLine(line);
                if (!signalled && line.Contains(marker, StringComparison.Ordinal))
                {
                    signalled = true;
                    using var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                    kill.WaitForExit();
                }
            }
        });
        if (!process.WaitForExit(Timeout) || !reading.Wait(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program {string.Join(' ', arguments)} did not end in {Timeout} after {signal}.");
        }
        return new Result(process.ExitCode, output.ToString(), error.Result);
    }

    private static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Switchback.dll");

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static Result Run(string fileName, string[] arguments, bool removeDisplay, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        if (removeDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} {string.Join(' ', arguments)} did not finish in {Timeout}.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public sealed record Result(int ExitCode, string Output, string Error);
}
