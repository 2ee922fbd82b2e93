using Switchback.Bench.Window;

namespace Switchback.Bench;

/// <summary>Measurements that are not BenchmarkDotNet benchmarks, run by a verb as the first argument.</summary>
internal static class BenchVerbs
{
    /// <summary>Runs the verb named by the first argument, if it is one; false leaves the arguments to BenchmarkDotNet.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args.Length == 0)
        {
            return false;
        }
        switch (args[0])
        {
            case "frame-time":
                exitCode = FrameTimeComparison.Run();
                return true;
            default:
                return false;
        }
    }
}
