using Raylib_cs;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// A font file rasterised into an atlas, all in main memory: the slow part of loading a font, which
/// needs no graphics context and so runs on a worker while the window opens. Its atlas moves into a
/// <see cref="SharedAtlas"/>; it becomes a <see cref="Font"/> on that atlas's texture once uploaded,
/// and until then owns its native memory.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    // Raylib's own padding around each glyph in the atlas, so mipmaps do not bleed one into the next.
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private Task<RimAtlas?>? _rim;
    private readonly int _glyphCount;
    private readonly int _size;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, Task<RimAtlas?> rim, int glyphCount, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _rim = rim;
        _glyphCount = glyphCount;
        _size = size;
    }

    /// <summary>The glyphs' own atlas (gray and alpha), until it moves into a shared one.</summary>
    public Image Atlas => _atlas;

    /// <summary>
    /// The atlas's rows down to the last glyph's padding: raylib makes the atlas a power of two
    /// high, and below its last row of glyphs it is empty.
    /// </summary>
    public int UsedRows
    {
        get
        {
            var bottom = 0f;
            for (var i = 0; i < _glyphCount; i++)
            {
                bottom = Math.Max(bottom, _recs[i].Y + _recs[i].Height);
            }
            return Math.Min(_atlas.Height, (int)MathF.Ceiling(bottom) + GlyphPadding);
        }
    }

    /// <summary>The file it was read from.</summary>
    public required string Path { get; init; }

    /// <summary>Reads and rasterises a font file at a pixel size; null when the file is missing or not a font.</summary>
    public static FontRaster? Rasterize(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        // Each glyph's own bitmap is in the atlas now; drawing reads only the atlas. The bitmaps go
        // to the rim atlas's worker, which frees them once it is built, so they are not kept for
        // the program's life as a second copy of every letter.
        var rim = RimAtlas.BuildInBackground(glyphs, codepoints.Length, size);
        return new FontRaster(glyphs, recs, atlas, rim, codepoints.Length, size) { Path = path };
    }

    /// <summary>
    /// The atlas was copied into a shared one with its top at a row: the glyph rectangles move there,
    /// and the atlas of its own is freed.
    /// </summary>
    public void MoveInto(int top)
    {
        for (var i = 0; i < _glyphCount; i++)
        {
            _recs[i].Y += top;
        }
        Raylib.UnloadImage(_atlas);
        _atlas = default;
    }

    /// <summary>
    /// Hands the glyphs over to a raylib font drawn from the shared atlas's texture. The font's glyph
    /// data and rectangles are then the caller's to free, the texture too, once for all its fonts.
    /// </summary>
    public Font Upload(Texture2D texture)
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>The building of the face's rim atlas, now the caller's; null once taken.</summary>
    public Task<RimAtlas?>? TakeRimBuild()
    {
        var rim = _rim;
        _rim = null;
        return rim;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        RimAtlas.DisposeWhenBuilt(TakeRimBuild());
        if (_glyphs is not null)
        {
            Raylib.UnloadFontData(_glyphs, _glyphCount);
            Raylib.MemFree(_recs);
            if (_atlas.Data is not null)
            {
                Raylib.UnloadImage(_atlas);
            }
            _glyphs = null;
            _recs = null;
        }
    }
}
