namespace Switchback.Desktop.Typesetting;

/// <summary>
/// Finds a font file by name: in the game's own folder, where its faces ship, then in the usual font
/// folders of Linux, Windows and macOS.
/// </summary>
internal static class FontLocator
{
    /// <summary>The folder beside the program that holds the faces shipped with the game.</summary>
    public static string BundledFontFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>The game's own folder first, so every machine draws the same face; the system's as a fallback.</summary>
    public static IReadOnlyList<string> SearchFolders() => [BundledFontFolder, .. SystemFontFolders()];

    /// <summary>The folders searched, most specific first.</summary>
    public static IReadOnlyList<string> SystemFontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return
        [
            Path.Combine(home, ".local", "share", "fonts"),
            Path.Combine(home, ".fonts"),
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
            "/Library/Fonts",
            Path.Combine(home, "Library", "Fonts"),
        ];
    }

    /// <summary>The first file of that name in the folders or below them, or null.</summary>
    public static string? Find(string fileName, IReadOnlyList<string> folders)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                continue;
            }
            foreach (var path in Directory.EnumerateFiles(folder, fileName, options))
            {
                return path;
            }
        }
        return null;
    }
}
