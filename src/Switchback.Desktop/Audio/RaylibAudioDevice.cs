using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Audio;

/// <summary>
/// Plays the engine's audio through raylib: one mono audio stream whose samples the sound card's
/// own thread pulls from an <see cref="AudioMixer"/>, a few milliseconds at a time. The mixer does
/// every fade, loop and one-shot itself, so a slow frame never starves the sound and no volume
/// ever steps.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int OutputRate = 44100;

    // How long closing waits for a click to ring out, and for the sound card to play out its buffer.
    private static readonly TimeSpan ClickWait = TimeSpan.FromMilliseconds(150);
    private static readonly TimeSpan DrainWait = TimeSpan.FromMilliseconds(80);

    // The sound card's thread calls a static function with no context; there is one device at a time.
    private static AudioMixer? s_playing;

    private readonly AudioMixer _mixer = new(OutputRate);
    private readonly AudioStream _stream;

    private RaylibAudioDevice(AudioStream stream)
    {
        _stream = stream;
        s_playing = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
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
        var stream = Raylib.LoadAudioStream(OutputRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Error("Raylib could not open an audio stream; the game runs silent.");
            Raylib.CloseAudioDevice();
            return new RecordingAudioDevice();
        }
        log.Info("The audio device is open.");
        return new RaylibAudioDevice(stream);
    }

    /// <inheritdoc />
    public bool IsAudible => true;

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip) => _mixer.Play(source, clip);

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip) => _mixer.PlayOneShot(source, clip);

    /// <inheritdoc />
    public void Stop(AudioSource source) => _mixer.Stop(source);

    /// <inheritdoc />
    public void SourceDestroyed(AudioSource source) => _mixer.SourceDestroyed(source);

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source) => _mixer.IsPlaying(source);

    /// <inheritdoc />
    public void SourceChanged(AudioSource source) => _mixer.SourceChanged(source);

    /// <inheritdoc />
    public void SetGroupVolume(AudioGroup group, float volume) => _mixer.SetGroupVolume(group, volume);

    /// <inheritdoc />
    public float GetGroupVolume(AudioGroup group) => _mixer.GetGroupVolume(group);

    /// <inheritdoc />
    public void Update(float unscaledTime) => _mixer.Update(unscaledTime);

    /// <inheritdoc />
    public void Dispose()
    {
        // The click of the button that closed the program rings out (anything longer is cut
        // short); then, since stopping the stream mid-sound would click, everything fades out,
        // and the sound card plays what it still holds before the stream goes.
        WaitWhile(() => _mixer.RingingOneShotCount > 0, ClickWait);
        _mixer.FadeOutAll();
        WaitWhile(() => _mixer.SoundingCount > 0, ClickWait);
        Thread.Sleep(DrainWait);
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_playing = null;
        Raylib.CloseAudioDevice();
    }

    private static void WaitWhile(Func<bool> sounding, TimeSpan longest)
    {
        var until = DateTime.UtcNow + longest;
        while (sounding() && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (s_playing is { } mixer)
            {
                mixer.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
#pragma warning disable CA1031 // An exception must never cross into the sound card's thread: silence instead.
        catch (Exception)
#pragma warning restore CA1031
        {
            output.Clear();
        }
    }
}
