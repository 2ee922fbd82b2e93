using Switchback.Engine;

namespace Switchback.Game.Audio;

/// <summary>A sound effect: a random variant at a random volume and pitch (on a scale, if it has one), overlaid on what the source plays.</summary>
public class SimpleAudioEvent : AudioEvent
{
    /// <summary>When set, pitches are notes of this scale inside the pitch range rather than any value in it (content).</summary>
    public PitchScale? pitchScale;

    /// <inheritdoc />
    public override void Play(AudioSource source)
    {
        if (!gameData!.isSoundOn || audioClips.Length == 0)
        {
            return;
        }
        source.Clip = PickClip(source);
        source.Volume = source.Random.Range(volume.minValue, volume.maxValue);
        source.Pitch = pitchScale is { } scale
            ? scale.Pick(pitch, source.Random, source.Time.UnscaledTime)
            : source.Random.Range(pitch.minValue, pitch.maxValue);
        source.PlayOneShot(source.Clip);
    }
}
