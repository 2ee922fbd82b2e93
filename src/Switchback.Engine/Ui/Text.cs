namespace Switchback.Engine;

/// <summary>
/// A UI text label. Sizes are in reference units; rich text understands &lt;b&gt; and
/// &lt;color=...&gt; (a name or #RRGGBB[AA]).
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The string shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>Height of the font, in reference units.</summary>
    public float FontSize { get; set; } = 40;

    /// <summary>
    /// The least height the text is drawn at, in view pixels, however small the window makes the
    /// reference units: a label that must stay readable sets it. None by default.
    /// </summary>
    public float MinimumPixelSize { get; set; }

    /// <summary>Where the text sits inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Read the markup tags instead of showing them; on by default.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The colour of a rim drawn around the letters, so they read over any background; none by default.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>How far the rim reaches out from the letters, in reference units.</summary>
    public float OutlineWidth { get; set; }
}
