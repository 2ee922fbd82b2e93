using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Switchback.Bench.Window;

/// <summary>
/// Publishes a project of the repository the way tools/run.sh runs the game: framework-dependent,
/// compiled ReadyToRun for this machine's runtime, into a folder under artifacts/ (incremental, so a
/// second publish of an unchanged project is quick).
/// </summary>
internal sealed record ReadyToRunPublish(string Folder, string Description)
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(5);

    /// <summary>Publishes <paramref name="project"/> (relative to the repository) into artifacts/<paramref name="folderName"/>.</summary>
    public static ReadyToRunPublish Of(string project, string folderName)
    {
        var repository = FindRepository();
        var folder = Path.Combine(repository, "artifacts", folderName);
        // The portable name (linux-x64, not a distribution's own), as the lock files list the runtimes.
        var system = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var runtime = $"{system}-{RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}";
        string[] arguments = ["publish", project, "-c", "Release", "-r", runtime, "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", folder, "-nologo", "-v", "quiet"];
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = repository, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // Started by `dotnet run`, this process carries MSBuild's settings for its own build; the
        // publish starts clean of them.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            start.Environment.Remove(name);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(PublishTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"dotnet publish {project} ran past {PublishTimeout.TotalMinutes:0} minutes.");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish {project} failed (exit {process.ExitCode}):\n{output.Result}{errors.Result}");
        }
        return new ReadyToRunPublish(folder, $"dotnet {string.Join(' ', arguments[..^3])}");
    }

    /// <summary>The path of an executable of the published folder.</summary>
    public string Executable(string name) => Path.Combine(Folder, OperatingSystem.IsWindows() ? name + ".exe" : name);

    // The bench runs from its build folder somewhere below the repository's root.
    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Switchback.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException($"No Switchback.slnx above {AppContext.BaseDirectory}: the launch row publishes from the repository.");
    }
}
