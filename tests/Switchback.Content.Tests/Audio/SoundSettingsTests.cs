/*
 * Checks how the sound settings are read from JSON, both from the shipped file and from text held
 * here. The text cases start from one valid document and change it by string replacement, so each
 * error case differs from a good file in one place. Parse sends the text through the same content
 * file reader as the shipped file, under the name test.json, which the error messages must then
 * carry.
 */
using Switchback.Content.Audio;
using Switchback.Content.Loading;

namespace Switchback.Content.Tests.Audio;

public class SoundSettingsTests
{
    /// <summary>
    /// The replacements in the tests below search this text literally, spaces included, so a change
    /// of layout or numbers here has to be carried over to them.
    /// </summary>
    private const string Valid = """
        {
          "engineHumVolume": 0.35, "musicVolume": 0.5,
          "coin": { "volume": [0.75, 0.9], "pitch": [0.96, 1.06], "scale": [0, 2, 4, 7, 9], "runSeconds": 0.6 },
          "buttonClick": { "volume": [0.5, 0.6], "pitch": [1.0, 1.0] },
          "countDown": { "volume": [0.8, 0.8], "pitch": [1.0, 1.0] },
          "countDownGo": { "volume": [0.9, 0.9], "pitch": [1.0, 1.0] },
          "crash": { "volume": [0.85, 1.0], "pitch": [0.92, 1.04] }
        }
        """;

    [Fact]
    public void The_shipped_file_is_copied_with_the_program_and_loads()
    {
        // Reads the real file from the default data folder, so this fails if the build does not
        // copy it there.
        var settings = ContentFile.Read(GameContent.DefaultDataFolder, SoundSettings.FileName, SoundSettings.Read);

        Assert.InRange(settings.musicVolume, 0f, 1f);
        // A volume range may be a single point, but the coin's pitch range must have width, or the
        // chimes would all sound at one pitch.
        Assert.True(settings.coin.Volume.minValue <= settings.coin.Volume.maxValue);
        Assert.True(settings.coin.Pitch.maxValue > settings.coin.Pitch.minValue, "the coin chimes should vary in pitch");
    }

    [Fact]
    public void Values_are_read_into_their_fields()
    {
        var settings = Parse(Valid);

        Assert.Equal(0.35f, settings.engineHumVolume);
        Assert.Equal(0.5f, settings.musicVolume);
        Assert.Equal(0.75f, settings.coin.Volume.minValue);
        Assert.Equal(1.06f, settings.coin.Pitch.maxValue);
        Assert.Equal(0.92f, settings.crash.Pitch.minValue);
        Assert.Equal([0, 2, 4, 7, 9], settings.coinScale);
        Assert.Equal(0.6f, settings.coinRunSeconds);
    }

    /// <summary>
    /// Each case is the text to find, its replacement and the full message expected. The range
    /// cases separate three faults: [0.9, 0.75] is in the wrong order, [0.75] has too few numbers,
    /// and [0.75, 1.2] is well formed but leaves [0, 1]. In the last case the old crash object
    /// moves under the key x, which keeps the JSON valid while crash becomes a number.
    /// </summary>
    [Theory]
    [InlineData("\"musicVolume\": 0.5,", "", "test.json: \"musicVolume\" is missing.")]
    [InlineData("\"musicVolume\": 0.5,", "\"musicVolume\": \"loud\",", "test.json: \"musicVolume\" must be a number in [0, 1].")]
    [InlineData("\"musicVolume\": 0.5,", "\"musicVolume\": 1.5,", "test.json: \"musicVolume\" must be a number in [0, 1].")]
    [InlineData("\"volume\": [0.75, 0.9], \"pitch\": [0.96, 1.06]", "\"volume\": [0.75, 0.9]", "test.json: \"coin.pitch\" is missing.")]
    [InlineData("[0.75, 0.9]", "[0.9, 0.75]", "test.json: \"coin.volume\" must be two numbers [min, max] with min <= max.")]
    [InlineData("[0.75, 0.9]", "[0.75]", "test.json: \"coin.volume\" must be two numbers [min, max] with min <= max.")]
    [InlineData("[0.75, 0.9]", "[0.75, 1.2]", "test.json: \"coin.volume\" must be a range inside [0, 1].")]
    [InlineData("[0.92, 1.04]", "[0.0, 1.04]", "test.json: \"crash.pitch\" must be a range above 0.")]
    [InlineData("[0, 2, 4, 7, 9]", "[0, 2.5]", "test.json: \"coin.scale[1]\" must be a whole number of semitones from 0 to 11.")]
    [InlineData("[0, 2, 4, 7, 9]", "[0, 12]", "test.json: \"coin.scale[1]\" must be a whole number of semitones from 0 to 11.")]
    [InlineData("[0, 2, 4, 7, 9]", "[]", "test.json: \"coin.scale\" must be a list that is not empty.")]
    [InlineData("\"runSeconds\": 0.6", "\"runSeconds\": -1", "test.json: \"coin.runSeconds\" must be a number of at least 0.")]
    [InlineData("\"crash\": {", "\"crash\": 3, \"x\": {", "test.json: \"crash\" must be an object.")]
    public void A_missing_or_malformed_value_is_reported_with_the_file_and_the_field(string find, string replace, string message)
    {
        // A find text that no longer occurs would leave the document valid, and the Throws below
        // would then fail because nothing is thrown.
        var json = Valid.Replace(find, replace, StringComparison.Ordinal);

        var error = Assert.Throws<InvalidDataException>(() => Parse(json));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_as_in_every_content_file()
    {
        // The second replacement hits buttonClick, countDown and countDownGo alike, leaving a
        // comma before the closing brace in each.
        var settings = Parse(Valid.Replace("\"musicVolume\": 0.5,", "// quieter than the effects\n\"musicVolume\": 0.5,").Replace("[1.0, 1.0] },", "[1.0, 1.0], },"));

        Assert.Equal(0.5f, settings.musicVolume);
        Assert.Equal(1f, settings.buttonClick.Pitch.maxValue);
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_with_the_file()
    {
        // The text ends where a value is due; only the start of the message is compared, as the
        // rest describes the parse error.
        var error = Assert.Throws<InvalidDataException>(() => Parse("{ \"musicVolume\": "));
        Assert.StartsWith("test.json: not valid JSON", error.Message);
    }

    private static SoundSettings Parse(string json) => ContentFile.Parse(json, "test.json", SoundSettings.Read);
}
