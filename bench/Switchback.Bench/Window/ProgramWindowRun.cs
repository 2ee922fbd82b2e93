using System.Diagnostics;
using System.Globalization;
using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>
/// The real program, in a process of its own, playing the "Game" scene uncapped with its
/// autopilot in a window of a size, timed from its own frame log: it records the session, whose
/// every frame's time is the time the window took from one frame to the next, and quits at a
/// frame by writing a screenshot. The frames of the warm-up are left out. It runs without the
/// house ads, as the in-process scene and the tape do, and a run whose car crashed is refused,
/// since its frames would be of the game-over screen.
/// </summary>
internal static class ProgramWindowRun
{
    /// <summary>
    /// Milliseconds of each measured frame; null when the program could not show its window. The
    /// program starts on a copy of <paramref name="dataFolder"/> when one is given, with any
    /// <paramref name="extraArguments"/> after its own.
    /// </summary>
    public static double[]? Run(int width, int height, int warmupFrames, int measuredFrames, string? dataFolder = null, IReadOnlyList<string>? extraArguments = null)
    {
        var folder = Directory.CreateTempSubdirectory("switchback-window-").FullName;
        try
        {
            var recording = Path.Combine(folder, "run.replay");
            var data = Path.Combine(folder, "data");
            if (dataFolder is not null)
            {
                CopyFolder(dataFolder, data);
            }
            var last = warmupFrames + measuredFrames;
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Switchback.exe" : "Switchback"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var argument in (string[])
            [
                "--scene", "Game", "--autoplay", "--mute", "--no-ads", "--fps-cap", "0", "--seed", "1",
                "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
                "--data-dir", data, "--record", recording,
                "--screenshot", Path.Combine(folder, "last.png"), "--screenshot-frame", last.ToString(CultureInfo.InvariantCulture),
            ])
            {
                start.ArgumentList.Add(argument);
            }
            foreach (var argument in extraArguments ?? [])
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            _ = errors.Result;
            if (process.ExitCode != 0 || !File.Exists(recording))
            {
                return null;
            }
            if (!output.Contains(": 0 crashes", StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"The program's autopilot crashed during the timed run; its frames would be of the game-over screen:\n{output}");
            }
            var frames = ReplayFile.Read(File.ReadAllBytes(recording)).Frames;
            // The frame on screen at frame N was timed by frame N + 1's delta: the last one is not there.
            var times = new double[Math.Min(measuredFrames, frames.Count - warmupFrames - 1)];
            for (var i = 0; i < times.Length; i++)
            {
                times[i] = frames[warmupFrames + 1 + i].Delta * 1000.0;
            }
            return times;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Copies a folder's files, with their subfolders, into another folder.</summary>
    public static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
