using Raylib_cs;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// A face's glyphs again, set wide apart, as how far each texel lies from the ink: the rim of a
/// text is then one pass that reads the distance and covers what lies within the rim's width,
/// where stamping the letters around a circle drew every letter eight more times. Built in main
/// memory on a worker of its own, from the glyph bitmaps it is handed, while the first frames are
/// drawn with stamped rims.
/// </summary>
internal sealed unsafe class RimAtlas : IDisposable
{
    /// <summary>
    /// Texels between a glyph's ink and the edge of its cell: a rim reaches this far less the
    /// texel its soft edge takes, and the next glyph's rim never reaches into it. The HUD's large
    /// texts (the score, the purse, the prompts) have rims well inside it; the rims of small texts
    /// are wider in texels and are stamped, which costs little at their size.
    /// </summary>
    public const int Padding = 8;

    private Image _distances;
    private Rectangle* _recs;

    private RimAtlas(Image distances, Rectangle* recs)
    {
        _distances = distances;
        _recs = recs;
    }

    /// <summary>The widest rim drawn from the atlas, in texels; a wider one is stamped.</summary>
    public static float WidestRim => Padding - 1.5f;

    /// <summary>
    /// Takes the glyph bitmaps out of a face's glyph table (which keeps everything else) and builds
    /// the atlas from them on a worker, which then frees them.
    /// </summary>
    public static Task<RimAtlas?> BuildInBackground(GlyphInfo* glyphs, int glyphCount, int size)
    {
        var bytes = (uint)(glyphCount * sizeof(GlyphInfo));
        var bitmaps = (GlyphInfo*)Raylib.MemAlloc(bytes);
        Buffer.MemoryCopy(glyphs, bitmaps, bytes, bytes);
        for (var i = 0; i < glyphCount; i++)
        {
            glyphs[i].Image = default;
        }
        return Task.Run(() =>
        {
            try
            {
                return Build(bitmaps, glyphCount, size);
            }
            finally
            {
                for (var i = 0; i < glyphCount; i++)
                {
                    Raylib.UnloadImage(bitmaps[i].Image);
                }
                Raylib.MemFree(bitmaps);
            }
        });
    }

    /// <summary>Lays the glyphs out with a wide padding and measures each texel's distance from the ink; null when raylib could not.</summary>
    private static RimAtlas? Build(GlyphInfo* glyphs, int glyphCount, int size)
    {
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, glyphCount, size, Padding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.MemFree(recs);
            return null;
        }
        var width = atlas.Width;
        // Raylib makes the atlas a power of two high; below the last glyph's cell it is empty.
        var rows = 0;
        for (var i = 0; i < glyphCount; i++)
        {
            rows = Math.Max(rows, (int)(recs[i].Y + recs[i].Height) + Padding);
        }
        rows = Math.Min(rows, atlas.Height);
        var distances = (byte*)Raylib.MemAlloc((uint)(width * rows));
        var all = new Span<byte>(distances, width * rows);
        all.Fill(byte.MaxValue);
        // Each glyph's cell on its own: the cells hold every texel a rim reaches, and small ones
        // stay in the processor's cache where the whole atlas would not.
        var grayAlpha = (byte*)atlas.Data;
        var coverage = Array.Empty<byte>();
        var cellDistances = Array.Empty<byte>();
        var field = new DistanceField();
        for (var i = 0; i < glyphCount; i++)
        {
            var left = Math.Max(0, (int)recs[i].X - Padding);
            var top = Math.Max(0, (int)recs[i].Y - Padding);
            var cellWidth = Math.Min(width, (int)MathF.Ceiling(recs[i].X + recs[i].Width) + Padding) - left;
            var cellHeight = Math.Min(rows, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding) - top;
            if (cellWidth <= 0 || cellHeight <= 0)
            {
                continue;
            }
            if (coverage.Length < cellWidth * cellHeight)
            {
                coverage = new byte[cellWidth * cellHeight];
                cellDistances = new byte[coverage.Length];
            }
            for (var y = 0; y < cellHeight; y++)
            {
                // Raylib's font atlases are gray and alpha, the gray always white: the alpha is the coverage.
                var from = grayAlpha + ((top + y) * width + left) * 2 + 1;
                for (var x = 0; x < cellWidth; x++)
                {
                    coverage[y * cellWidth + x] = from[x * 2];
                }
            }
            field.Build(coverage, cellWidth, cellHeight, Padding, cellDistances);
            for (var y = 0; y < cellHeight; y++)
            {
                cellDistances.AsSpan(y * cellWidth, cellWidth).CopyTo(all.Slice((top + y) * width + left, cellWidth));
            }
        }
        Raylib.UnloadImage(atlas);
        var image = new Image { Data = distances, Width = width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return new RimAtlas(image, recs);
    }

    /// <summary>
    /// Uploads the distances and returns the face's rim font: the glyphs of <paramref name="face"/>
    /// on this atlas's texture and rectangles, which are then the caller's to free (the glyphs stay
    /// the face's). Needs the window's graphics context.
    /// </summary>
    public Font Upload(Font face)
    {
        var texture = Raylib.LoadTextureFromImage(_distances);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var rim = face with { Texture = texture, Recs = _recs, GlyphPadding = Padding };
        _recs = null;
        Dispose();
        return rim;
    }

    /// <summary>Waits for a build's worker and returns its atlas; null when there is none or it failed (it then freed what it made).</summary>
    public static RimAtlas? Built(Task<RimAtlas?>? build)
    {
        if (build is null)
        {
            return null;
        }
        ((IAsyncResult)build).AsyncWaitHandle.WaitOne();
        return build.IsCompletedSuccessfully ? build.Result : null;
    }

    /// <summary>Frees an atlas that was never uploaded, waiting for its worker if it is still building.</summary>
    public static void DisposeWhenBuilt(Task<RimAtlas?>? build) => Built(build)?.Dispose();

    /// <summary>Frees a rim font's own parts: its texture and rectangles.</summary>
    public static void Free(Font rim)
    {
        Raylib.UnloadTexture(rim.Texture);
        Raylib.MemFree(rim.Recs);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_distances.Data is not null)
        {
            Raylib.UnloadImage(_distances);
            _distances = default;
        }
        if (_recs is not null)
        {
            Raylib.MemFree(_recs);
            _recs = null;
        }
    }
}
