using Switchback.Engine;

namespace Switchback.Desktop.Audio;

/// <summary>
/// The sound card, opened only once the window shows its first frame, so that the player sees
/// the game as soon as it can be drawn. Until then a silent device keeps track of what plays;
/// a looping clip asked for by then (the menu's music) starts on the card when it opens, while a
/// short sound or one-shot of those first moments is let go, since nobody could have heard it.
/// The group volumes set by then carry over.
/// </summary>
internal sealed class LateAudioDevice : IAudioDevice, IDisposable
{
    private readonly RecordingAudioDevice _waiting = new();
    private readonly Dictionary<AudioSource, AudioClip> _loops = [];
    private readonly Func<IAudioDevice> _open;
    private readonly bool _audible;
    private IAudioDevice? _device;

    /// <summary>A device that opens the real one, which will be audible or not, when <see cref="Open"/> is called.</summary>
    public LateAudioDevice(Func<IAudioDevice> open, bool audible)
    {
        _open = open;
        _audible = audible;
    }

    /// <inheritdoc />
    /// <remarks>Before the card is opened, whether it is meant to be: a muted run never is.</remarks>
    public bool IsAudible => _device?.IsAudible ?? _audible;

    /// <summary>Opens the real device (once) and starts on it the loops asked for so far.</summary>
    public void Open()
    {
        if (_device is not null)
        {
            return;
        }
        var device = _open();
        foreach (var group in Enum.GetValues<AudioGroup>())
        {
            device.SetGroupVolume(group, _waiting.GetGroupVolume(group));
        }
        foreach (var (source, clip) in _loops)
        {
            if (source.IsAlive && _waiting.IsPlaying(source))
            {
                device.Play(source, clip);
            }
        }
        _loops.Clear();
        _device = device;
    }

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip)
    {
        if (_device is { } device)
        {
            device.Play(source, clip);
            return;
        }
        _waiting.Play(source, clip);
        if (source.Loop)
        {
            _loops[source] = clip;
        }
        else
        {
            _loops.Remove(source);
        }
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip) => (_device ?? _waiting).PlayOneShot(source, clip);

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (_device is { } device)
        {
            device.Stop(source);
        }
        else
        {
            Forget(source);
        }
    }

    /// <inheritdoc />
    public void SourceDestroyed(AudioSource source)
    {
        if (_device is { } device)
        {
            device.SourceDestroyed(source);
        }
        else
        {
            Forget(source);
        }
    }

    /// <inheritdoc />
    public void SetGroupVolume(AudioGroup group, float volume) => (_device ?? _waiting).SetGroupVolume(group, volume);

    /// <inheritdoc />
    public float GetGroupVolume(AudioGroup group) => (_device ?? _waiting).GetGroupVolume(group);

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source) => (_device ?? _waiting).IsPlaying(source);

    /// <inheritdoc />
    public void SourceChanged(AudioSource source) => (_device ?? _waiting).SourceChanged(source);

    /// <inheritdoc />
    public void Update(float unscaledTime) => (_device ?? _waiting).Update(unscaledTime);

    // Before the card opens, a stopped or gone source simply no longer plays.
    private void Forget(AudioSource source)
    {
        _waiting.Stop(source);
        _loops.Remove(source);
    }

    /// <inheritdoc />
    public void Dispose() => (_device as IDisposable)?.Dispose();
}
