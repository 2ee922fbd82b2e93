namespace Switchback.Desktop.Platform;

/// <summary>
/// How the window opens: at the size given when <paramref name="SizeGiven"/> (the command line asked
/// for one), else fitted to the screen or where the data folder remembers it; a data folder, when
/// given, remembers the window's place and the fullscreen choice. A frame-rate cap, when given,
/// overrides the rate every scene asks for and the player's choice (0 uncapped), so the game can be measured.
/// </summary>
internal readonly record struct WindowOptions(int Width = 540, int Height = 960, bool Mute = false, bool Vsync = false, string? DataDirectory = null, int? FrameRateCap = null, bool SizeGiven = false)
{
    /// <summary>The window's title: the game's name.</summary>
    public const string Title = "Switchback";
}
