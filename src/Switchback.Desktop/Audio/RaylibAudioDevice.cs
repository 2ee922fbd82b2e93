using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Audio;

/// <summary>
/// Plays audio sources through raylib. A clip's samples are loaded once; every voice is an alias of
/// them, so one-shots overlap freely. A source's main voice plays its clip, and a looping one is
/// started again from the top when it ends.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, ClipSounds?> _clips = [];
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<OneShot> _oneShots = [];
    private readonly Log _log;

    private RaylibAudioDevice(Log log) => _log = log;

    /// <summary>
    /// Opens the sound card, or returns a silent recording device when muted or when there is none
    /// (a server, a virtual screen): one warning in the log, never a failure.
    /// </summary>
    public static IAudioDevice Open(Log log, bool mute)
    {
        if (mute)
        {
            return new RecordingAudioDevice();
        }
        // Raylib explains a missing device in several lines of its own; one line of ours says enough.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device is available; the game runs silent.");
            return new RecordingAudioDevice();
        }
        log.Info("The audio device is open.");
        return new RaylibAudioDevice(log);
    }

    /// <inheritdoc />
    public bool IsAudible => true;

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.ClipId == clip.Id)
            {
                Start(voice, source);
                return;
            }
            Release(voice);
            _voices.Remove(source);
        }
        if (TakeAlias(clip) is not { } alias)
        {
            return;
        }
        voice = new Voice(clip.Id, alias);
        _voices.Add(source, voice);
        Start(voice, source);
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (TakeAlias(clip) is not { } alias)
        {
            return;
        }
        Apply(alias, source);
        Raylib.PlaySound(alias);
        _oneShots.Add(new OneShot(source, clip.Id, alias));
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Release(voice);
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].Source == source)
            {
                RetireOneShot(i);
            }
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && voice.IsStarted && (voice.Loop || Raylib.IsSoundPlaying(voice.Alias));

    /// <inheritdoc />
    public void SourceChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Apply(voice.Alias, source);
        }
        for (var i = 0; i < _oneShots.Count; i++)
        {
            if (_oneShots[i].Source == source)
            {
                Apply(_oneShots[i].Alias, source);
            }
        }
    }

    /// <inheritdoc />
    public void Update(float unscaledTime)
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.IsStarted && voice.Loop && !Raylib.IsSoundPlaying(voice.Alias))
            {
                Raylib.PlaySound(voice.Alias);
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsSoundPlaying(_oneShots[i].Alias))
            {
                RetireOneShot(i);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var sounds in _clips.Values)
        {
            if (sounds is null)
            {
                continue;
            }
            foreach (var alias in sounds.All)
            {
                Raylib.UnloadSoundAlias(alias);
            }
            Raylib.UnloadSound(sounds.Samples);
        }
        _clips.Clear();
        _voices.Clear();
        _oneShots.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Start(Voice voice, AudioSource source)
    {
        voice.Loop = source.Loop;
        voice.IsStarted = true;
        Apply(voice.Alias, source);
        Raylib.PlaySound(voice.Alias);
    }

    private static void Apply(Sound alias, AudioSource source)
    {
        Raylib.SetSoundVolume(alias, source.Mute ? 0f : source.Volume);
        Raylib.SetSoundPitch(alias, source.Pitch);
    }

    private void Release(Voice voice)
    {
        Raylib.StopSound(voice.Alias);
        _clips[voice.ClipId]!.Idle.Push(voice.Alias);
    }

    private void RetireOneShot(int index)
    {
        var oneShot = _oneShots[index];
        Raylib.StopSound(oneShot.Alias);
        _clips[oneShot.ClipId]!.Idle.Push(oneShot.Alias);
        _oneShots[index] = _oneShots[^1];
        _oneShots.RemoveAt(_oneShots.Count - 1);
    }

    private Sound? TakeAlias(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip.Id, out var sounds))
        {
            sounds = Load(clip);
            _clips.Add(clip.Id, sounds);
        }
        if (sounds is null)
        {
            return null;
        }
        if (sounds.Idle.TryPop(out var idle))
        {
            return idle;
        }
        var alias = Raylib.LoadSoundAlias(sounds.Samples);
        if (!Raylib.IsSoundValid(alias))
        {
            _log.Warning($"Raylib could not make another voice for the clip '{clip.Name}'.");
            return null;
        }
        sounds.All.Add(alias);
        return alias;
    }

    private ClipSounds? Load(AudioClip clip)
    {
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Error($"The clip '{clip.Name}' could not be loaded into raylib; it plays silent.");
            return null;
        }
        return new ClipSounds(sound);
    }

    private sealed class Voice(int clipId, Sound alias)
    {
        public int ClipId { get; } = clipId;

        public Sound Alias { get; } = alias;

        public bool Loop { get; set; }

        public bool IsStarted { get; set; }
    }

    private readonly record struct OneShot(AudioSource Source, int ClipId, Sound Alias);
}
