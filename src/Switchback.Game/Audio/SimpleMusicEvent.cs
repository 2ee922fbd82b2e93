using Switchback.Engine;

namespace Switchback.Game.Audio;

/// <summary>Music: a random variant that replaces what the source plays, at the source's own volume and pitch.</summary>
public class SimpleMusicEvent : AudioEvent
{
    /// <inheritdoc />
    public override void Play(AudioSource source)
    {
        if (!gameData!.isMusicOn || audioClips.Length == 0)
        {
            return;
        }
        source.Clip = PickClip(source);
        source.Play();
    }
}
