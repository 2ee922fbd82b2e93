namespace Switchback.Desktop.Launching;

/// <summary>
/// Where the game keeps the player's files unless --data-dir says otherwise: the folder each
/// platform means for an application's own data, and the one earlier builds used.
/// </summary>
internal static class DataFolderLocation
{
    /// <summary>The game's folder inside the platform's data folder.</summary>
    public const string FolderName = "Switchback";

    /// <summary>The platforms whose conventions differ.</summary>
    public enum Platform
    {
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>The platform this process runs on (any other Unix follows Linux's convention).</summary>
    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>This machine's data folder for the game.</summary>
    public static string Default() => For(Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>This machine's folder of earlier builds, whose files are moved into <see cref="Default"/> once.</summary>
    public static string Former() => FormerFor(Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>
    /// The data folder on a platform: $XDG_DATA_HOME/Switchback, else ~/.local/share/Switchback, on
    /// Linux; %APPDATA%\Switchback on Windows; ~/Library/Application Support/Switchback on macOS.
    /// </summary>
    public static string For(Platform platform, Func<string, string?> environment, string home) => platform switch
    {
        Platform.Windows => Path.Combine(environment("APPDATA") is { Length: > 0 } appData ? appData : Path.Combine(home, "AppData", "Roaming"), FolderName),
        Platform.MacOS => Path.Combine(home, "Library", "Application Support", FolderName),
        _ => Path.Combine(XdgFolder(environment, "XDG_DATA_HOME", home, ".local", "share"), FolderName),
    };

    /// <summary>
    /// The folder earlier builds defaulted to: the runtime's roaming application data, which is
    /// %APPDATA% on Windows (where nothing moves) and $XDG_CONFIG_HOME, else ~/.config, elsewhere.
    /// </summary>
    public static string FormerFor(Platform platform, Func<string, string?> environment, string home) => platform == Platform.Windows
        ? For(platform, environment, home)
        : Path.Combine(XdgFolder(environment, "XDG_CONFIG_HOME", home, ".config"), FolderName);

    // A relative XDG folder is invalid by the XDG convention and is ignored.
    private static string XdgFolder(Func<string, string?> environment, string variable, string home, params string[] fallback) =>
        environment(variable) is { Length: > 0 } folder && Path.IsPathRooted(folder) ? folder : Path.Combine([home, .. fallback]);

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
}
