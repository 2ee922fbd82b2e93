using System.Globalization;
using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Game.Persistence;

/// <summary>
/// A small file of choices kept beside the save file (the window's place, the player's settings): one
/// JSON object with a "version" number. A missing file means the defaults. One that cannot be read,
/// is not such an object, or comes from a newer build is logged and moved aside under a dated name,
/// so that the next write never buries what was in it, and the defaults hold. Writes are atomic.
/// </summary>
public static class VersionedJsonFile
{
    /// <summary>The key of the file's version.</summary>
    public const string VersionKey = "version";

    /// <summary>
    /// The file's object, or null for the defaults: missing (quietly), or unusable (logged as a
    /// warning and moved aside). <paramref name="what"/> names the file's contents for the log.
    /// </summary>
    public static JsonElement? Read(string path, int version, string what, Log log, TimeProvider clock)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        string? problem;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            problem = root.ValueKind != JsonValueKind.Object ? "it holds no JSON object"
                : !root.TryGetProperty(VersionKey, out var found) || found.ValueKind != JsonValueKind.Number || !found.TryGetInt32(out var stored) || stored < 1 ? $"it holds no \"{VersionKey}\" of 1 or more"
                : stored > version ? $"it was written by a newer build (version {stored.ToString(CultureInfo.InvariantCulture)})"
                : null;
            if (problem is null)
            {
                return root.Clone();
            }
        }
        catch (JsonException exception)
        {
            problem = $"it is not JSON ({exception.Message})";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The {what} in '{path}' could not be read ({exception.Message}); the defaults hold.");
            return null;
        }
        log.Warning($"The {what} in '{path}' were not used: {problem}. {SetAside(path, clock, log)}");
        return null;
    }

    /// <summary>Writes the object of <paramref name="writeFields"/> with the version first; a failure is logged and loses nothing else.</summary>
    public static void Write(string path, int version, string what, Log log, Action<Utf8JsonWriter> writeFields)
    {
        ArgumentNullException.ThrowIfNull(writeFields);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Write(path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                writer.WriteNumber(VersionKey, version);
                writeFields(writer);
                writer.WriteEndObject();
            });
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The {what} could not be saved to '{path}' ({exception.Message}); they hold until the game closes.");
        }
    }

    /// <summary>A boolean field, or the default when it is missing or not true or false.</summary>
    public static bool Boolean(JsonElement root, string name, bool fallback) =>
        root.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : fallback;

    /// <summary>A whole-number field inside a range, or the default when it is missing, not whole, or outside.</summary>
    public static int Integer(JsonElement root, string name, int minimum, int maximum, int fallback) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= minimum && number <= maximum ? number : fallback;

    private static string SetAside(string path, TimeProvider clock, Log log)
    {
        var aside = string.Create(CultureInfo.InvariantCulture, $"{path}.damaged-{clock.GetUtcNow():yyyyMMdd-HHmmss}");
        try
        {
            File.Move(path, aside, overwrite: true);
            return $"It was moved aside as '{aside}'.";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"'{path}' could not be moved aside ({exception.Message}).");
            return "It is left where it is.";
        }
    }
}
