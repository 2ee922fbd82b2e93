namespace Switchback.Desktop.Rendering;

/// <summary>Engine colours (floats) to the drawing library's 8-bit colours.</summary>
internal static class ColorConversion
{
    /// <summary>The 8-bit form of a colour.</summary>
    public static Raylib_cs.Color ToRaylib(this Engine.Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>The 8-bit form of a colour, fully opaque.</summary>
    public static Raylib_cs.Color ToOpaqueRaylib(this Engine.Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), (byte)255);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
