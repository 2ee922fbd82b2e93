/*
 * Paints ten icons pixel by pixel in the constructor, so each new instance makes ten textures. A
 * shape is a yes-or-no test on a point of the unit square, with Y growing downwards. Coverage puts
 * that test to points inside a pixel, and the share of hits scales the pixel's alpha. Draw serves
 * icons of one colour; the coin and the spinner have loops of their own because colour or alpha
 * changes across them. MarkChanged follows the last SetPixel, before the sprite is made.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Content.Screens;

/// <summary>
/// The screens' icons, drawn by the game into textures when the content loads: each pixel's
/// coverage is sampled four times so the shapes have soft edges.
/// </summary>
public sealed class IconTextures
{
    /// <summary>
    /// The side of each square texture in pixels. Shapes are measured in fractions of it, so
    /// another size changes their sharpness and not their proportions.
    /// </summary>
    private const int Size = 128;

    /// <summary>Draws every icon.</summary>
    public IconTextures()
    {
        Pause = Draw(PauseShape, new Color(1, 1, 1));
        Coin = DrawCoin();
        Spinner = DrawSpinner();
        Player = Draw(ProfileShape, Color.White);
        MusicOn = Draw(NoteShape, Color.White);
        // The note is cut away within 0.09 of the diagonal while the slash fills only 0.045, which
        // leaves a gap of 0.045 on either side.
        MusicOff = Draw(static p => (NoteShape(p) && !NearSlash(p, 0.09f)) || OnSlash(p), Color.White);
        SoundOn = Draw(static p => SpeakerShape(p) || SoundWaves(p), Color.White);
        SoundOff = Draw(static p => SpeakerShape(p) || MuteCross(p), Color.White);
        Trophy = Draw(TrophyShape, Color.White);
        Medal = Draw(MedalShape, Color.White);
    }

    /// <summary>A head and shoulders: the sign-in button.</summary>
    public Sprite Player { get; }

    /// <summary>A note: music on.</summary>
    public Sprite MusicOn { get; }

    /// <summary>A struck-through note: music off.</summary>
    public Sprite MusicOff { get; }

    /// <summary>A speaker with its sound waves: sound on.</summary>
    public Sprite SoundOn { get; }

    /// <summary>A speaker with a cross: sound off.</summary>
    public Sprite SoundOff { get; }

    /// <summary>A cup on a stand: the leaderboard.</summary>
    public Sprite Trophy { get; }

    /// <summary>A medal on its ribbon: the achievements.</summary>
    public Sprite Medal { get; }

    /// <summary>Two upright bars.</summary>
    public Sprite Pause { get; }

    /// <summary>A gold coin with a rim and a star-like shine.</summary>
    public Sprite Coin { get; }

    /// <summary>Three quarters of a ring that fades towards its tail: the busy indicator.</summary>
    public Sprite Spinner { get; }

    private static bool PauseShape(Vector2 p) =>
        p.Y is > 0.22f and < 0.78f && (p.X is > 0.26f and < 0.42f || p.X is > 0.58f and < 0.74f);

    private static bool ProfileShape(Vector2 p)
    {
        var head = Vector2.Distance(p, new Vector2(0.5f, 0.36f)) < 0.17f;
        // The head ends at 0.53 and the shoulders begin at 0.58, so the two stay apart.
        var shoulders = p.Y > 0.58f && p.Y < 0.86f && Vector2.Distance(p, new Vector2(0.5f, 0.92f)) < 0.36f;
        return head || shoulders;
    }

    private static bool NoteShape(Vector2 p)
    {
        var head = Vector2.Distance(p, new Vector2(0.40f, 0.72f)) < 0.13f;
        var stem = p.X is > 0.47f and < 0.55f && p.Y is > 0.18f and < 0.72f;
        // Both edges slope down, the lower one faster: the flag is 0.12 high at the stem and about
        // 0.18 at its tip.
        var flag = p.X is > 0.55f and < 0.76f && p.Y > 0.18f + (p.X - 0.55f) * 0.6f && p.Y < 0.30f + (p.X - 0.55f) * 0.9f;
        return head || stem || flag;
    }

    // The slash runs from the top left to the bottom right; a gap around it keeps it readable over the shape.
    private static bool OnSlash(Vector2 p) => NearSlash(p, 0.045f) && p.X is > 0.16f and < 0.84f;

    /// <summary>
    /// The distance from a point to the diagonal is |X - Y| divided by the square root of 2, hence
    /// the 1.41: a half width of 0.045 allows a difference of about 0.063.
    /// </summary>
    private static bool NearSlash(Vector2 p, float halfWidth) => MathF.Abs(p.X - p.Y) < halfWidth * 1.41f;

    private static bool SpeakerShape(Vector2 p)
    {
        var box = p.X is > 0.14f and < 0.30f && p.Y is > 0.38f and < 0.62f;
        // The half height starts at the box's own 0.12 and reaches 0.38 at X 0.50. The inclusive
        // 0.30 closes the seam, since the box stops just short of it.
        var cone = p.X is >= 0.30f and < 0.50f && MathF.Abs(p.Y - 0.5f) < 0.12f + (p.X - 0.30f) * 1.3f;
        return box || cone;
    }

    private static bool SoundWaves(Vector2 p)
    {
        var d = p - new Vector2(0.46f, 0.5f);
        var distance = d.Length();
        // Keeps a wedge of nearly 48 degrees above and below the rightward axis, which turns the
        // two rings into arcs.
        var facing = d.X > 0 && MathF.Abs(d.Y) < d.X * 1.1f;
        return facing && (distance is > 0.14f and < 0.20f || distance is > 0.27f and < 0.33f);
    }

    private static bool MuteCross(Vector2 p)
    {
        var d = p - new Vector2(0.72f, 0.5f);
        var inBox = MathF.Abs(d.X) < 0.14f && MathF.Abs(d.Y) < 0.14f;
        return inBox && (MathF.Abs(d.X - d.Y) < 0.05f || MathF.Abs(d.X + d.Y) < 0.05f);
    }

    private static bool TrophyShape(Vector2 p)
    {
        // The cup narrows downwards, from a half width of 0.24 at the top to 0.155 at Y 0.50,
        // where the bowl's circle rounds it off.
        var cup = p.Y is > 0.16f and < 0.50f && MathF.Abs(p.X - 0.5f) < 0.24f - (p.Y - 0.16f) * 0.25f;
        var bowl = Vector2.Distance(p, new Vector2(0.5f, 0.46f)) < 0.16f;
        // The outer Abs measures from 0.28 either side of the middle, so one test gives both
        // bands: X 0.18 to 0.26 and 0.74 to 0.82.
        var handles = p.Y is > 0.20f and < 0.40f && MathF.Abs(MathF.Abs(p.X - 0.5f) - 0.28f) < 0.04f;
        var stem = MathF.Abs(p.X - 0.5f) < 0.05f && p.Y is >= 0.50f and < 0.72f;
        var stand = MathF.Abs(p.X - 0.5f) < 0.20f && p.Y is >= 0.72f and < 0.84f;
        return cup || bowl || handles || stem || stand;
    }

    private static bool MedalShape(Vector2 p)
    {
        var disc = Vector2.Distance(p, new Vector2(0.5f, 0.64f)) < 0.22f;
        var hole = Vector2.Distance(p, new Vector2(0.5f, 0.64f)) < 0.10f;
        // Two strips lean towards each other and merge from about Y 0.33. They overlap the disc,
        // whose top is at 0.42, but end at 0.46, above the hole's top at 0.54.
        var ribbon = p.Y is > 0.10f and < 0.46f && (MathF.Abs(p.X - (0.36f + (p.Y - 0.10f) * 0.3f)) < 0.07f || MathF.Abs(p.X - (0.64f - (p.Y - 0.10f) * 0.3f)) < 0.07f);
        return (disc && !hole) || ribbon;
    }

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
                // The colour is picked once, at the pixel's centre, so coverage softens the coin's
                // outer edge only. The rim takes the ring from 0.37 to 0.46.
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
        // A small product keeps points near either axis, giving four tapering arms: 0.2 along one
        // axis allows less than 0.02 across it. The length limit ends the arms inside the face.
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
                    // Leaves the upper right quarter empty. At this texture size both cuts fall on
                    // pixel borders, so a covered pixel's centre also has an angle below 270.
                    return d is > 0.30f and < 0.44f && Angle(p) < 270f;
                });
                if (coverage > 0)
                {
                    var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
                    // Alpha rises with the angle, from 0.2 at the tail through 0.6 at 135 degrees
                    // to nearly 1 at the head.
                    texture.SetPixel(x, y, new Color(1, 1, 1, coverage * (0.2f + 0.8f * Angle(p) / 270f)));
                }
            }
        }
        texture.MarkChanged();
        return Sprite.Whole(texture);
    }

    /// <summary>
    /// Degrees from 0 up to 360, starting at the right and growing clockwise because Y points down:
    /// straight below the centre is 90. Atan2 gives negative angles above the centre, so -90
    /// becomes 270.
    /// </summary>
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
                // The samples sit a quarter and three quarters along the pixel each way, so the
                // result is 0, 0.25, 0.5, 0.75 or 1.
                if (inside(new Vector2((x + 0.25f + sx * 0.5f) / Size, (y + 0.25f + sy * 0.5f) / Size)))
                {
                    hits++;
                }
            }
        }
        return hits / 4f;
    }
}
