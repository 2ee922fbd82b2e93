using System.Text.Json;
using Switchback.Engine;
using Switchback.Game.Persistence;

namespace Switchback.Desktop.Platform;

/// <summary>
/// The window's remembered display choice, kept as a small file in the data folder so that the
/// fullscreen state the player chose with F11 is the one the next launch opens in. A missing file
/// means the defaults; an unreadable one is logged and ignored.
/// </summary>
internal sealed class DisplaySettings
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "display.json";

    private readonly string _path;
    private readonly Log _log;

    private DisplaySettings(string path, Log log, bool fullscreen)
    {
        _path = path;
        _log = log;
        Fullscreen = fullscreen;
    }

    /// <summary>Whether the window fills the screen.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Reads the settings of a data folder.</summary>
    public static DisplaySettings Load(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        return new DisplaySettings(path, log, ReadFullscreen(path, log));
    }

    /// <summary>Remembers a fullscreen choice, written atomically so a crash mid-write leaves the old file whole.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        Fullscreen = fullscreen;
        try
        {
            AtomicFile.Write(_path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream);
                writer.WriteStartObject();
                writer.WriteBoolean("fullscreen", fullscreen);
                writer.WriteEndObject();
            });
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The display settings could not be saved to '{_path}': {exception.Message}");
        }
    }

    private static bool ReadFullscreen(string path, Log log)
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
