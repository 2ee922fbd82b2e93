namespace Switchback.Desktop.Platform;

/// <summary>Where the portrait game view sits in a window of any shape: as large as fits, centred.</summary>
internal static class Letterbox
{
    /// <summary>The game view's aspect, width to height.</summary>
    public const int AspectWidth = 9;

    /// <summary>The game view's aspect, height to width.</summary>
    public const int AspectHeight = 16;

    /// <summary>The view rectangle in window pixels (x, y from the top-left, width, height).</summary>
    public static (int X, int Y, int Width, int Height) Fit(int windowWidth, int windowHeight)
    {
        var height = Math.Min(windowHeight, windowWidth * AspectHeight / AspectWidth);
        var width = Math.Min(windowWidth, (int)MathF.Round(height * AspectWidth / (float)AspectHeight));
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return ((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
