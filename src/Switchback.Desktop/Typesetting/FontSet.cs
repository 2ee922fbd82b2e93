using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// The regular and bold faces of DejaVu Sans shipped with the game (or found on the system),
/// rasterised large and mipmapped so text stays crisp when drawn smaller; raylib's built-in font when
/// neither is found.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const int AtlasSize = 96;
    // The built-in font is a 10-pixel bitmap font that raylib spaces one pixel per ten.
    private const float BuiltInSpacing = 0.1f;

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;
    private readonly Texture2D? _atlas;
    private Task<RimAtlas?>? _regularRims;
    private Task<RimAtlas?>? _boldRims;

    private FontSet(FontFace regular, bool ownsRegular, FontFace bold, bool ownsBold, Texture2D? atlas, Task<RimAtlas?>? regularRims = null, Task<RimAtlas?>? boldRims = null)
    {
        Regular = regular;
        Bold = bold;
        _ownsRegular = ownsRegular;
        _ownsBold = ownsBold;
        _atlas = atlas;
        _regularRims = regularRims;
        _boldRims = boldRims;
    }

    /// <summary>The regular face.</summary>
    public FontFace Regular { get; private set; }

    /// <summary>The bold face (the regular one when no bold was found).</summary>
    public FontFace Bold { get; private set; }

    /// <summary>
    /// Once their workers have built them, uploads the faces' rim atlases, which then draw every
    /// rim that fits them; needs the window's graphics context. True once nothing is left to wait
    /// for (a face whose rim atlas failed keeps stamping its rims).
    /// </summary>
    public bool TryAdoptRims()
    {
        if (_regularRims is { IsCompleted: false } || _boldRims is { IsCompleted: false })
        {
            return false;
        }
        var regular = Adopt(Regular, ref _regularRims);
        var bold = Adopt(Bold, ref _boldRims);
        // A face that stands in for a missing one is the same face, with the same rims.
        Regular = _ownsRegular || !_ownsBold ? regular : bold;
        Bold = _ownsBold || !_ownsRegular ? bold : regular;
        return true;
    }

    /// <summary>The face of a style.</summary>
    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Loads the faces, rim atlases included, from the game's folder or the system's font folders; needs an open window.</summary>
    public static FontSet Load(Log log)
    {
        var fonts = Upload(Rasterize(), log);
        _ = RimAtlas.Built(fonts._regularRims);
        _ = RimAtlas.Built(fonts._boldRims);
        fonts.TryAdoptRims();
        return fonts;
    }

    /// <summary>
    /// Reads and rasterises both faces on a worker, which needs no window: started before the window
    /// opens, the fonts are ready about when it is.
    /// </summary>
    public static Task<FontRasters> RasterizeInBackground() => Task.Run(Rasterize);

    /// <summary>
    /// Turns rasterised faces into fonts on one texture, which also becomes raylib's shapes texture;
    /// needs an open window.
    /// </summary>
    public static FontSet Upload(FontRasters rasters, Log log)
    {
        try
        {
            var atlas = rasters.Atlas?.Upload();
            if (atlas is { } uploaded && !Raylib.IsTextureValid(uploaded))
            {
                Raylib.UnloadTexture(uploaded);
                atlas = null;
            }
            var regular = Upload(rasters.Regular, rasters.RegularPath, atlas, log);
            var bold = Upload(rasters.Bold, rasters.BoldPath, atlas, log);
            if (atlas is not { } texture || (regular is null && bold is null))
            {
                log.Warning("DejaVu Sans was not found in the game's folder or the system's font folders; text uses raylib's built-in font.");
                var builtIn = new FontFace(Raylib.GetFontDefault(), BuiltInSpacing);
                return new FontSet(builtIn, false, builtIn, false, null);
            }
            Raylib.SetShapesTexture(texture, SharedAtlas.WhitePatch);
            var regularFace = regular ?? bold!.Value;
            var boldFace = bold ?? regularFace;
            return new FontSet(regularFace, regular is not null, boldFace, bold is not null, texture,
                regular is null ? null : rasters.Regular!.TakeRimBuild(), bold is null ? null : rasters.Bold!.TakeRimBuild());
        }
        finally
        {
            // Whatever was not handed over to a font (a face left out when its atlas failed) is freed.
            rasters.Dispose();
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        RimAtlas.DisposeWhenBuilt(_regularRims);
        RimAtlas.DisposeWhenBuilt(_boldRims);
        if (_ownsRegular)
        {
            Free(Regular);
        }
        if (_ownsBold)
        {
            Free(Bold);
        }
        if (_atlas is { } atlas)
        {
            // Back to raylib's own white pixel before the texture it points at goes.
            Raylib.SetShapesTexture(default, default);
            Raylib.UnloadTexture(atlas);
        }
    }

    // The faces share the atlas's texture, which is freed once, on its own; a rim font shares its face's glyphs.
    private static void Free(FontFace face)
    {
        if (face.Rim is { } rim)
        {
            RimAtlas.Free(rim);
        }
        Raylib.UnloadFontData(face.Font.Glyphs, face.Font.GlyphCount);
        Raylib.MemFree(face.Font.Recs);
    }

    private static FontRasters Rasterize()
    {
        var folders = FontLocator.SearchFolders();
        var codepoints = Codepoints();
        var regularPath = FontLocator.Find("DejaVuSans.ttf", folders);
        var boldPath = FontLocator.Find("DejaVuSans-Bold.ttf", folders);
        var regular = regularPath is null ? null : FontRaster.Rasterize(regularPath, AtlasSize, codepoints);
        var bold = boldPath is null ? null : FontRaster.Rasterize(boldPath, AtlasSize, codepoints);
        return new FontRasters(regular, regularPath, bold, boldPath, SharedAtlas.Compose(regular, bold));
    }

    private static FontFace? Upload(FontRaster? raster, string? path, Texture2D? atlas, Log log)
    {
        if (path is null)
        {
            return null;
        }
        if (raster is null || atlas is not { } texture)
        {
            log.Warning($"The font '{path}' could not be loaded.");
            return null;
        }
        var font = raster.Upload(texture);
        log.Info($"Loaded the font '{path}'.");
        return new FontFace(font, 0f);
    }

    private static FontFace Adopt(FontFace face, ref Task<RimAtlas?>? build)
    {
        // Called once the build is complete, so this does not wait.
        var atlas = RimAtlas.Built(build);
        build = null;
        return atlas is null ? face : face with { Rim = atlas.Upload(face.Font) };
    }

    // Printable ASCII, Latin-1 and the few symbols the game and its debugging aids print.
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            points.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            points.Add(c);
        }
        points.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x221E, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return [.. points];
    }
}
