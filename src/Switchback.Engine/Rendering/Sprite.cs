using System.Numerics;

namespace Switchback.Engine;

/// <summary>A region of a texture with a pivot, as shown by UI images.</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite from a region (in texture pixels) and a pivot (0..1 of the region).</summary>
    public Sprite(Texture texture, Rect region, Vector2 pivot)
    {
        Texture = texture;
        Region = region;
        Pivot = pivot;
    }

    /// <summary>A sprite of the whole texture with its pivot at the lower-left corner.</summary>
    public static Sprite Whole(Texture texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);

    /// <summary>The texture.</summary>
    public Texture Texture { get; }

    /// <summary>The region of the texture, in pixels.</summary>
    public Rect Region { get; }

    /// <summary>The pivot, as a fraction of the region.</summary>
    public Vector2 Pivot { get; }
}
