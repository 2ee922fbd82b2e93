namespace Switchback.Engine;

/// <summary>Plays clips on the engine's audio device: a clip, volume, pitch, mute and loop.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private AudioGroup _group;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>Playback speed factor (1 normal).</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = value; Changed(); }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; Changed(); }
    }

    /// <summary>Which of the player's volumes, music or effects, the source plays under.</summary>
    public AudioGroup Group
    {
        get => _group;
        set { _group = value; Changed(); }
    }

    /// <summary>The main clip starts again when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Start the clip when the component is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Times <see cref="Play"/> started a clip (for tests and diagnostics).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Times <see cref="PlayOneShot"/> overlaid a clip.</summary>
    public int OneShotCount { get; private set; }

    /// <summary>The clip most recently started or overlaid.</summary>
    public AudioClip? LastPlayedClip { get; private set; }

    /// <summary>True while the main clip plays (a muted source still plays).</summary>
    public bool IsPlaying => IsAlive && Engine.Audio.IsPlaying(this);

    /// <summary>Starts <see cref="Clip"/>, replacing what was playing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        PlayCount++;
        LastPlayedClip = Clip;
        Engine.Audio.Play(this, Clip);
    }

    /// <summary>Overlays a clip once, over whatever the source plays.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        OneShotCount++;
        LastPlayedClip = clip;
        Engine.Audio.PlayOneShot(this, clip);
    }

    /// <summary>Stops the source.</summary>
    public void Stop() => Engine.Audio.Stop(this);

    /// <inheritdoc />
    protected override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Engine.Audio.SourceDestroyed(this);

    private void Changed()
    {
        if (IsAlive && SceneObject.IsLive)
        {
            Engine.Audio.SourceChanged(this);
        }
    }
}
