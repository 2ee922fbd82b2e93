namespace Switchback.Engine;

/// <summary>
/// Mixes every voice into one mono stream, sample by sample, for a sound card to pull from its own
/// thread. Nothing it plays ever jumps: a voice fades in when it starts, fades out when it stops or
/// gives way, and every change of volume, mute or group volume glides over <see cref="RampSeconds"/>,
/// so starts, stops, scene changes and the music's mute never click. A one-shot plays on a voice of
/// its own at the volume and pitch its source had then, and rings on to its end when its source is
/// destroyed; at most <see cref="MaxOneShots"/> ring at once, the oldest giving way. The voices are
/// made once, so neither playing nor mixing allocates.
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    /// <summary>How long every fade and volume change takes: long enough not to click, short enough not to be heard as a fade.</summary>
    public const float RampSeconds = 0.005f;

    /// <summary>One-shots that may ring at once; coins in a quick row stay far below it.</summary>
    public const int MaxOneShots = 24;

    // Room for the ringing one-shots, every main voice, and the voices still fading out.
    private const int VoiceCount = 64;

    private readonly Lock _gate = new();
    private readonly MixerVoice[] _voices = new MixerVoice[VoiceCount];
    private readonly List<(AudioSource Source, AudioClip Clip)> _waiting = new(VoiceCount);
    private readonly AudioGroupVolumes _groups = new();
    private readonly int _rampFrames;
    private long _started;

    /// <summary>Creates a mixer whose output runs at a sample rate.</summary>
    public AudioMixer(int outputRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(outputRate);
        OutputRate = outputRate;
        _rampFrames = Math.Max(1, (int)(RampSeconds * outputRate));
        for (var i = 0; i < _voices.Length; i++)
        {
            _voices[i] = new MixerVoice();
        }
    }

    /// <summary>Samples per second of the output.</summary>
    public int OutputRate { get; }

    /// <inheritdoc />
    public bool IsAudible => true;

    /// <summary>Voices sounding now, fading ones included.</summary>
    public int SoundingCount => Count(oneShotsOnly: false);

    /// <summary>One-shots sounding now.</summary>
    public int RingingOneShotCount => Count(oneShotsOnly: true);

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip)
    {
        lock (_gate)
        {
            // The old clip fades out under the new one rather than being cut.
            FadeMainVoice(source);
            RemoveWaiting(source);
            if (clip.IsReady)
            {
                Start(source, clip, isMain: true);
                return;
            }
            _waiting.Add((source, clip));
        }
        clip.PrepareInBackground();
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (!clip.IsReady)
        {
            // Played late, a blip would fall out of step with what it marks: leave it out, and have
            // the samples ready for the next play.
            clip.PrepareInBackground();
            return;
        }
        lock (_gate)
        {
            MixerVoice? oldest = null;
            var ringing = 0;
            foreach (var voice in _voices)
            {
                if (voice.IsActive && !voice.IsMain && !voice.IsStopping)
                {
                    ringing++;
                    oldest = oldest is null || voice.Order < oldest.Order ? voice : oldest;
                }
            }
            if (ringing >= MaxOneShots)
            {
                oldest!.FadeOut(_rampFrames);
            }
            Start(source, clip, isMain: false);
        }
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        lock (_gate)
        {
            RemoveWaiting(source);
            foreach (var voice in _voices)
            {
                if (voice.IsActive && voice.Source == source)
                {
                    voice.FadeOut(_rampFrames);
                }
            }
        }
    }

    /// <inheritdoc />
    public void SourceDestroyed(AudioSource source)
    {
        lock (_gate)
        {
            RemoveWaiting(source);
            FadeMainVoice(source);
            foreach (var voice in _voices)
            {
                if (voice.IsActive && voice.Source == source)
                {
                    // Nothing can mute or stop it any more; it simply rings out.
                    voice.Source = null;
                }
            }
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source)
    {
        lock (_gate)
        {
            foreach (var (waiting, _) in _waiting)
            {
                if (waiting == source)
                {
                    return true;
                }
            }
            return MainVoice(source) is not null;
        }
    }

    /// <inheritdoc />
    public void SourceChanged(AudioSource source)
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                if (voice.IsActive && voice.Source == source)
                {
                    voice.Follow(source, OutputRate);
                    voice.Retarget(_groups, _rampFrames);
                }
            }
        }
    }

    /// <inheritdoc />
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        lock (_gate)
        {
            _groups[group] = volume;
            foreach (var voice in _voices)
            {
                if (voice.IsActive)
                {
                    voice.Retarget(_groups, _rampFrames);
                }
            }
        }
    }

    /// <inheritdoc />
    public float GetGroupVolume(AudioGroup group)
    {
        lock (_gate)
        {
            return _groups[group];
        }
    }

    /// <summary>Fades out everything that sounds, as the program closes, so it ends without a click.</summary>
    public void FadeOutAll()
    {
        lock (_gate)
        {
            _waiting.Clear();
            foreach (var voice in _voices)
            {
                if (voice.IsActive)
                {
                    voice.FadeOut(_rampFrames);
                }
            }
        }
    }

    /// <summary>Starts the main clips whose samples were still being made when they were asked to play.</summary>
    public void Update(float unscaledTime)
    {
        lock (_gate)
        {
            for (var i = _waiting.Count - 1; i >= 0; i--)
            {
                var (source, clip) = _waiting[i];
                if (clip.IsReady)
                {
                    _waiting.RemoveAt(i);
                    Start(source, clip, isMain: true);
                }
            }
        }
    }

    /// <summary>Mixes the next samples of every voice into <paramref name="output"/>, replacing what it held.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                if (voice.IsActive)
                {
                    voice.MixInto(output);
                }
            }
        }
    }

    private void Start(AudioSource source, AudioClip clip, bool isMain)
    {
        MixerVoice? free = null;
        foreach (var voice in _voices)
        {
            if (!voice.IsActive)
            {
                free = voice;
                break;
            }
        }
        if (free is null || clip.Samples.Length < clip.Channels)
        {
            return;
        }
        free.Begin(source, clip, isMain, ++_started, OutputRate);
        free.Retarget(_groups, _rampFrames);
    }

    private int Count(bool oneShotsOnly)
    {
        lock (_gate)
        {
            var count = 0;
            foreach (var voice in _voices)
            {
                count += voice.IsActive && !(oneShotsOnly && voice.IsMain) ? 1 : 0;
            }
            return count;
        }
    }

    private MixerVoice? MainVoice(AudioSource source)
    {
        foreach (var voice in _voices)
        {
            if (voice.IsActive && voice.IsMain && !voice.IsStopping && voice.Source == source)
            {
                return voice;
            }
        }
        return null;
    }

    private void FadeMainVoice(AudioSource source) => MainVoice(source)?.FadeOut(_rampFrames);

    private void RemoveWaiting(AudioSource source)
    {
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            if (_waiting[i].Source == source)
            {
                _waiting.RemoveAt(i);
            }
        }
    }
}
