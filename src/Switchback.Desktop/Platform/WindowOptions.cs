namespace Switchback.Desktop.Platform;

/// <summary>
/// How the window opens; a data folder, when given, remembers the fullscreen choice. A frame-rate cap,
/// when given, overrides the rate every scene asks for (0 uncapped), so the game can be measured.
/// </summary>
internal readonly record struct WindowOptions(int Width = 540, int Height = 960, bool Mute = false, bool Vsync = false, string? DataDirectory = null, int? FrameRateCap = null)
{
    /// <summary>The window's title: the game's name.</summary>
    public const string Title = "Switchback";
}
