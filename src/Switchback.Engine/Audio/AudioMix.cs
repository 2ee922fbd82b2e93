namespace Switchback.Engine;

/// <summary>
/// The player's volumes over every source: one for the music, one for the effects, each in [0, 1],
/// multiplying a source's own volume. A change reaches every source at once, as a change of its own
/// volume would (an overlaid one-shot keeps the level it started at).
/// </summary>
public sealed class AudioMix
{
    private readonly IAudioDevice _device;
    private readonly List<AudioSource> _sources = [];
    private float _music = 1f;
    private float _effects = 1f;

    internal AudioMix(IAudioDevice device) => _device = device;

    /// <summary>The volume of the music bus, in [0, 1].</summary>
    public float MusicVolume
    {
        get => _music;
        set => Set(ref _music, value);
    }

    /// <summary>The volume of the effects bus, in [0, 1].</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => Set(ref _effects, value);
    }

    /// <summary>The volume of a bus.</summary>
    public float Of(AudioBus bus) => bus == AudioBus.Music ? _music : _effects;

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    private void Set(ref float volume, float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (volume == value)
        {
            return;
        }
        volume = value;
        foreach (var source in _sources)
        {
            if (source.IsAlive && source.SceneObject.IsLive)
            {
                _device.SourceChanged(source);
            }
        }
    }
}
