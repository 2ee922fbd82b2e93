namespace Switchback.Engine;

/// <summary>How an immediate-mode GUI label is drawn.</summary>
public sealed class GuiStyle
{
    /// <summary>Font size in pixels.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Text colour.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
}
