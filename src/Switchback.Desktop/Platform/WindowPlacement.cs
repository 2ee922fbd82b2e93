namespace Switchback.Desktop.Platform;

/// <summary>
/// Where the window goes on the screen, in screen pixels with y down: the window's inner area (the
/// game view, without the frame the window manager draws round it).
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The shape the game is laid out for: nine wide to sixteen high.</summary>
    public const int AspectWidth = 9;

    /// <summary>The height of that shape.</summary>
    public const int AspectHeight = 16;

    /// <summary>The least room kept between the window and each edge of the work area.</summary>
    public const int MinimumMargin = 24;

    /// <summary>The share of the work area's height kept free above and below, for the window's title bar and a little air.</summary>
    public const double MarginShare = 0.05;

    /// <summary>The smallest window the game opens, however small the screen says it is.</summary>
    public const int MinimumSize = 200;

    private int Right => X + Width;

    private int Bottom => Y + Height;

    /// <summary>
    /// The first launch's window: the largest 9:16 window that fits the work area (the monitor less
    /// its task bars) inside a margin, centred in it; never past the area's edge.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement workArea)
    {
        var margin = Margin(workArea);
        var roomWidth = Math.Max(workArea.Width - 2 * margin, MinimumSize);
        var roomHeight = Math.Max(workArea.Height - 2 * margin, MinimumSize);
        var height = Math.Min(roomHeight, roomWidth * AspectHeight / AspectWidth);
        var width = height * AspectWidth / AspectHeight;
        return Centre(workArea, width, height);
    }

    /// <summary>A window of a size asked for, centred in the work area; its top left never above or left of the area's.</summary>
    public static WindowPlacement Centre(WindowPlacement workArea, int width, int height) => new(
        workArea.X + Math.Max((workArea.Width - width) / 2, 0),
        workArea.Y + Math.Max((workArea.Height - height) / 2, 0),
        width,
        height);

    /// <summary>
    /// A remembered window, kept on a monitor that is there now: on the work area it overlaps most
    /// (the first when it overlaps none, as after a monitor was unplugged), shrunk to fit inside the
    /// margin if it has grown too large for it, keeping its shape, and moved wholly inside it.
    /// </summary>
    public static WindowPlacement KeepVisible(WindowPlacement saved, IReadOnlyList<WindowPlacement> workAreas)
    {
        if (workAreas.Count == 0)
        {
            return saved;
        }
        var area = workAreas[0];
        var bestOverlap = 0L;
        foreach (var candidate in workAreas)
        {
            var overlap = Overlap(saved, candidate);
            if (overlap > bestOverlap)
            {
                (area, bestOverlap) = (candidate, overlap);
            }
        }
        var margin = Margin(area);
        var roomWidth = Math.Max(area.Width - 2 * margin, MinimumSize);
        var roomHeight = Math.Max(area.Height - 2 * margin, MinimumSize);
        var width = Math.Max(saved.Width, MinimumSize);
        var height = Math.Max(saved.Height, MinimumSize);
        if (width > roomWidth || height > roomHeight)
        {
            var scale = Math.Min((double)roomWidth / width, (double)roomHeight / height);
            width = Math.Max((int)(width * scale), MinimumSize);
            height = Math.Max((int)(height * scale), MinimumSize);
        }
        // The title bar above the inner area stays on the screen, where the player can take hold of it.
        var top = area.Y + margin;
        var x = Math.Clamp(saved.X, area.X, Math.Max(area.Right - width, area.X));
        var y = Math.Clamp(saved.Y, top, Math.Max(area.Bottom - height, top));
        return new WindowPlacement(x, y, width, height);
    }

    // Room for the title bar above the window's inner area, and the same below.
    private static int Margin(WindowPlacement area) => Math.Max(MinimumMargin, (int)(area.Height * MarginShare));

    private static long Overlap(WindowPlacement a, WindowPlacement b)
    {
        long width = Math.Min(a.Right, b.Right) - Math.Max(a.X, b.X);
        long height = Math.Min(a.Bottom, b.Bottom) - Math.Max(a.Y, b.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }
}
