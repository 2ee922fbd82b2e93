namespace Switchback.Desktop.Platform;

/// <summary>How the window opens.</summary>
internal readonly record struct WindowOptions(int Width = 540, int Height = 960, bool Mute = false)
{
    /// <summary>The window's title.</summary>
    public const string Title = "Switchback";
}
