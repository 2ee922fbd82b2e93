namespace Switchback.Engine;

/// <summary>
/// A tiny immediate-mode GUI for debugging aids: components call it from OnGUI, and each call adds
/// an item to the frame being drawn. Calls outside OnGUI are ignored.
/// </summary>
public sealed class ImmediateGui
{
    private RenderFrame? _frame;

    /// <summary>The current styles.</summary>
    public GuiSkin Skin { get; } = new();

    /// <summary>Draws an empty translucent box.</summary>
    public void Box(Rect rect) => _frame?.Gui.Add(new GuiDraw(GuiDrawKind.Box, rect, null, Skin.Box.FontSize, Skin.Box.TextColor, Skin.Box.Alignment));

    /// <summary>Draws a label in the skin's label style.</summary>
    public void Label(Rect rect, string text) => Label(rect, text, Skin.Label);

    /// <summary>Draws a label in a given style.</summary>
    public void Label(Rect rect, string text, GuiStyle style) =>
        _frame?.Gui.Add(new GuiDraw(GuiDrawKind.Label, rect, text, style.FontSize, style.TextColor, style.Alignment));

    internal void Begin(RenderFrame frame) => _frame = frame;

    internal void End() => _frame = null;
}
