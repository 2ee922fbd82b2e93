using System.Runtime.InteropServices;
using Raylib_cs;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// Shows a one-channel texture as white with that channel as its alpha, through the texture's own
/// swizzle. The text atlas holds nothing but coverage (every letter is white until tinted), so it
/// needs one byte a texel rather than raylib's two for gray and alpha, which halves the largest
/// texture the program keeps.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2DTarget = 0x0DE1;
    private const int SwizzleRed = 0x8E42;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>
    /// Makes an uploaded one-channel texture read as (1, 1, 1, coverage); false where the graphics
    /// library cannot be reached, and the texture is then not changed.
    /// </summary>
    public static bool TryShowAsAlpha(Texture2D texture)
    {
        if (!TryFindTexParameter(out var setParameter))
        {
            return false;
        }
        Rlgl.EnableTexture(texture.Id);
        setParameter(Texture2DTarget, SwizzleRed, One);
        setParameter(Texture2DTarget, SwizzleRed + 1, One);
        setParameter(Texture2DTarget, SwizzleRed + 2, One);
        setParameter(Texture2DTarget, SwizzleRed + 3, Red);
        Rlgl.DisableTexture();
        return true;
    }

    // glTexParameteri is part of OpenGL 1.1, which every platform's GL library exports by name.
    private static bool TryFindTexParameter(out delegate* unmanaged<int, int, int, void> setParameter)
    {
        setParameter = null;
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glTexParameteri", out var export))
        {
            return false;
        }
        setParameter = (delegate* unmanaged<int, int, int, void>)export;
        return true;
    }
}
