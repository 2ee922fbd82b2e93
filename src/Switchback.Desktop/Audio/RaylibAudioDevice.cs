using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Audio;

/// <summary>
/// Plays audio sources through raylib. A looping main clip is fed to its own audio stream a buffer
/// at a time, wrapping from its end straight to its start, so a loop never gaps. Every other clip's
/// samples are loaded once and played through aliases (voices sharing those samples): each one-shot
/// gets a voice of its own that keeps the volume and pitch it started with, from a bounded pool in
/// which the oldest one-shot gives way when every voice rings. A clip whose samples are still being
/// made waits for them on a worker thread and starts once they are there.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IVoiceBank<Sound>, IDisposable
{
    /// <summary>
    /// Frames in each of a stream's two buffers: 186 ms, so a loop outlasts a frame that takes that
    /// long. A stream is filled completely before it starts, so the size costs no delay.
    /// </summary>
    private const int StreamFrames = 8192;

    /// <summary>One-shots that may ring at once; coins in a quick row stay far below it.</summary>
    private const int MaxOneShots = 24;

    private const int MaxChannels = 2;

    private readonly Dictionary<int, ClipSounds?> _clips = [];
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly OneShotVoices<Sound> _oneShots;
    private readonly float[] _streamChunk = new float[StreamFrames * MaxChannels];
    private readonly Log _log;

    private RaylibAudioDevice(Log log)
    {
        _log = log;
        _oneShots = new OneShotVoices<Sound>(this, MaxOneShots);
    }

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
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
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
            if (voice.Clip != clip || voice.Loop != source.Loop)
            {
                Release(voice);
                voice.Clip = clip;
            }
            else
            {
                Halt(voice);
            }
        }
        else
        {
            voice = new Voice(source, clip);
            _voices.Add(source, voice);
        }
        voice.Loop = source.Loop;
        voice.IsStarted = true;
        if (clip.IsReady)
        {
            Begin(voice);
        }
        else
        {
            voice.IsWaiting = true;
            clip.PrepareInBackground();
        }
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
        _oneShots.Play(source, clip);
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Release(voice);
        }
        _oneShots.Stop(source);
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && voice.IsStarted
        && (voice.Loop || voice.IsWaiting || (voice.Alias is { } alias && Raylib.IsSoundPlaying(alias)));

    /// <inheritdoc />
    public void SourceChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Apply(voice);
        }
        _oneShots.SourceChanged(source);
    }

    /// <inheritdoc />
    public void Update(float unscaledTime)
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.IsWaiting && voice.Clip.IsReady)
            {
                voice.IsWaiting = false;
                Begin(voice);
            }
            if (voice.Stream is { } stream && voice.IsStarted && !voice.IsWaiting)
            {
                TopUp(voice, stream);
            }
        }
        _oneShots.RetireFinished();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }
        _oneShots.Clear();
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
        Raylib.CloseAudioDevice();
    }

    private void Begin(Voice voice)
    {
        if (voice.Loop)
        {
            BeginStream(voice);
        }
        else
        {
            voice.Alias ??= TakeAlias(voice.Clip);
            if (voice.Alias is { } alias)
            {
                Apply(voice);
                Raylib.PlaySound(alias);
            }
        }
    }

    private void BeginStream(Voice voice)
    {
        var clip = voice.Clip;
        if (voice.Stream is null)
        {
            var stream = clip.Channels <= MaxChannels ? Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels) : default;
            if (!Raylib.IsAudioStreamValid(stream))
            {
                _log.Error($"The looping clip '{clip.Name}' could not get an audio stream; it plays silent.");
                return;
            }
            voice.Stream = stream;
            voice.Feed = new LoopFeed(clip.Samples, clip.Channels);
        }
        voice.Feed!.Rewind();
        Apply(voice);
        // Both buffers are full before the stream starts, so it starts at once and without a gap.
        TopUp(voice, voice.Stream.Value);
        Raylib.PlayAudioStream(voice.Stream.Value);
    }

    private void TopUp(Voice voice, AudioStream stream)
    {
        var chunk = _streamChunk.AsSpan(0, StreamFrames * voice.Clip.Channels);
        // Two buffers at most can be free; the bound keeps a stalled stream from holding the frame.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            voice.Feed!.Read(chunk);
            fixed (float* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, StreamFrames);
            }
        }
    }

    private static void Apply(Voice voice)
    {
        var volume = voice.Source.Mute ? 0f : voice.Source.MixedVolume;
        if (voice.Stream is { } stream)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
            Raylib.SetAudioStreamPitch(stream, voice.Source.Pitch);
        }
        else if (voice.Alias is { } alias)
        {
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, voice.Source.Pitch);
        }
    }

    /// <summary>Stops a voice but keeps its stream or alias for the next play of the same clip.</summary>
    private static void Halt(Voice voice)
    {
        if (voice.Stream is { } stream)
        {
            Raylib.StopAudioStream(stream);
        }
        else if (voice.Alias is { } alias)
        {
            Raylib.StopSound(alias);
        }
    }

    /// <summary>Stops a voice and gives back what it held.</summary>
    private void Release(Voice voice)
    {
        Halt(voice);
        if (voice.Stream is { } stream)
        {
            Raylib.UnloadAudioStream(stream);
            voice.Stream = null;
            voice.Feed = null;
        }
        if (voice.Alias is { } alias)
        {
            _clips[voice.Clip.Id]!.Idle.Push(alias);
            voice.Alias = null;
        }
        voice.IsStarted = false;
        voice.IsWaiting = false;
    }

    bool IVoiceBank<Sound>.TryTake(AudioClip clip, out Sound voice)
    {
        if (TakeAlias(clip) is { } alias)
        {
            voice = alias;
            return true;
        }
        voice = default;
        return false;
    }

    void IVoiceBank<Sound>.Start(Sound voice, float volume, float pitch)
    {
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    void IVoiceBank<Sound>.SetVolume(Sound voice, float volume) => Raylib.SetSoundVolume(voice, volume);

    bool IVoiceBank<Sound>.IsPlaying(Sound voice) => Raylib.IsSoundPlaying(voice);

    void IVoiceBank<Sound>.Release(AudioClip clip, Sound voice)
    {
        Raylib.StopSound(voice);
        _clips[clip.Id]!.Idle.Push(voice);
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

    /// <summary>A source's main voice: a stream for a looping clip, an alias otherwise.</summary>
    private sealed class Voice(AudioSource source, AudioClip clip)
    {
        public AudioSource Source { get; } = source;

        public AudioClip Clip { get; set; } = clip;

        public bool Loop { get; set; }

        public bool IsStarted { get; set; }

        /// <summary>Asked to play while its clip's samples were still being made.</summary>
        public bool IsWaiting { get; set; }

        public AudioStream? Stream { get; set; }

        public LoopFeed? Feed { get; set; }

        public Sound? Alias { get; set; }
    }
}
