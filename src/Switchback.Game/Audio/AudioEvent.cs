using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Audio;

/// <summary>
/// A sound as content: a few clip variants that know how to play themselves on a source, gated
/// by one of the player's switches in <see cref="GameData"/>.
/// </summary>
public abstract class AudioEvent : DataAsset
{
    /// <summary>The variants; one is picked per play.</summary>
    public AudioClip[] audioClips = [];

    /// <summary>Volume range (sound events only).</summary>
    public RangedFloat volume = new(1f, 1f);

    /// <summary>Pitch range (sound events only).</summary>
    public RangedFloat pitch = new(1f, 1f);

    /// <summary>Whose switches gate playing.</summary>
    public GameData? gameData;

    /// <summary>Plays the event on a source, if its switch is on and it has a clip.</summary>
    public abstract void Play(AudioSource source);

    /// <summary>A uniformly random variant, drawn from the engine's one random source.</summary>
    protected AudioClip PickClip(AudioSource source) => audioClips[source.Random.Range(0, audioClips.Length)];
}
