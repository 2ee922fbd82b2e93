using Switchback.Engine;

namespace Switchback.Game.Audio;

/// <summary>A sound effect: a random variant at a random volume and pitch, overlaid on what the source plays.</summary>
public class SimpleAudioEvent : AudioEvent
{
    /// <inheritdoc />
    public override void Play(AudioSource source)
    {
        if (!gameData!.isSoundOn || audioClips.Length == 0)
        {
            return;
        }
        source.Clip = PickClip(source);
        source.Volume = source.Random.Range(volume.minValue, volume.maxValue);
        source.Pitch = source.Random.Range(pitch.minValue, pitch.maxValue);
        source.PlayOneShot(source.Clip);
    }
}
