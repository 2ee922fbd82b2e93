using System.Globalization;
using System.Text.Json;

namespace Switchback.Game.Persistence;

/// <summary>
/// The shape of a small file of choices (the player's settings, the window's place): one JSON object
/// whose "version" says which build wrote it. Parsing refuses anything else, and a file from a newer
/// build, with <see cref="InvalidDataException"/>, as the readers of side files expect; single fields
/// are then read each on its own, a bad one falling back to its default.
/// </summary>
public static class VersionedJsonFile
{
    /// <summary>The key of the file's version.</summary>
    public const string VersionKey = "version";

    /// <summary>The file's object; <see cref="InvalidDataException"/>, saying why, when it is not JSON, not an object, has no version of 1 or more, or a newer one.</summary>
    public static JsonElement Parse(byte[] bytes, int version)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("it holds no JSON object");
            }
            if (!root.TryGetProperty(VersionKey, out var found) || found.ValueKind != JsonValueKind.Number || !found.TryGetInt32(out var stored) || stored < 1)
            {
                throw new InvalidDataException($"it holds no \"{VersionKey}\" of 1 or more");
            }
            if (stored > version)
            {
                throw new InvalidDataException($"it was written by a newer build (version {stored.ToString(CultureInfo.InvariantCulture)})");
            }
            return root.Clone();
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"it is not JSON ({exception.Message})", exception);
        }
    }

    /// <summary>The bytes of an object with the version first, then the fields <paramref name="writeFields"/> writes.</summary>
    public static byte[] Format(int version, Action<Utf8JsonWriter> writeFields)
    {
        ArgumentNullException.ThrowIfNull(writeFields);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionKey, version);
            writeFields(writer);
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>A boolean field, or the default when it is missing or not true or false.</summary>
    public static bool Boolean(JsonElement root, string name, bool fallback) =>
        root.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : fallback;

    /// <summary>A whole-number field inside a range, or the default when it is missing, not whole, or outside.</summary>
    public static int Integer(JsonElement root, string name, int minimum, int maximum, int fallback) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= minimum && number <= maximum ? number : fallback;
}
