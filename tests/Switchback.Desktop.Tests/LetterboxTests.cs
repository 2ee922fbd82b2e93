/*
 * Pins the arithmetic that fits a 9:16 view into a window and turns window pixels, counted from
 * the top, into view pixels counted from the bottom.
 */
using System.Numerics;
using Switchback.Desktop.Input;
using Switchback.Desktop.Platform;

namespace Switchback.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// At 1920 by 1080 the width is 1080 * 9 / 16 = 607.5, expected as 608, which leaves (1920 -
    /// 608) / 2 = 656 on the left.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    public void The_view_is_the_largest_centred_nine_by_sixteen_rectangle(int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal((x, y, width, height), Letterbox.Fit(windowWidth, windowHeight));

    /// <summary>
    /// The view is (352, 0, 576, 1024) here, so (300, 1000) gives 300 - 352 = -52 and 1024 - 1000 =
    /// 24: a point beside the view is not clamped to it.
    /// </summary>
    [Theory]
    [InlineData(352, 1024, 0, 0)]
    [InlineData(352, 0, 0, 1024)]
    [InlineData(640, 512, 288, 512)]
    [InlineData(300, 1000, -52, 24)]
    public void Window_pixels_become_view_pixels_with_y_up(float windowX, float windowY, float viewX, float viewY) =>
        Assert.Equal(new Vector2(viewX, viewY), RaylibInputReader.ToView(new Vector2(windowX, windowY), Letterbox.Fit(1280, 1024)));
}
