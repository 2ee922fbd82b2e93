/*
 * Checks the text console behind EditorDebug.DebugOnScreen: its size, how long messages stay and
 * that only one console exists. Each test posts messages, steps the host so that the console
 * draws, and reads the box and label from the captured frame.
 */
using Switchback.Engine;
using Switchback.Game.Debug;

namespace Switchback.Game.Tests.Debug;

public sealed class ConsoleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ConsoleTests() => _host.Backend.CaptureFrames = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Font size is held between 10 and 100. A line is 1.6 times that high and a character 0.6
    /// times that wide, so size 25 gives 40 and 15.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 16, 6)]
    [InlineData(10, 10, 16, 6)]
    [InlineData(25, 25, 40, 15)]
    [InlineData(200, 100, 160, 60)]
    public void Font_size_is_clamped_and_sets_the_line_and_character_metrics(int asked, int fontSize, int lineHeight, int characterWidth)
    {
        EditorDebug.DebugOnScreen(_host.Engine, "label", "12345", asked);
        _host.Step();

        var (box, label) = DrawnConsole();
        // The bold tags count towards the width: the text has 20 characters, so at font size 10
        // the box is 20 * 6 + 20 = 140 wide.
        var length = "<b>label</b> : 12345".Length;
        Assert.Equal(new Rect(10, 10, length * characterWidth + 20, lineHeight + 20), box.Rect);
        Assert.Equal(new Rect(20, 20, length * characterWidth, lineHeight), label.Rect);
        Assert.Equal(fontSize, label.FontSize);
    }

    [Fact]
    public void Messages_of_one_frame_show_together_until_a_later_frame_adds_one()
    {
        EditorDebug.DebugOnScreen(_host.Engine, "first");
        EditorDebug.DebugOnScreen(_host.Engine, "second");
        _host.Step();
        Assert.Equal("first\nsecond\n", DrawnConsole().Label.Text);

        _host.Step();
        Assert.Equal("first\nsecond\n", DrawnConsole().Label.Text);

        EditorDebug.DebugOnScreen(_host.Engine, "third");
        _host.Step();
        var (box, label) = DrawnConsole();
        Assert.Equal("third\n", label.Text);
        // The box shrinks to the one remaining message of five characters, and the trailing
        // newline adds no second line.
        Assert.Equal(5 * 6 + 20, box.Rect.Width);
        Assert.Equal(16 + 20, box.Rect.Height);
    }

    [Fact]
    public void A_later_call_keeps_the_one_console_and_its_font_size()
    {
        EditorDebug.DebugOnScreen(_host.Engine, "a", 1, 20);
        // The console already exists with size 20, so the 50 asked for here has no effect.
        EditorDebug.DebugOnScreen(_host.Engine, "b", 2, 50);
        _host.Step();

        Assert.Single(_host.Engine.Roots, root => root.Name == "KvConsole");
        Assert.Equal(20, DrawnConsole().Label.FontSize);
    }

    private (GuiDraw Box, GuiDraw Label) DrawnConsole()
    {
        var gui = _host.Backend.LastFrame!.Gui;
        Assert.Equal(2, gui.Count);
        Assert.Equal(GuiDrawKind.Box, gui[0].Kind);
        Assert.Equal(GuiDrawKind.Label, gui[1].Kind);
        return (gui[0], gui[1]);
    }
}
