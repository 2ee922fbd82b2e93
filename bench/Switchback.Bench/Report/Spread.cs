using Switchback.Bench.Window;

namespace Switchback.Bench.Report;

/// <summary>
/// Repeated measurements of one figure: their median and their spread, the lowest and highest of
/// them once the single lowest and highest are set aside (with five rounds or more), so that one
/// round hit by another program's burst neither decides nor hides a verdict.
/// </summary>
internal readonly record struct Spread(double Median, double Min, double Max, int Rounds)
{
    /// <summary>The median and spread of some measurements.</summary>
    public static Spread Of(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        var trim = sorted.Count >= 5 ? 1 : 0;
        return new Spread(FrameTimeStatistics.Median(values), sorted[trim], sorted[^(1 + trim)], values.Count);
    }

    /// <summary>
    /// The verdict of a figure whose budget is a ceiling: "ok" or "MISSED" only when the median is
    /// further from the budget than the measurements spread from the median towards it, else
    /// "inconclusive", since another run could land on the other side.
    /// </summary>
    public string VerdictAtMost(double budget) => Reaches(budget) ? "inconclusive" : Median <= budget ? "ok" : "MISSED";

    /// <summary>The verdict of a figure whose budget is a floor, as <see cref="VerdictAtMost"/>.</summary>
    public string VerdictAtLeast(double budget) => Reaches(budget) ? "inconclusive" : Median >= budget ? "ok" : "MISSED";

    private bool Reaches(double budget)
    {
        var gap = Math.Abs(Median - budget);
        var towards = budget < Median ? Median - Min : Max - Median;
        return towards >= gap;
    }

    /// <summary>"median (spread min to max, N rounds)" in a number format.</summary>
    public string Describe(string format) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Median.ToString(format, System.Globalization.CultureInfo.InvariantCulture)} (spread {Min.ToString(format, System.Globalization.CultureInfo.InvariantCulture)} to {Max.ToString(format, System.Globalization.CultureInfo.InvariantCulture)}, {Rounds} rounds)");
}
