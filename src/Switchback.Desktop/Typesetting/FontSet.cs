using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// The regular and bold faces of DejaVu Sans found on the system, rasterised large and mipmapped so
/// text stays crisp when drawn smaller; raylib's built-in font when neither is found.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const int AtlasSize = 96;
    // The built-in font is a 10-pixel bitmap font that raylib spaces one pixel per ten.
    private const float BuiltInSpacing = 0.1f;

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    private FontSet(FontFace regular, bool ownsRegular, FontFace bold, bool ownsBold)
    {
        Regular = regular;
        Bold = bold;
        _ownsRegular = ownsRegular;
        _ownsBold = ownsBold;
    }

    /// <summary>The regular face.</summary>
    public FontFace Regular { get; }

    /// <summary>The bold face (the regular one when no bold was found).</summary>
    public FontFace Bold { get; }

    /// <summary>The face of a style.</summary>
    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Loads the faces from the system's font folders.</summary>
    public static FontSet Load(Log log)
    {
        var folders = FontLocator.SystemFontFolders();
        var regular = TryLoad(FontLocator.Find("DejaVuSans.ttf", folders), log);
        var bold = TryLoad(FontLocator.Find("DejaVuSans-Bold.ttf", folders), log);
        if (regular is null && bold is null)
        {
            log.Warning("DejaVu Sans was not found in the system's font folders; text uses raylib's built-in font.");
            var builtIn = new FontFace(Raylib.GetFontDefault(), BuiltInSpacing);
            return new FontSet(builtIn, false, builtIn, false);
        }
        var regularFace = regular ?? bold!.Value;
        var boldFace = bold ?? regularFace;
        return new FontSet(regularFace, regular is not null, boldFace, bold is not null);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_ownsRegular)
        {
            Raylib.UnloadFont(Regular.Font);
        }
        if (_ownsBold)
        {
            Raylib.UnloadFont(Bold.Font);
        }
    }

    private static FontFace? TryLoad(string? path, Log log)
    {
        if (path is null)
        {
            return null;
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        // A font that failed to load comes back as the built-in one.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Warning($"The font '{path}' could not be loaded.");
            return null;
        }
        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        log.Info($"Loaded the font '{path}'.");
        return new FontFace(font, 0f);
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
