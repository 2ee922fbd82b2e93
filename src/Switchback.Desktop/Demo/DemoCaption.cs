/*
 * Draws four immediate-mode elements on every OnGUI call, taking all sizes and positions from the
 * current screen size, so the layout follows a resized window with no stored state to refresh.
 */
using Switchback.Engine;

namespace Switchback.Desktop.Demo;

/// <summary>The demo's title and a line of rich text, drawn with the immediate-mode GUI.</summary>
internal sealed class DemoCaption : Component
{
    private const string Title = "<b>SWITCHBACK</b>";
    private const string Subtitle = "demo scene: <color=#E0483E>lit boxes</color>, <b>bold</b> and <color=teal>colour</color>";

    private readonly GuiStyle _titleStyle = new() { Alignment = TextAlignment.UpperCenter, TextColor = new Color(0.2f, 0.22f, 0.3f) };
    private readonly GuiStyle _subtitleStyle = new() { Alignment = TextAlignment.UpperCenter, TextColor = new Color(0.25f, 0.27f, 0.35f) };
    private readonly GuiStyle _promptStyle = new() { Alignment = TextAlignment.MiddleCenter, TextColor = Color.White };

    /// <inheritdoc />
    protected override void OnGUI()
    {
        var (width, height) = Engine.ScreenSize;
        // Font sizes follow the height alone: at 1920 high the title is 120, the subtitle 48 and
        // the prompt 64.
        _titleStyle.FontSize = height / 16;
        _subtitleStyle.FontSize = height / 40;
        _promptStyle.FontSize = height / 30;
        Engine.Gui.Label(new Rect(0, height * 0.06f, width, height / 12f), Title, _titleStyle);
        Engine.Gui.Label(new Rect(0, height * 0.14f, width, height / 30f), Subtitle, _subtitleStyle);
        // The box goes first so that the prompt, given the same rectangle, is drawn over it.
        Engine.Gui.Box(new Rect(width * 0.1f, height * 0.86f, width * 0.8f, height * 0.07f));
        Engine.Gui.Label(new Rect(width * 0.1f, height * 0.86f, width * 0.8f, height * 0.07f), "TAP TO START", _promptStyle);
    }
}
