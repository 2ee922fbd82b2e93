/*
 * Draws a square avatar from a player's name alone, with no file or network access, so equal names
 * give equal pixels. Draw fills an anti-aliased disc in a colour hashed from the name, then stamps
 * the initials over it from a small bitmap font. InitialsOf emits only characters the font holds,
 * and the text drawing looks them up without checking. LocalGameServicesClient calls Draw on its
 * worker thread and passes the finished texture to the main thread; the only shared state here is
 * the glyph table, which is only read.
 */
using Switchback.Engine;

namespace Switchback.Services.Local.GameServices;

/// <summary>
/// The player's generated picture: the initials of the name in white on a disc whose colour comes
/// from the name, so the same player always gets the same picture.
/// </summary>
internal static class ProfilePicture
{
    private const int Size = 128;
    /// <summary>
    /// The glyph width and height must match the table: DrawText indexes every glyph by these
    /// bounds, so a shorter row or a missing one would throw.
    /// </summary>
    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;

    // 5 x 7 capitals and digits, one row per string, '#' for ink.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['?'] = [".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.."],
    };

    /// <summary>Up to two initials: the first letter of the first two words, in capitals.</summary>
    public static string InitialsOf(string name)
    {
        // Empty pieces are dropped, so doubled or leading separators cannot yield an empty word,
        // and words[i][0] exists. "anna-maria lee" gives "AM"; the third word is ignored.
        var words = name.Split([' ', '-', '_', '.'], StringSplitOptions.RemoveEmptyEntries);
        // The lower bound of 1 covers a name that is empty or only separators: it has no words,
        // and the loop then yields a single '?'.
        var initials = new char[Math.Clamp(words.Length, 1, 2)];
        for (var i = 0; i < initials.Length; i++)
        {
            var letter = i < words.Length ? char.ToUpperInvariant(words[i][0]) : '?';
            // A character without a glyph, such as an accented letter, becomes '?', which keeps
            // the lookup in DrawText from throwing.
            initials[i] = Glyphs.ContainsKey(letter) ? letter : '?';
        }
        return new string(initials);
    }

    /// <summary>The picture of a name.</summary>
    public static Texture Draw(string name)
    {
        var texture = new Texture(Size, Size);
        var disc = ColourOf(name);
        // Pixel indices run from 0 to 127, so the middle lies between two pixels, at 63.5.
        var centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                // Coverage falls from 1 to 0 over the last pixel of the radius, which smooths the
                // rim: at x = 0, y = 63 the distance is about 63.5 and the alpha about 0.5. Pixels
                // at distance 64 or more are not written.
                var coverage = Math.Clamp(Size / 2f - distance, 0f, 1f);
                if (coverage > 0)
                {
                    texture.SetPixel(x, y, disc with { A = coverage });
                }
            }
        }
        // The letters come after the disc, which would otherwise paint over them.
        DrawText(texture, InitialsOf(name));
        texture.MarkChanged();
        return texture;
    }

    private static void DrawText(Texture texture, string text)
    {
        // Two letters fill about half the picture's width; one letter is drawn larger.
        var scale = text.Length == 1 ? 9 : 7;
        var gap = scale;
        // One letter: 45 wide at scale 9, so left is 41 and top 32. Two letters: 2 * 35 + 7 = 77
        // wide at scale 7, so left is 25, top 39, and the second glyph starts at 67.
        var width = text.Length * GlyphWidth * scale + (text.Length - 1) * gap;
        var left = (Size - width) / 2;
        var top = (Size - GlyphHeight * scale) / 2;
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = Glyphs[text[i]];
            var glyphLeft = left + i * (GlyphWidth * scale + gap);
            for (var row = 0; row < GlyphHeight; row++)
            {
                for (var column = 0; column < GlyphWidth; column++)
                {
                    if (glyph[row][column] == '#')
                    {
                        FillBlock(texture, glyphLeft + column * scale, top + row * scale, scale);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Turns one font cell into a size by size square. It does no clipping; the centring in
    /// DrawText keeps one or two letters inside the picture.
    /// </summary>
    private static void FillBlock(Texture texture, int left, int top, int size)
    {
        for (var y = top; y < top + size; y++)
        {
            for (var x = left; x < left + size; x++)
            {
                texture.SetPixel(x, y, Color.White);
            }
        }
    }

    // A hue from the name (FNV-1a), at a saturation and brightness that keep white letters readable.
    private static Color ColourOf(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            // The multiplication relies on uint wrapping around. Each step mixes in a whole UTF-16
            // unit, so letter case and order both affect the colour.
            hash = (hash ^ c) * 16777619u;
        }
        // The remainder is taken first, giving 0 to 359 degrees, then divided into six sectors of
        // 60, so hue stays below 6.
        var hue = hash % 360 / 60f;
        var chroma = 0.55f;
        // The second strongest channel rises and falls across neighbouring sectors. For 90
        // degrees, hue is 1.5 and second is 0.55 * 0.5 = 0.275, so sector 1 gives (0.275, 0.55,
        // 0).
        var second = chroma * (1 - MathF.Abs(hue % 2 - 1));
        var (r, g, b) = (int)hue switch
        {
            0 => (chroma, second, 0f),
            1 => (second, chroma, 0f),
            2 => (0f, chroma, second),
            3 => (0f, second, chroma),
            4 => (second, 0f, chroma),
            _ => (chroma, 0f, second),
        };
        const float floor = 0.2f;
        // Lifting all channels equally keeps the hue and bounds each between 0.2 and 0.75; the 90
        // degree example ends as (0.475, 0.75, 0.2).
        return new Color(r + floor, g + floor, b + floor);
    }
}
