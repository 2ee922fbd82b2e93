using System.Globalization;
using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>
/// The real program, in a process of its own, playing the "Game" scene uncapped with its
/// autopilot in a window of a size, timed from its own frame log: it records the session, whose
/// every frame's time is the time the window took from one frame to the next, and quits at a
/// frame by writing a screenshot. The frames of the warm-up are left out.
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
            using var process = ChildProgram.Start("Switchback",
            [
                "--scene", "Game", "--autoplay", "--mute", "--fps-cap", "0", "--seed", "1",
                "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
                "--data-dir", data, "--record", recording,
                "--screenshot", Path.Combine(folder, "last.png"), "--screenshot-frame", last.ToString(CultureInfo.InvariantCulture),
                .. extraArguments ?? [],
            ]);
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(recording))
            {
                return null;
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

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
