/*
 * Checks the arithmetic that decides where the game window opens: Fit for a first launch, Centre
 * for a requested size and KeepVisible for a remembered place. It works on plain rectangles and
 * opens no window, so it runs without a display. Theory rows give rectangles as x, y, width and
 * height, which Placement turns into WindowPlacement values.
 */
using Switchback.Desktop.Platform;

namespace Switchback.Desktop.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// In the two portrait rows the width runs out before the height: 600 pixels allow a 9:16
    /// window at most 1066 high. The last row has an origin other than zero, so a result that
    /// forgets to add the area's X and Y fails.
    /// </summary>
    public static TheoryData<string, int[]> WorkAreas => new()
    {
        { "laptop 1366 x 768", [0, 0, 1366, 768] },
        { "laptop 1280 x 720", [0, 0, 1280, 720] },
        { "1920 x 1080 less a task bar", [0, 0, 1920, 1040] },
        { "4K", [0, 0, 3840, 2160] },
        { "a portrait monitor", [0, 0, 1080, 1920] },
        { "a narrow tall one", [0, 0, 600, 1920] },
        { "a second monitor to the right, under a top bar", [1920, 32, 1280, 992] },
    };

    [Theory]
    [MemberData(nameof(WorkAreas))]
    public void The_first_window_is_the_largest_nine_by_sixteen_that_fits_the_work_area_inside_its_margin_centred(string monitor, int[] workArea)
    {
        var area = Placement(workArea);
        var window = WindowPlacement.Fit(area);

        var margin = Math.Max(WindowPlacement.MinimumMargin, (int)(area.Height * WindowPlacement.MarginShare));
        Assert.True(window.Y >= area.Y + margin && window.Y + window.Height <= area.Y + area.Height - margin, monitor);
        Assert.True(window.X >= area.X + margin && window.X + window.Width <= area.X + area.Width - margin, monitor);
        // One pixel of width weighs 16 here, so this allows for rounding to whole pixels: 389 by
        // 692 gives 6224 - 6228 = -4.
        Assert.InRange(window.Width * 16 - window.Height * 9, -16, 16);
        // The largest: one more pixel of height (and its width) would no longer fit.
        Assert.True(window.Height == area.Height - 2 * margin || window.Width >= area.Width - 2 * margin - 1, monitor);
        // Halving an odd remainder loses half a pixel, hence the tolerance of one.
        Assert.InRange(window.X - area.X - (area.Width - window.Width) / 2, -1, 1);
        Assert.InRange(window.Y - area.Y - (area.Height - window.Height) / 2, -1, 1);
    }

    [Fact]
    public void On_a_1366_by_768_laptop_the_first_window_is_389_by_692()
    {
        // The margin is 38, leaving 768 - 76 = 692 of height; 692 * 9 / 16 = 389.25 is cut to 389,
        // and (1366 - 389) / 2 = 488.5 to 488.
        Assert.Equal(new WindowPlacement(488, 38, 389, 692), WindowPlacement.Fit(new WindowPlacement(0, 0, 1366, 768)));
    }

    [Fact]
    public void An_asked_for_size_is_centred_and_one_taller_than_the_screen_starts_at_its_top()
    {
        var area = new WindowPlacement(0, 0, 1366, 768);

        Assert.Equal(new WindowPlacement(413, 84, 540, 600), WindowPlacement.Centre(area, 540, 600));
        // Centring alone would give y = (768 - 1920) / 2 = -576, so the top edge is held at 0
        // while x is still centred at 143.
        Assert.Equal(new WindowPlacement(143, 0, 1080, 1920), WindowPlacement.Centre(area, 1080, 1920));
    }

    /// <summary>
    /// A window goes to the monitor holding most of it: from x = 1200, 166 columns lie on the first
    /// and 223 on the second, so it moves to 1366. Past the right or bottom edge it is pushed back
    /// flush, to 1366 - 389 = 977 or 768 - 692 = 76. One too tall shrinks in its own proportions:
    /// 600 * 692 / 1000 gives 415.
    /// </summary>
    public static TheoryData<string, int[], int[]> Remembered => new()
    {
        // Where it was left, what the monitors below hold now, where it opens.
        { "where it was left", [300, 40, 389, 692], [300, 40, 389, 692] },
        { "below the bottom edge", [300, 100, 389, 692], [300, 76, 389, 692] },
        { "partly off the right edge, mostly on the first monitor", [1100, 40, 389, 692], [977, 40, 389, 692] },
        { "mostly on the second monitor", [1200, 100, 389, 692], [1366, 100, 389, 692] },
        { "above the top, title bar out of reach", [300, -50, 389, 692], [300, 38, 389, 692] },
        { "on a monitor unplugged since", [3000, 200, 389, 692], [977, 76, 389, 692] },
        { "on the second monitor", [1500, 300, 500, 600], [1500, 300, 500, 600] },
        { "grown taller than the screen it is on", [100, 40, 600, 1000], [100, 40, 415, 692] },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_opens_wholly_on_a_monitor_that_is_there_now(string left, int[] savedPlace, int[] expectedPlace)
    {
        var (saved, expected) = (Placement(savedPlace), Placement(expectedPlace));
        WindowPlacement[] monitors = [new(0, 0, 1366, 768), new(1366, 0, 1280, 1024)];

        // The row is recognised by its label, so the label here and in Remembered must change
        // together; otherwise that case would run with both monitors.
        var placed = WindowPlacement.KeepVisible(saved, left == "on a monitor unplugged since" ? monitors[..1] : monitors);

        Assert.Equal(expected, placed);
    }

    private static WindowPlacement Placement(int[] rect) => new(rect[0], rect[1], rect[2], rect[3]);
}
