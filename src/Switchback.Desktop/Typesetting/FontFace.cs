using Raylib_cs;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// A loaded font and the letter spacing it wants, as a fraction of the font size, with the same
/// glyphs on its rim atlas where it has one.
/// </summary>
internal readonly record struct FontFace(Font Font, float SpacingPerSize, Font? Rim = null)
{
    /// <summary>The letter spacing at a font size.</summary>
    public float Spacing(float fontSize) => fontSize * SpacingPerSize;
}
