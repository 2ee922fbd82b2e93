using Switchback.Content.Loading;
using Switchback.Engine;

namespace Switchback.Content.Settings;

/// <summary>The background colours the camera fades through, and how fast and how often.</summary>
public sealed record PaletteSettings(Color[] Background, float FadeSpeed, float SecondsBetweenFades)
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "palette.json";

    /// <summary>Reads the palette; it has at least one colour.</summary>
    public static PaletteSettings Read(DataNode root) => new(
        [.. root.Array("background", minimumCount: 1).Select(c => c.AsColor())],
        root.Float("fadeSpeed", minimum: 0.01f),
        root.Float("secondsBetweenFades", minimum: 0.01f));
}
