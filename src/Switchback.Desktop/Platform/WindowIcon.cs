using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Platform;

/// <summary>
/// The game's icon on the window (title bar, task switcher), read from the PNG that ships beside the
/// program; macOS shows its bundle's icon instead and ignores this.
/// </summary>
internal static class WindowIcon
{
    /// <summary>Where the icon ships.</summary>
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Switchback.png");

    /// <summary>Sets the icon on the open window; a missing or unreadable file leaves the system's icon.</summary>
    public static void Apply(Log log)
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            log.Warning($"The window icon '{path}' is missing; the window keeps the system's icon.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            log.Warning($"The window icon '{path}' could not be read; the window keeps the system's icon.");
            return;
        }
        // The window takes a copy of the pixels.
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
