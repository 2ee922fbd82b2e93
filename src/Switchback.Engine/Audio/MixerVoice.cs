namespace Switchback.Engine;

/// <summary>
/// One clip sounding in the <see cref="AudioMixer"/>: where it is in its samples, how fast it moves
/// through them, and a gain that only ever glides, never steps, towards what its source asks.
/// </summary>
internal sealed class MixerVoice
{
    private float[] _samples = [];
    private int _channels = 1;
    private int _frames;
    private int _clipRate;
    private double _position;
    private double _step;
    private bool _loop;
    private float _volume;
    private bool _muted;
    private AudioGroup _group;
    private float _gain;
    private float _target;
    private float _slope;
    private int _rampLeft;

    /// <summary>True while the voice sounds, fading out included.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The source's main voice (as against a one-shot).</summary>
    public bool IsMain { get; private set; }

    /// <summary>Fading out, to end when silent.</summary>
    public bool IsStopping { get; private set; }

    /// <summary>The source it follows; null once that source is gone.</summary>
    public AudioSource? Source { get; set; }

    /// <summary>When it started, for finding the oldest one-shot.</summary>
    public long Order { get; private set; }

    /// <summary>Starts a clip from its first sample at the source's settings, silent until <see cref="Retarget"/> fades it in.</summary>
    public void Begin(AudioSource source, AudioClip clip, bool isMain, long order, int outputRate)
    {
        _samples = clip.Samples;
        _channels = clip.Channels;
        _frames = _samples.Length / _channels;
        _clipRate = clip.SampleRate;
        _position = 0;
        _loop = isMain && source.Loop;
        _gain = 0;
        _target = 0;
        _rampLeft = 0;
        Source = source;
        IsMain = isMain;
        IsStopping = false;
        IsActive = true;
        Order = order;
        // A one-shot keeps the volume and pitch of its start; Follow later changes only its mute.
        TakeVolumeAndPitch(source, outputRate);
        Follow(source, outputRate);
    }

    /// <summary>Takes up the source's current settings: all of them for a main voice, the mute and group for a one-shot.</summary>
    public void Follow(AudioSource source, int outputRate)
    {
        _muted = source.Mute;
        _group = source.Group;
        if (IsMain)
        {
            TakeVolumeAndPitch(source, outputRate);
        }
    }

    private void TakeVolumeAndPitch(AudioSource source, int outputRate)
    {
        _volume = source.Volume;
        // A pitch of zero or less would stall the voice on one sample for ever.
        _step = _clipRate / (double)outputRate * Math.Max(source.Pitch, 0.01f);
    }

    /// <summary>Fades to silence, then ends.</summary>
    public void FadeOut(int rampFrames)
    {
        IsStopping = true;
        GlideTo(0, rampFrames);
    }

    /// <summary>Glides towards the gain the settings now ask for.</summary>
    public void Retarget(AudioGroupVolumes groups, int rampFrames) =>
        GlideTo(IsStopping || _muted ? 0 : _volume * groups[_group], rampFrames);

    /// <summary>Adds the voice's next samples to the output.</summary>
    public void MixInto(Span<float> output)
    {
        for (var i = 0; i < output.Length; i++)
        {
            if (_position >= _frames)
            {
                if (!_loop)
                {
                    End();
                    return;
                }
                _position -= _frames;
            }
            var index = (int)_position;
            var fraction = (float)(_position - index);
            var here = Frame(index);
            var next = index + 1 < _frames ? Frame(index + 1) : _loop ? Frame(0) : 0f;
            output[i] += (here + (next - here) * fraction) * _gain;
            _position += _step;
            if (_rampLeft > 0)
            {
                _gain = --_rampLeft == 0 ? _target : _gain + _slope;
            }
            else if (IsStopping)
            {
                End();
                return;
            }
        }
    }

    private void GlideTo(float target, int rampFrames)
    {
        if (target == _target && (_rampLeft > 0 || _gain == target))
        {
            return;
        }
        _target = target;
        _rampLeft = rampFrames;
        _slope = (target - _gain) / rampFrames;
    }

    private float Frame(int index)
    {
        if (_channels == 1)
        {
            return _samples[index];
        }
        var sum = 0f;
        for (var c = 0; c < _channels; c++)
        {
            sum += _samples[index * _channels + c];
        }
        return sum / _channels;
    }

    private void End()
    {
        IsActive = false;
        Source = null;
        _samples = [];
    }
}
