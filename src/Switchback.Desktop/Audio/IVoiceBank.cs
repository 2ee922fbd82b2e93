using Switchback.Engine;

namespace Switchback.Desktop.Audio;

/// <summary>Where one-shot voices come from and play: raylib's sound aliases in the game, a fake in tests.</summary>
/// <typeparam name="TVoice">A handle to one voice.</typeparam>
internal interface IVoiceBank<TVoice>
{
    /// <summary>A free voice for a clip, or false (already logged) when none can be had.</summary>
    bool TryTake(AudioClip clip, out TVoice voice);

    /// <summary>Starts a voice from the top at a volume and pitch.</summary>
    void Start(TVoice voice, float volume, float pitch);

    /// <summary>Changes a playing voice's volume.</summary>
    void SetVolume(TVoice voice, float volume);

    /// <summary>True while the voice still sounds.</summary>
    bool IsPlaying(TVoice voice);

    /// <summary>Stops a voice and makes it free for the clip again.</summary>
    void Release(AudioClip clip, TVoice voice);
}
