namespace Switchback.Desktop.Typesetting;

/// <summary>
/// A stretch of one line in one style, as null-terminated UTF-8 in native memory (owned by its
/// layout), with its width per pixel of font size.
/// </summary>
internal readonly unsafe struct TextRun(sbyte* utf8, bool bold, Engine.Color? color, float widthPerSize)
{
    /// <summary>The text, null-terminated UTF-8.</summary>
    public sbyte* Utf8 { get; } = utf8;

    /// <summary>Drawn with the bold face.</summary>
    public bool Bold { get; } = bold;

    /// <summary>The colour markup gave it, or null for the item's colour.</summary>
    public Engine.Color? Color { get; } = color;

    /// <summary>Width in pixels per pixel of font size.</summary>
    public float WidthPerSize { get; } = widthPerSize;
}
