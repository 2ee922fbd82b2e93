namespace Switchback.Engine;

/// <summary>A UI image: a sprite tinted by the colour, or a filled rectangle of the colour when no sprite is set.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Draw the sprite at its own aspect ratio, fitted inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
