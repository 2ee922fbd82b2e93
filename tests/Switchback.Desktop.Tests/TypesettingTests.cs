/*
 * Checks text layout and drawing against a real raylib window with its fonts loaded. The drawing
 * tests render into an off-screen texture, copy it back as an image, release both and only then
 * assert, so a failed assertion leaves neither behind. The layout tests build a TextLayout
 * directly, or ask a TextLayoutCache for one and step it with BeginFrame, which marks the passing
 * of a drawn frame. The window and fonts come from the class fixture; painters, layouts and caches
 * belong to the test that makes them.
 */
using Raylib_cs;
using Switchback.Desktop.Typesetting;

namespace Switchback.Desktop.Tests;

/// <summary>
/// raylib keeps its window and drawing state in globals, and xunit runs the tests of one collection
/// one after another, so these tests cannot draw into each other's targets.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class TypesettingTests(HiddenWindow window) : IClassFixture<HiddenWindow>
{
    /// <summary>
    /// Fonts is nullable on the fixture. The tests here are marked WindowFact, which skips them
    /// where no display can be reached; a plain Fact would lack that guard.
    /// </summary>
    private FontSet Fonts => window.Fonts!;

    [WindowFact]
    public void Panels_and_both_faces_draw_from_one_texture_and_panels_keep_their_exact_colour()
    {
        // raylib flushes its batch when the texture changes, so panels and text can share a batch
        // only while the shapes texture is also the texture of both faces.
        Assert.Equal(Fonts.Regular.Font.Texture.Id, Raylib.GetShapesTexture().Id);
        Assert.Equal(Fonts.Bold.Font.Texture.Id, Raylib.GetShapesTexture().Id);
        var panel = new Color(200, 100, 50, 255);
        var line = new Color(10, 220, 90, 255);
        var target = Raylib.LoadRenderTexture(64, 64);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangleRec(new Rectangle(4, 4, 40, 56), panel);
        // One pixel wide, the patch is read from a small mip level.
        Raylib.DrawRectangleRec(new Rectangle(50, 2, 1, 60), line);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // The image is still upside down here, which does no harm: row 32 of 64 becomes row 31,
        // and both shapes cover the two rows.
        var (panelPixel, linePixel) = (Raylib.GetImageColor(image, 20, 32), Raylib.GetImageColor(image, 50, 32));
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);

        Assert.Equal((panel.R, panel.G, panel.B), (panelPixel.R, panelPixel.G, panelPixel.B));
        Assert.Equal((line.R, line.G, line.B), (linePixel.R, linePixel.G, linePixel.B));
    }

    [WindowFact]
    public void Letters_are_white_with_their_coverage_as_alpha_down_to_the_atlas_last_row()
    {
        // Each face's lowest glyph in the atlas: a glyph's rectangle is its ink's bounding box, so
        // an atlas cut short above it shows as ink that stops short.
        const float size = 96;
        // Blue has no red or green, so after blending white over it a pixel's red is the glyph's
        // coverage, while blue stays full unless the glyph's own colour is darker than white.
        var background = new Color(0, 0, 255, 255);
        // The two faces get separate bands of the 240 pixel target, from rows 4 and 124, so that a
        // pixel's row alone tells which face it belongs to.
        var faces = new[] { (Fonts.Regular.Font, Top: 4, Lowest: Lowest(Fonts.Regular.Font)), (Fonts.Bold.Font, Top: 124, Lowest: Lowest(Fonts.Bold.Font)) };
        var target = Raylib.LoadRenderTexture(240, 240);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        foreach (var (font, top, lowest) in faces)
        {
            Raylib.DrawTextCodepoint(font, lowest, new System.Numerics.Vector2(4, top), size, Color.White);
        }
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render textures come back upside down.
        Raylib.ImageFlipVertical(ref image);
        var offBlend = 0;
        var inkBottom = new int[faces.Length];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var pixel = Raylib.GetImageColor(image, x, y);
                // White over blue at any alpha keeps full blue and equal red and green.
                offBlend += pixel.B < 254 || Math.Abs(pixel.R - pixel.G) > 1 ? 1 : 0;
                // Red above 64 means about a quarter coverage or more, which leaves out the
                // faintest edge pixels. The largest such row in a band is where that face's ink
                // ends.
                if (pixel.R > 64)
                {
                    var face = y < faces[1].Top ? 0 : 1;
                    inkBottom[face] = Math.Max(inkBottom[face], y);
                }
            }
        }
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);

        Assert.Equal(0, offBlend);
        for (var i = 0; i < faces.Length; i++)
        {
            var (font, top, lowest) = faces[i];
            // Glyph metrics are in pixels at the font's base size, so they are scaled to the drawn
            // size. For example, an offset of 10 and a height of 50 at base size 64 would end at 4
            // + 60 * 96 / 64 = 94.
            var expected = top + (Raylib.GetGlyphInfo(font, lowest).OffsetY + Raylib.GetGlyphAtlasRec(font, lowest).Height) * size / font.BaseSize;
            // The range leans towards less ink because the last inked row lies just above the
            // glyph's bottom edge and its faint edge rows fall under the threshold.
            Assert.InRange(inkBottom[i], expected - 3, expected + 1);
        }
    }

    /// <summary>
    /// Finds the codepoint whose atlas rectangle reaches furthest down. raylib answers with a
    /// fallback glyph for a codepoint the font lacks, so the Value comparison drops those answers.
    /// On a tie the lower codepoint stays, and 0 comes back if nothing matches.
    /// </summary>
    private static int Lowest(Font font)
    {
        var (lowest, bottom) = (0, 0f);
        for (var codepoint = 32; codepoint <= 0x2713; codepoint++)
        {
            var rectangle = Raylib.GetGlyphAtlasRec(font, codepoint);
            if (rectangle.Y + rectangle.Height > bottom && Raylib.GetGlyphInfo(font, codepoint).Value == codepoint)
            {
                (lowest, bottom) = (codepoint, rectangle.Y + rectangle.Height);
            }
        }
        return lowest;
    }

    [WindowFact]
    public void A_rim_covers_what_lies_within_its_width_of_the_letters_and_nothing_further()
    {
        // Rims a few texels wide come from the rim atlas in one pass; the small text's rim is too
        // wide in texels for it and is stamped: both must draw the same band.
        var cases = new (string Text, float Size, float Width)[]
        {
            ("000", 150, 5),
            ("MW", 96, 6),
            ("Ag", 60, 4),
            ("BEST", 24, 3),
        };
        using var painter = new TextPainter(Fonts);
        foreach (var (text, size, width) in cases)
        {
            const int w = 480, h = 220;
            var target = Raylib.LoadRenderTexture(w, h);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 255, 255));
            // White letters with a black rim on blue give three colours that the thresholds below
            // can tell apart.
            painter.Draw(text, false, new Engine.Rect(0, 0, w, h), size, Engine.TextAlignment.MiddleCenter, Engine.Color.White, 0f, System.Numerics.Vector2.Zero, Engine.Color.Black, width);
            Raylib.EndTextureMode();
            // No flip is needed: letters and rim are turned over together, and only distances
            // between them are measured.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            var pixels = new Color[w * h];
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    pixels[y * w + x] = Raylib.GetImageColor(image, x, y);
                }
            }
            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(target);

            // Half white or more counts as letter, whether it is blended with the black rim or the
            // blue background, since neither of those has any red.
            bool Ink(int x, int y) => pixels[y * w + x] is { R: >= 128, B: >= 128 };
            bool InkWithin(int x, int y, float radius)
            {
                // Cutting the radius to a whole number loses nothing, as pixel offsets are whole.
                // For width 5 the outer radius is 6.5 and the reach 6: offset (6, 2) gives 40,
                // within 42.25, while (5, 5) gives 50 and is out.
                var reach = (int)radius;
                for (var j = Math.Max(0, y - reach); j <= Math.Min(h - 1, y + reach); j++)
                {
                    for (var i = Math.Max(0, x - reach); i <= Math.Min(w - 1, x + reach); i++)
                    {
                        if ((i - x) * (i - x) + (j - y) * (j - y) <= radius * radius && Ink(i, j))
                        {
                            return true;
                        }
                    }
                }
                return false;
            }
            var (rim, strayRim, bareGaps) = (0, 0, 0);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var pixel = pixels[y * w + x];
                    // Only clearly dark and clearly blue pixels are judged. Blends at the rim's
                    // outer edge fall between the two tests and count as neither, and the 1.5
                    // pixels of slack on each side absorb the rounding of the edge.
                    if (pixel is { R: < 60, B: < 100 })
                    {
                        rim++;
                        strayRim += InkWithin(x, y, width + 1.5f) ? 0 : 1;
                    }
                    else if (pixel is { R: < 20, B: > 230 })
                    {
                        bareGaps += InkWithin(x, y, width - 1.5f) ? 1 : 0;
                    }
                }
            }
            // Without this check a drawing that had no dark pixels would pass the stray rim test
            // for want of anything to count.
            Assert.True(rim > 0, $"'{text}' at {size} px has no rim");
            Assert.True(strayRim == 0, $"'{text}' at {size} px: {strayRim} rim pixels further than {width} px from the letters");
            Assert.True(bareGaps == 0, $"'{text}' at {size} px: {bareGaps} bare pixels within {width} px of the letters");
        }
    }

    [WindowFact]
    public void Lines_break_at_newlines_and_a_final_newline_adds_no_empty_line()
    {
        using var layout = TextLayout.Build("first\nsecond\n\nfourth\n", rich: false, Fonts);

        // The blank line between the two newlines stays as a line with no runs, while the newline
        // at the end opens no fifth line.
        Assert.Equal([1, 1, 0, 1], LineRunCounts(layout));
    }

    [WindowFact]
    public void Markup_makes_styled_runs_and_is_not_measured_as_text()
    {
        using var plain = TextLayout.Build("Score 12", rich: false, Fonts);
        using var marked = TextLayout.Build("Score <color=red>12</color>", rich: true, Fonts);
        using var bold = TextLayout.Build("<b>Score 12</b>", rich: true, Fonts);

        // The colour tag splits the text into "Score " and "12", and only the second run carries a
        // colour.
        Assert.Equal(2, marked.Runs.Count);
        Assert.NotNull(marked.Runs[1].Color);
        // Equal to two decimals; if the tag's characters were measured, the marked line would come
        // out far wider.
        Assert.Equal(plain.Lines[0].WidthPerSize, marked.Lines[0].WidthPerSize, 2);
        Assert.True(bold.Runs[0].Bold);
        Assert.True(bold.Lines[0].WidthPerSize > plain.Lines[0].WidthPerSize, "bold glyphs are wider");
    }

    [WindowFact]
    public void Unchanged_text_is_laid_out_once_per_string_instance()
    {
        using var cache = new TextLayoutCache(Fonts);
        var score = "000042";

        var first = cache.Get(score, rich: false);
        cache.BeginFrame();
        var again = cache.Get(score, rich: false);
        var asRich = cache.Get(score, rich: true);
        // Same characters in a new object: the cache must tell strings apart by reference, not by
        // content.
        var equalButNew = cache.Get(new string(score.AsSpan()), rich: false);

        Assert.Same(first, again);
        Assert.NotSame(first, asRich);
        Assert.NotSame(first, equalButNew);
        // The three entries are the plain and the rich layout of the first string and the plain
        // layout of its copy.
        Assert.Equal(3, cache.Count);
    }

    [WindowFact]
    public void A_full_cache_lets_go_of_text_not_drawn_lately_and_keeps_what_is()
    {
        using var cache = new TextLayoutCache(Fonts);
        var kept = "kept";
        // 600 different numbers plus the kept text are more than the 512 entries allowed below, so
        // the cache has to evict during the loop.
        for (var i = 0; i < 600; i++)
        {
            cache.BeginFrame();
            cache.Get(kept, rich: false);
            cache.Get(i.ToString(System.Globalization.CultureInfo.InvariantCulture), rich: false);
        }

        // At least two must remain, because the kept text and the last number were both asked for
        // in the current frame.
        Assert.InRange(cache.Count, 2, 512);
        var keptLayout = cache.Get(kept, rich: false);
        cache.BeginFrame();
        Assert.Same(keptLayout, cache.Get(kept, rich: false));
    }

    [WindowFact]
    public void A_counting_score_is_laid_out_in_the_storage_of_the_value_it_replaced()
    {
        using var cache = new TextLayoutCache(Fonts);
        var layouts = new List<TextLayout>();
        for (var score = 0; score < 6; score++)
        {
            cache.BeginFrame();
            layouts.Add(cache.Get(score.ToString("000000", System.Globalization.CultureInfo.InvariantCulture), rich: false));
        }

        // Each value is drawn for one frame; once it has gone undrawn, the next value is laid out in its storage.
        Assert.Equal(2, layouts.Distinct().Count());
        Assert.InRange(cache.Count, 1, 2);
        // The list holds two layouts six times over, so early entries now show later values. The
        // last entry is read because nothing was laid out after it.
        Assert.Equal("000005", Text(layouts[5]));
    }

    /// <summary>
    /// Reads the first run only, up to its terminating zero byte. The layout must still be alive,
    /// since the pointer leads into its own storage.
    /// </summary>
    private static unsafe string Text(TextLayout layout) => new((sbyte*)layout.Runs[0].Utf8);

    private static List<int> LineRunCounts(TextLayout layout)
    {
        var counts = new List<int>();
        foreach (var line in layout.Lines)
        {
            counts.Add(line.RunCount);
        }
        return counts;
    }
}
