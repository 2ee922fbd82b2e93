namespace Switchback.Desktop.Platform;

/// <summary>How the window opens; a data folder, when given, remembers the fullscreen choice.</summary>
internal readonly record struct WindowOptions(int Width = 540, int Height = 960, bool Mute = false, bool Vsync = false, string? DataDirectory = null)
{
    /// <summary>The window's title: the game's name.</summary>
    public const string Title = "Switchback";
}
