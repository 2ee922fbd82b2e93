using System.Text.Json;
using Switchback.Engine;
using Switchback.Game.Persistence;

namespace Switchback.Desktop.Platform;

/// <summary>
/// The window as the player left it: its place and size as a window, and whether it filled the
/// screen, kept in a small file of the data folder so the next launch opens the same way. Without
/// that file, the fullscreen choice of the older "display.json" beside it still holds; a damaged
/// file is logged and set aside, and the window opens as on a first launch.
/// </summary>
internal sealed class DisplaySettings
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The file that held only the fullscreen choice, read when there is no newer one.</summary>
    public const string OlderFileName = "display.json";

    private const int Version = 1;
    // Far beyond any desktop, and well inside what the window system takes.
    private const int CoordinateLimit = 100_000;

    private readonly string _path;
    private readonly Log _log;

    private DisplaySettings(string path, Log log, bool fullscreen, WindowPlacement? placement)
    {
        _path = path;
        _log = log;
        Fullscreen = fullscreen;
        Placement = placement;
    }

    /// <summary>Whether the window fills the screen.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Where the window was as a window (its place while not filling the screen); null before it was ever remembered.</summary>
    public WindowPlacement? Placement { get; private set; }

    /// <summary>Reads the settings of a data folder.</summary>
    public static DisplaySettings Load(string dataDirectory, Log log, TimeProvider? clock = null)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (Read(path, log, clock ?? TimeProvider.System) is not { } root)
        {
            return new DisplaySettings(path, log, ReadOlderFullscreen(Path.Combine(dataDirectory, OlderFileName), log), null);
        }
        return new DisplaySettings(path, log, VersionedJsonFile.Boolean(root, "fullscreen", false), ReadPlacement(root));
    }

    /// <summary>Remembers the window: its place as a window (kept as it was when null) and whether it fills the screen.</summary>
    public void Remember(WindowPlacement? placement, bool fullscreen)
    {
        Placement = placement ?? Placement;
        Fullscreen = fullscreen;
        var bytes = VersionedJsonFile.Format(Version, writer =>
        {
            writer.WriteBoolean("fullscreen", Fullscreen);
            if (Placement is { } place)
            {
                writer.WriteNumber("x", place.X);
                writer.WriteNumber("y", place.Y);
                writer.WriteNumber("width", place.Width);
                writer.WriteNumber("height", place.Height);
            }
        });
        try
        {
            AtomicFile.Write(_path, stream => stream.Write(bytes));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The window settings could not be saved to '{_path}' ({exception.Message}); the next launch opens as this one did.");
        }
    }

    // Null for the first launch's window: no file (quietly), or one that cannot be used (logged and moved aside).
    private static JsonElement? Read(string path, Log log, TimeProvider clock)
    {
        if (SideFile.TryRead(path, clock, bytes => VersionedJsonFile.Parse(bytes, Version), out var root, out var problem))
        {
            return root;
        }
        if (problem is not null)
        {
            log.Warning($"The window settings in '{path}' were not used {problem}, and the window opens as on a first launch.");
        }
        return null;
    }

    private static WindowPlacement? ReadPlacement(JsonElement root)
    {
        var x = VersionedJsonFile.Integer(root, "x", -CoordinateLimit, CoordinateLimit, int.MinValue);
        var y = VersionedJsonFile.Integer(root, "y", -CoordinateLimit, CoordinateLimit, int.MinValue);
        var width = VersionedJsonFile.Integer(root, "width", 1, CoordinateLimit, 0);
        var height = VersionedJsonFile.Integer(root, "height", 1, CoordinateLimit, 0);
        return x == int.MinValue || y == int.MinValue || width == 0 || height == 0 ? null : new WindowPlacement(x, y, width, height);
    }

    private static bool ReadOlderFullscreen(string path, Log log)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("fullscreen", out var fullscreen)
                && fullscreen.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return fullscreen.GetBoolean();
            }
            log.Warning($"The display settings in '{path}' hold no \"fullscreen\" true or false; the window opens as a window.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"The display settings in '{path}' could not be read ({exception.Message}); the window opens as a window.");
        }
        return false;
    }
}
