using System.Text.Json;
using Switchback.Game.Audio;

namespace Switchback.Content.Audio;

/// <summary>
/// The tunable numbers of the game's sounds, read from Data/sounds.json at start-up. A missing or
/// malformed value stops the load with an error naming the file and the field.
/// </summary>
public sealed class SoundSettings
{
    /// <summary>The file's name inside the content's data folder.</summary>
    public const string FileName = "sounds.json";

    private SoundSettings(JsonElement root, string source)
    {
        engineHumVolume = ReadVolume(root, "engineHumVolume", source);
        musicVolume = ReadVolume(root, "musicVolume", source);
        coin = ReadRanges(root, "coin", source);
        buttonClick = ReadRanges(root, "buttonClick", source);
        countDown = ReadRanges(root, "countDown", source);
        countDownGo = ReadRanges(root, "countDownGo", source);
        crash = ReadRanges(root, "crash", source);
    }

    /// <summary>Volume of the car's engine hum source.</summary>
    public readonly float engineHumVolume;

    /// <summary>Volume of the music player's source.</summary>
    public readonly float musicVolume;

    /// <summary>The coin pickup.</summary>
    public readonly SoundRanges coin;

    /// <summary>A button press.</summary>
    public readonly SoundRanges buttonClick;

    /// <summary>One countdown step.</summary>
    public readonly SoundRanges countDown;

    /// <summary>The end of the countdown.</summary>
    public readonly SoundRanges countDownGo;

    /// <summary>The crash.</summary>
    public readonly SoundRanges crash;

    /// <summary>Reads the shipped file from the application's data folder.</summary>
    public static SoundSettings Load() => Load(Path.Combine(AppContext.BaseDirectory, "Data", FileName));

    /// <summary>Reads a settings file.</summary>
    public static SoundSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"{path}: the sound settings file is missing.");
        }
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in errors.</summary>
    public static SoundSettings Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return new SoundSettings(document.RootElement, source);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({exception.Message}).", exception);
        }
    }

    private static SoundRanges ReadRanges(JsonElement root, string field, string source)
    {
        var sound = Require(root, field, source, JsonValueKind.Object, "an object with \"volume\" and \"pitch\"");
        var volume = ReadRange(sound, field, "volume", source);
        if (volume.minValue < 0 || volume.maxValue > 1)
        {
            throw Malformed(source, field + ".volume", "a range inside [0, 1]");
        }
        var pitch = ReadRange(sound, field, "pitch", source);
        if (pitch.minValue <= 0)
        {
            throw Malformed(source, field + ".pitch", "a range above 0");
        }
        return new SoundRanges(volume, pitch);
    }

    private static RangedFloat ReadRange(JsonElement sound, string soundField, string member, string source)
    {
        const string expected = "two numbers [min, max] with min <= max";
        var path = soundField + "." + member;
        var pair = Require(sound, member, source, JsonValueKind.Array, expected, path);
        if (pair.GetArrayLength() != 2
            || pair[0].ValueKind != JsonValueKind.Number || pair[1].ValueKind != JsonValueKind.Number
            || pair[0].GetSingle() > pair[1].GetSingle())
        {
            throw Malformed(source, path, expected);
        }
        return new RangedFloat(pair[0].GetSingle(), pair[1].GetSingle());
    }

    private static float ReadVolume(JsonElement root, string field, string source)
    {
        var value = Require(root, field, source, JsonValueKind.Number, "a number in [0, 1]").GetSingle();
        return value is >= 0 and <= 1 ? value : throw Malformed(source, field, "a number in [0, 1]");
    }

    private static JsonElement Require(JsonElement parent, string name, string source, JsonValueKind kind, string expected, string? path = null)
    {
        path ??= name;
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out var value))
        {
            throw new InvalidDataException($"{source}: \"{path}\" is missing.");
        }
        return value.ValueKind == kind ? value : throw Malformed(source, path, expected);
    }

    private static InvalidDataException Malformed(string source, string path, string expected) =>
        new($"{source}: \"{path}\" must be {expected}.");
}
