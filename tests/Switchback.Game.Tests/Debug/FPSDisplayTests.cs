/*
 * Runs an FPSDisplay in a headless engine at a constant 0.02 s frame and checks the label it draws
 * and that it keeps its string. Both tests step a few hundred frames first, because the shown time
 * is smoothed and has to settle before its digits hold still.
 */
using Switchback.Engine;
using Switchback.Game.Debug;

namespace Switchback.Game.Tests.Debug;

public sealed class FPSDisplayTests
{
    [Fact]
    public void Shows_the_smoothed_frame_time_and_rate_along_the_bottom_in_a_line_two_hundredths_of_the_screen_high()
    {
        using var host = new HeadlessHost(viewWidth: 1080, viewHeight: 1920);
        host.Backend.CaptureFrames = true;
        host.Backend.FrameDelta = 0.02f;
        var display = host.Engine.CreateObject("FPS").AddComponent<FPSDisplay>();

        host.Step(200);

        Assert.Equal(0.02f, display.deltaTime, 4);
        var label = Assert.Single(host.Backend.LastFrame!.Gui);
        Assert.Equal("20.0 ms (50 fps)", label.Text);
        // Two hundredths of 1920 is 38.4, taken as 38 whole units, so the line starts at 1882 and
        // ends at the bottom edge.
        Assert.Equal(new Rect(0, 1920 - 38, 1080, 38), label.Rect);
        Assert.Equal(38, label.FontSize);
        Assert.Equal(new Color(0, 0, 0.5f, 1), label.TextColor);
    }

    [Fact]
    public void The_text_is_not_remade_while_its_digits_stay_the_same()
    {
        using var host = new HeadlessHost();
        host.Backend.CaptureFrames = true;
        host.Backend.FrameDelta = 0.02f;
        var display = host.Engine.CreateObject("FPS").AddComponent<FPSDisplay>();
        host.Step(300);
        var shown = display.Text;

        host.Step();

        Assert.Same(shown, display.Text);
    }
}
