using ScottPlot;

namespace Switchback.Bench.Report;

/// <summary>
/// A PNG of frame times, frame by frame: one panel a run, stacked, on the same scale, so a spike
/// in one run stands out against its yardstick beside it.
/// </summary>
internal static class FrameTimePlot
{
    private const int Width = 1600;
    private const int PanelHeight = 420;

    /// <summary>Writes the plot of some runs, each a label and its frames' milliseconds, to a PNG file.</summary>
    public static void Write(string path, string title, params (string Label, double[] Milliseconds)[] runs)
    {
        var top = MaxOf(runs) * 1.05;
        // A multiplot starts with one plot of its own: the first run takes it.
        var multiplot = new Multiplot();
        for (var i = 0; i < runs.Length; i++)
        {
            var (label, milliseconds) = runs[i];
            var plot = i == 0 ? multiplot.GetPlot(0) : multiplot.AddPlot();
            var line = plot.Add.Signal(milliseconds);
            line.LineWidth = 1;
            plot.Title($"{title}: {label}");
            plot.XLabel("measured frame");
            plot.YLabel("frame time (ms)");
            plot.Axes.SetLimits(0, milliseconds.Length, 0, top);
        }
        multiplot.SavePng(path, Width, PanelHeight * runs.Length);
    }

    private static double MaxOf((string Label, double[] Milliseconds)[] runs)
    {
        var max = 0.0;
        foreach (var (_, milliseconds) in runs)
        {
            foreach (var value in milliseconds)
            {
                max = Math.Max(max, value);
            }
        }
        return max;
    }
}
