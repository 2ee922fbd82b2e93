namespace Switchback.Bench.Window;

/// <summary>The figures a run of frame times, or a handful of repeated measurements, is summed up by.</summary>
internal static class FrameTimeStatistics
{
    /// <summary>The mean of the times.</summary>
    public static double Mean(double[] times)
    {
        double total = 0;
        foreach (var time in times)
        {
            total += time;
        }
        return total / times.Length;
    }

    /// <summary>The "1% low": the mean of the slowest hundredth of the frames (at least one), the stutter a player feels.</summary>
    public static double OnePercentLow(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var slowest = Math.Max(1, sorted.Length / 100);
        double total = 0;
        for (var i = sorted.Length - slowest; i < sorted.Length; i++)
        {
            total += sorted[i];
        }
        return total / slowest;
    }

    /// <summary>The middle value of some measurements (the mean of the middle two for an even count).</summary>
    public static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
