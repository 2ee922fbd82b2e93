using Raylib_cs;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// Both faces' glyphs and a patch of plain white in one mipmapped atlas of coverage alone (one byte
/// a texel, shown as white with that alpha), built in main memory on a worker. Raylib batches quads until the texture changes; with the UI's rectangles drawn from the
/// white patch (raylib's shapes texture) and every letter from the same texture, a run of panels,
/// labels and rims goes out as one draw.
/// </summary>
internal sealed unsafe class SharedAtlas : IDisposable
{
    // Raylib's mipmaps are filtered over more than the texels they halve, so the patch is large
    // enough that its middle stays pure white several levels down.
    private const int PatchSize = 64;
    // Raylib's font atlases are gray and alpha, the gray always white.
    private const int FaceBytesPerPixel = 2;

    private Image _image;

    private SharedAtlas(Image image) => _image = image;

    /// <summary>
    /// The middle of the white patch: so small that a thin line reads it from a fine mip level,
    /// and so far in that filtering never reaches past the patch.
    /// </summary>
    public static Rectangle WhitePatch => new(PatchSize / 2f - 1f, PatchSize / 2f - 1f, 2f, 2f);

    /// <summary>
    /// Stacks the white patch and the alpha of the faces' atlases (gray-and-alpha, as raylib makes
    /// them) into one image, moves each face's glyph rectangles to where its atlas went, frees the
    /// faces' own atlases and makes the mipmaps. Null when there is no face.
    /// </summary>
    public static SharedAtlas? Compose(params FontRaster?[] faces)
    {
        var width = PatchSize;
        var height = PatchSize;
        foreach (var face in faces)
        {
            if (face is not null)
            {
                width = Math.Max(width, face.Atlas.Width);
                // Each atlas starts on a block boundary, a block below the one before, so mipmaps keep
                // them apart; its empty rows at the bottom stay out.
                height += PatchSize + AlignUp(face.UsedRows);
            }
        }
        if (height == PatchSize)
        {
            return null;
        }
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height));
        new Span<byte>(pixels, width * height).Clear();
        for (var y = 0; y < PatchSize; y++)
        {
            new Span<byte>(pixels + y * width, PatchSize).Fill(byte.MaxValue);
        }
        var top = PatchSize;
        foreach (var face in faces)
        {
            if (face is null)
            {
                continue;
            }
            top += PatchSize;
            var atlas = face.Atlas;
            var rows = face.UsedRows;
            var source = (byte*)atlas.Data;
            for (var y = 0; y < rows; y++)
            {
                var from = source + y * atlas.Width * FaceBytesPerPixel;
                var to = pixels + (top + y) * width;
                for (var x = 0; x < atlas.Width; x++)
                {
                    to[x] = from[x * FaceBytesPerPixel + 1];
                }
            }
            face.MoveInto(top);
            top += AlignUp(rows);
        }
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        // Text is drawn well below the atlas size; without mipmaps it shimmers.
        Raylib.ImageMipmaps(&image);
        return new SharedAtlas(image);
    }

    /// <summary>
    /// Uploads the atlas, which this then no longer holds; needs the window's graphics context.
    /// Where the texture's swizzle cannot be set, it goes up as raylib's gray and alpha instead.
    /// </summary>
    public Texture2D Upload()
    {
        var texture = Raylib.LoadTextureFromImage(_image);
        if (Raylib.IsTextureValid(texture) && !CoverageTexture.TryShowAsAlpha(texture))
        {
            Raylib.UnloadTexture(texture);
            texture = LoadAsGrayAlpha();
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Dispose();
        return texture;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_image.Data is not null)
        {
            Raylib.UnloadImage(_image);
            _image = default;
        }
    }

    private Texture2D LoadAsGrayAlpha()
    {
        // Every level, white with the coverage as its alpha, as raylib's font atlases are.
        var size = Raylib.GetPixelDataSize(_image.Width, _image.Height, PixelFormat.UncompressedGrayscale);
        for (int level = 1, w = _image.Width, h = _image.Height; level < _image.Mipmaps; level++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            size += w * h;
        }
        var coverage = (byte*)_image.Data;
        var pixels = (byte*)Raylib.MemAlloc((uint)(size * FaceBytesPerPixel));
        for (var i = 0; i < size; i++)
        {
            pixels[i * FaceBytesPerPixel] = byte.MaxValue;
            pixels[i * FaceBytesPerPixel + 1] = coverage[i];
        }
        var image = new Image { Data = pixels, Width = _image.Width, Height = _image.Height, Mipmaps = _image.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private static int AlignUp(int rows) => (rows + PatchSize - 1) / PatchSize * PatchSize;
}
