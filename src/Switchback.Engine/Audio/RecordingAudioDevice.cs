namespace Switchback.Engine;

/// <summary>
/// A silent device that keeps track of what plays: a looping clip plays until stopped, any other
/// clip for its length in real time. Used headless and when no sound card is available.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioSource, float> _playingUntil = [];
    private readonly AudioGroupVolumes _groups = new();
    private float _now;

    /// <inheritdoc />
    public bool IsAudible => false;

    /// <summary>Clips started or overlaid so far.</summary>
    public int PlayedCount { get; private set; }

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip)
    {
        PlayedCount++;
        _playingUntil[source] = source.Loop ? float.PositiveInfinity : _now + clip.Length / Math.Max(source.Pitch, 0.01f);
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip) => PlayedCount++;

    /// <inheritdoc />
    public void Stop(AudioSource source) => _playingUntil.Remove(source);

    /// <inheritdoc />
    public void SourceDestroyed(AudioSource source) => _playingUntil.Remove(source);

    /// <inheritdoc />
    public void SetGroupVolume(AudioGroup group, float volume) => _groups[group] = volume;

    /// <inheritdoc />
    public float GetGroupVolume(AudioGroup group) => _groups[group];

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source) => _playingUntil.TryGetValue(source, out var until) && _now < until;

    /// <inheritdoc />
    public void SourceChanged(AudioSource source) { }

    /// <inheritdoc />
    public void Update(float unscaledTime) => _now = unscaledTime;
}
