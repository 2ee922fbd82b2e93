using Switchback.Engine;

namespace Switchback.Desktop.Audio;

/// <summary>
/// The one-shots that ring: each play has a voice of its own, with the volume and pitch its source
/// had at that moment, so a new coin neither retunes nor quietens the chime before it; only muting
/// the source reaches a ringing voice. At most <paramref name="capacity"/> ring at once: a play
/// beyond that ends the oldest. The list is made once at its full size, so playing allocates nothing.
/// </summary>
internal sealed class OneShotVoices<TVoice>(IVoiceBank<TVoice> bank, int capacity)
{
    private readonly List<Ringing> _ringing = new(capacity);

    /// <summary>One-shots ringing now.</summary>
    public int Count => _ringing.Count;

    /// <summary>Plays a clip on a voice of its own at the source's volume and pitch.</summary>
    public void Play(AudioSource source, AudioClip clip)
    {
        if (_ringing.Count == capacity)
        {
            Retire(0);
        }
        if (!bank.TryTake(clip, out var voice))
        {
            return;
        }
        var ringing = new Ringing(source, clip, voice, source.MixedVolume);
        bank.Start(voice, ringing.VolumeUnder(source), source.Pitch);
        _ringing.Add(ringing);
    }

    /// <summary>The source's mute flag reaches its ringing voices; its new volume and pitch do not.</summary>
    public void SourceChanged(AudioSource source)
    {
        foreach (var ringing in _ringing)
        {
            if (ringing.Source == source)
            {
                bank.SetVolume(ringing.Voice, ringing.VolumeUnder(source));
            }
        }
    }

    /// <summary>Ends every one-shot of a source.</summary>
    public void Stop(AudioSource source)
    {
        for (var i = _ringing.Count - 1; i >= 0; i--)
        {
            if (_ringing[i].Source == source)
            {
                Retire(i);
            }
        }
    }

    /// <summary>Frees the voices that have finished.</summary>
    public void RetireFinished()
    {
        for (var i = _ringing.Count - 1; i >= 0; i--)
        {
            if (!bank.IsPlaying(_ringing[i].Voice))
            {
                Retire(i);
            }
        }
    }

    /// <summary>Ends every one-shot.</summary>
    public void Clear()
    {
        for (var i = _ringing.Count - 1; i >= 0; i--)
        {
            Retire(i);
        }
    }

    private void Retire(int index)
    {
        var ringing = _ringing[index];
        bank.Release(ringing.Clip, ringing.Voice);
        // Kept in order of play, so the first is always the oldest.
        _ringing.RemoveAt(index);
    }

    private readonly record struct Ringing(AudioSource Source, AudioClip Clip, TVoice Voice, float Volume)
    {
        public float VolumeUnder(AudioSource source) => source.Mute ? 0f : Volume;
    }
}
