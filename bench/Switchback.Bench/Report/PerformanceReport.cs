using System.Globalization;

namespace Switchback.Bench.Report;

/// <summary>
/// The performance report: every figure the budgets name, measured in one run and printed side
/// by side with its yardstick and budget. Exits 1 when a frame after the warm-up allocated managed
/// memory, headless or in the window, since that budget is the one a change can break silently.
/// </summary>
internal static class PerformanceReport
{
    private const double HeadlessFramesBudget = 20_000;

    /// <summary>Measures, prints, and returns the exit code.</summary>
    public static int Run()
    {
        var allocationFree = true;

        Print($"Headless: the Game scene with the bot, one core, Release");
        var headless = HeadlessGameFigures.Run();
        Print($"  frames a second     {headless.FramesPerSecond,10:0} (rounds {headless.SlowestRound:0} to {headless.FastestRound:0}; budget >= {HeadlessFramesBudget:0}) {Verdict(headless.FramesPerSecond >= HeadlessFramesBudget)}");
        Print($"  managed bytes       {headless.Bytes,10} over {headless.Frames} frames after warm-up, {headless.Bytes / (double)headless.Frames:0.###} a frame, {headless.Collections} collections (budget 0) {Verdict(headless.Bytes == 0)}");
        Print($"  turns               {headless.Turns,10}");
        allocationFree &= headless.Bytes == 0;
        PrintPhases("Phase cost headless, nothing drawn", headless.Phases);
        PrintPhases("Phase cost headless, draw lists built", headless.DrawnPhases);

        if (!allocationFree)
        {
            Print($"FAILED: frames after the warm-up allocated managed memory.");
        }
        return allocationFree ? 0 : 1;
    }

    private static void PrintPhases(string title, PhaseCosts phases)
    {
        Print($"{title}, microseconds a frame:");
        Print($"  update {phases.Update,8:0.00}  physics {phases.Physics,8:0.00}  UI {phases.Ui,8:0.00}  draw {phases.Draw,8:0.00}  total {phases.Total,8:0.00}");
    }

    private static string Verdict(bool withinBudget) => withinBudget ? "ok" : "MISSED";

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
