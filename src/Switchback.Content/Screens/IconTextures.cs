using System.Numerics;
using Switchback.Engine;

namespace Switchback.Content.Screens;

/// <summary>
/// The screens' icons, drawn by the game into textures when the content loads: each pixel's
/// coverage is sampled four times so the shapes have soft edges.
/// </summary>
public sealed class IconTextures
{
    private const int Size = 128;

    /// <summary>Draws every icon.</summary>
    public IconTextures()
    {
        Pause = Draw(PauseShape, new Color(1, 1, 1));
        Coin = DrawCoin();
        Spinner = DrawSpinner();
    }

    /// <summary>Two upright bars.</summary>
    public Sprite Pause { get; }

    /// <summary>A gold coin with a rim and a star-like shine.</summary>
    public Sprite Coin { get; }

    /// <summary>Three quarters of a ring that fades towards its tail: the busy indicator.</summary>
    public Sprite Spinner { get; }

    private static bool PauseShape(Vector2 p) =>
        p.Y is > 0.22f and < 0.78f && (p.X is > 0.26f and < 0.42f || p.X is > 0.58f and < 0.74f);

    private static Sprite Draw(Func<Vector2, bool> inside, Color color)
    {
        var texture = new Texture(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var coverage = Coverage(x, y, inside);
                if (coverage > 0)
                {
                    texture.SetPixel(x, y, color with { A = color.A * coverage });
                }
            }
        }
        texture.MarkChanged();
        return Sprite.Whole(texture);
    }

    private static Sprite DrawCoin()
    {
        var rim = new Color(0.78f, 0.52f, 0.08f);
        var face = new Color(1f, 0.80f, 0.22f);
        var shine = new Color(1f, 0.95f, 0.70f);
        var texture = new Texture(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var coverage = Coverage(x, y, static p => Vector2.Distance(p, new Vector2(0.5f)) < 0.46f);
                if (coverage <= 0)
                {
                    continue;
                }
                var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
                var d = Vector2.Distance(p, new Vector2(0.5f));
                var color = d > 0.37f ? rim : IsShine(p) ? shine : face;
                texture.SetPixel(x, y, color with { A = coverage });
            }
        }
        texture.MarkChanged();
        return Sprite.Whole(texture);
    }

    private static bool IsShine(Vector2 p)
    {
        var d = p - new Vector2(0.5f);
        return MathF.Abs(d.X) * MathF.Abs(d.Y) < 0.004f && d.Length() < 0.24f;
    }

    private static Sprite DrawSpinner()
    {
        var texture = new Texture(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var coverage = Coverage(x, y, static p =>
                {
                    var d = Vector2.Distance(p, new Vector2(0.5f));
                    return d is > 0.30f and < 0.44f && Angle(p) < 270f;
                });
                if (coverage > 0)
                {
                    var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
                    texture.SetPixel(x, y, new Color(1, 1, 1, coverage * (0.2f + 0.8f * Angle(p) / 270f)));
                }
            }
        }
        texture.MarkChanged();
        return Sprite.Whole(texture);
    }

    private static float Angle(Vector2 p)
    {
        var degrees = MathF.Atan2(p.Y - 0.5f, p.X - 0.5f) * 180f / MathF.PI;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    private static float Coverage(int x, int y, Func<Vector2, bool> inside)
    {
        var hits = 0;
        for (var sy = 0; sy < 2; sy++)
        {
            for (var sx = 0; sx < 2; sx++)
            {
                if (inside(new Vector2((x + 0.25f + sx * 0.5f) / Size, (y + 0.25f + sy * 0.5f) / Size)))
                {
                    hits++;
                }
            }
        }
        return hits / 4f;
    }
}
