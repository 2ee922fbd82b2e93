using Switchback.Content.Loading;
using Switchback.Game.Audio;

namespace Switchback.Content.Audio;

/// <summary>
/// The tunable numbers of the game's sounds, read from Data/sounds.json at start-up like every other
/// content file. A missing or malformed value stops the load with an error naming the file and the field.
/// </summary>
public sealed class SoundSettings
{
    /// <summary>The file's name inside the content's data folder.</summary>
    public const string FileName = "sounds.json";

    private SoundSettings(DataNode root)
    {
        engineHumVolume = root.Float("engineHumVolume", 0, 1);
        musicVolume = root.Float("musicVolume", 0, 1);
        var coinNode = root["coin"];
        coin = ReadRanges(coinNode);
        coinScale = ReadScale(coinNode);
        coinRunSeconds = coinNode.Float("runSeconds", 0);
        buttonClick = ReadRanges(root["buttonClick"]);
        countDown = ReadRanges(root["countDown"]);
        countDownGo = ReadRanges(root["countDownGo"]);
        crash = ReadRanges(root["crash"]);
    }

    /// <summary>Volume of the car's engine hum source.</summary>
    public readonly float engineHumVolume;

    /// <summary>Volume of the music player's source.</summary>
    public readonly float musicVolume;

    /// <summary>The coin pickup.</summary>
    public readonly SoundRanges coin;

    /// <summary>The scale, in semitones within an octave, that the coin's pitches are picked on inside its pitch range.</summary>
    public readonly int[] coinScale;

    /// <summary>Coins closer together than this many seconds climb the scale as a run.</summary>
    public readonly float coinRunSeconds;

    /// <summary>A button press.</summary>
    public readonly SoundRanges buttonClick;

    /// <summary>One countdown step.</summary>
    public readonly SoundRanges countDown;

    /// <summary>The end of the countdown.</summary>
    public readonly SoundRanges countDownGo;

    /// <summary>The crash.</summary>
    public readonly SoundRanges crash;

    /// <summary>Reads the sound settings.</summary>
    public static SoundSettings Read(DataNode root) => new(root);

    private static int[] ReadScale(DataNode sound)
    {
        var steps = sound.Array("scale", minimumCount: 1);
        var scale = new int[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i].AsFloat();
            if (step is < 0 or > 11 || step != MathF.Floor(step))
            {
                throw steps[i].Invalid("must be a whole number of semitones from 0 to 11");
            }
            scale[i] = (int)step;
        }
        return scale;
    }

    private static SoundRanges ReadRanges(DataNode sound)
    {
        var volumeNode = sound["volume"];
        var volume = volumeNode.AsRange();
        if (volume.minValue < 0 || volume.maxValue > 1)
        {
            throw volumeNode.Invalid("must be a range inside [0, 1]");
        }
        var pitchNode = sound["pitch"];
        var pitch = pitchNode.AsRange();
        if (pitch.minValue <= 0)
        {
            throw pitchNode.Invalid("must be a range above 0");
        }
        return new SoundRanges(volume, pitch);
    }
}
