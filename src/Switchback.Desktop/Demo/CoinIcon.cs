using Switchback.Engine;

namespace Switchback.Desktop.Demo;

/// <summary>A generated coin icon: a gold disc with a darker rim on a transparent square.</summary>
internal static class CoinIcon
{
    /// <summary>Draws the icon into a new texture of a size.</summary>
    public static Texture Create(int size)
    {
        var texture = new Texture(size, size);
        var centre = (size - 1) / 2f;
        var radius = size / 2f - 1f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                var coverage = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                var rim = distance > radius * 0.78f;
                var gold = rim ? new Color(0.85f, 0.6f, 0.1f) : new Color(1f, 0.82f, 0.25f);
                texture.SetPixel(x, y, gold.WithAlpha(coverage));
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
