using Switchback.Engine;

namespace Switchback.Game.Audio;

/// <summary>Plays sound events, as the scene's channels ask, on the audio source of its own object.</summary>
public sealed class SoundManager : Component
{
    /// <summary>The source on this object, found before the first frame.</summary>
    public AudioSource? audioSource;

    /// <summary>Plays a sound event on this manager's source.</summary>
    public void PlaySound(SimpleAudioEvent audioEvent) => audioEvent.Play(audioSource!);

    /// <inheritdoc />
    protected override void Start() => audioSource = GetComponent<AudioSource>();
}
