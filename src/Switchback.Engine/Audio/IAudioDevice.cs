namespace Switchback.Engine;

/// <summary>
/// Where audio sources play. Each source owns one voice for its main clip, and a looping one
/// repeats without a gap; every one-shot plays on a voice of its own. The desktop backend plays
/// through the sound card; headless it records what was asked.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound really comes out.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a clip on a source's main voice, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip);

    /// <summary>
    /// Overlays a clip on a source at the source's current volume and pitch, which that play keeps
    /// to its end: later changes of the source reach it only through the mute flag.
    /// </summary>
    void PlayOneShot(AudioSource source, AudioClip clip);

    /// <summary>Stops everything the source plays.</summary>
    void Stop(AudioSource source);

    /// <summary>
    /// The source is gone with its scene: its main voice stops, and its one-shots ring on to their
    /// end, so a button that loads a scene still sounds its whole click.
    /// </summary>
    void SourceDestroyed(AudioSource source);

    /// <summary>True while the source's main voice plays.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>The source's volume, pitch, mute flag or group changed.</summary>
    void SourceChanged(AudioSource source);

    /// <summary>Sets the volume, in [0, 1], that every source of a group plays under (1 at first).</summary>
    void SetGroupVolume(AudioGroup group, float volume);

    /// <summary>The volume a group plays under.</summary>
    float GetGroupVolume(AudioGroup group);

    /// <summary>Called once per frame with the real time, to retire finished voices and feed streams.</summary>
    void Update(float unscaledTime);
}
