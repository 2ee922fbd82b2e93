namespace Switchback.Content.Audio;

/// <summary>
/// The building blocks of the game's sounds: notes made of harmonics, pitch sweeps and filtered
/// noise, each mixed into a mono buffer at 44100 Hz under an <see cref="Envelope"/>.
/// </summary>
internal static class ClipSynthesizer
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>A silent buffer of some seconds.</summary>
    public static float[] Silence(double seconds) => new float[SampleCount(seconds)];

    /// <summary>Whole samples in some seconds.</summary>
    public static int SampleCount(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>The frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double NoteFrequency(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>
    /// Mixes in a note whose partials are whole multiples of its frequency, weighted by
    /// <paramref name="harmonics"/> (the first entry is the fundamental); every partial starts at phase zero.
    /// </summary>
    public static void AddNote(float[] buffer, double start, double length, double frequency, double amplitude, Envelope envelope, ReadOnlySpan<double> harmonics)
    {
        // Rotating phasors are far cheaper than a sine per sample and stay exact over a few seconds.
        Span<double> sin = stackalloc double[harmonics.Length];
        Span<double> cos = stackalloc double[harmonics.Length];
        Span<double> sinStep = stackalloc double[harmonics.Length];
        Span<double> cosStep = stackalloc double[harmonics.Length];
        Span<double> weight = stackalloc double[harmonics.Length];
        for (var k = 0; k < harmonics.Length; k++)
        {
            var partial = frequency * (k + 1);
            // Partials near the top of the band would fold back as harsh aliases.
            weight[k] = partial < SampleRate * 0.45 ? harmonics[k] : 0;
            var step = 2 * Math.PI * partial / SampleRate;
            (sinStep[k], cosStep[k]) = Math.SinCos(step);
            cos[k] = 1;
        }
        var first = SampleCount(start);
        var count = Math.Min(SampleCount(length), buffer.Length - first);
        for (var i = 0; i < count; i++)
        {
            var sum = 0.0;
            for (var k = 0; k < weight.Length; k++)
            {
                sum += weight[k] * sin[k];
                var nextSin = sin[k] * cosStep[k] + cos[k] * sinStep[k];
                cos[k] = cos[k] * cosStep[k] - sin[k] * sinStep[k];
                sin[k] = nextSin;
            }
            buffer[first + i] += (float)(amplitude * envelope.GainAt(i / (double)SampleRate, length) * sum);
        }
    }

    /// <summary>Mixes in one sine that starts at phase zero.</summary>
    public static void AddSine(float[] buffer, double start, double length, double frequency, double amplitude, Envelope envelope) =>
        AddNote(buffer, start, length, frequency, amplitude, envelope, [1.0]);

    /// <summary>Mixes in a sine whose frequency glides exponentially from one value to another.</summary>
    public static void AddSweep(float[] buffer, double start, double length, double fromFrequency, double toFrequency, double amplitude, Envelope envelope)
    {
        var first = SampleCount(start);
        var count = Math.Min(SampleCount(length), buffer.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            buffer[first + i] += (float)(amplitude * envelope.GainAt(t, length) * Math.Sin(phase));
            var frequency = fromFrequency * Math.Pow(toFrequency / fromFrequency, t / length);
            phase += 2 * Math.PI * frequency / SampleRate;
        }
    }

    /// <summary>Mixes in noise through a two-pole low-pass whose cut-off glides from one value to another.</summary>
    public static void AddNoise(float[] buffer, double start, double length, double amplitude, Envelope envelope, NoiseSource noise, double fromCutoff, double toCutoff)
    {
        var first = SampleCount(start);
        var count = Math.Min(SampleCount(length), buffer.Length - first);
        // Two poles: a single one leaves enough hiss above the cut-off to sound harsh.
        double stage1 = 0, stage2 = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var cutoff = fromCutoff * Math.Pow(toCutoff / fromCutoff, t / length);
            var coefficient = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            stage1 += coefficient * (noise.Next() - stage1);
            stage2 += coefficient * (stage1 - stage2);
            buffer[first + i] += (float)(amplitude * envelope.GainAt(t, length) * stage2);
        }
    }

    /// <summary>
    /// Mixes in a plucked note: harmonics that all start at once and die away exponentially, each
    /// higher one faster than the one below, as a struck string or a tine does. The last
    /// <paramref name="release"/> seconds fade smoothly to zero so the note never ends on a cut.
    /// </summary>
    public static void AddPluck(float[] buffer, double start, double length, double frequency, double amplitude, double decayTime, double release, ReadOnlySpan<double> harmonics)
    {
        for (var k = 0; k < harmonics.Length; k++)
        {
            var envelope = new Envelope(0.002, decayTime / (1 + 0.7 * k), release);
            AddSine(buffer, start, length, frequency * (k + 1), amplitude * harmonics[k], envelope);
        }
    }

    /// <summary>
    /// Mixes in the ring of a struck metal body: resonant modes at inharmonic frequencies, each
    /// decaying on its own time, every mode doubled a few hertz apart so it beats as sheet metal does.
    /// </summary>
    public static void AddModes(float[] buffer, double start, double length, ReadOnlySpan<(double Frequency, double Amplitude, double DecayTime)> modes)
    {
        foreach (var (frequency, amplitude, decayTime) in modes)
        {
            var envelope = new Envelope(0.001, decayTime, Math.Min(0.08, length * 0.3));
            AddSine(buffer, start, length, frequency, amplitude * 0.6, envelope);
            AddSine(buffer, start, length, frequency * 1.006, amplitude * 0.4, envelope);
        }
    }

    /// <summary>
    /// A look-ahead peak limiter: the gain drops before a peak arrives, so no sample passes
    /// <paramref name="ceiling"/>, and recovers over <paramref name="releaseTime"/> seconds, so a
    /// loud sound can be made louder without clipping and without audible pumping.
    /// </summary>
    public static float[] Limit(float[] buffer, float ceiling, double releaseTime)
    {
        var lookAhead = SampleCount(0.003);
        var needed = new float[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            var magnitude = Math.Abs(buffer[i]);
            needed[i] = magnitude > ceiling ? ceiling / magnitude : 1f;
        }
        var recovery = 1 - Math.Exp(-1.0 / (releaseTime * SampleRate));
        var gain = 1.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            // Each peak ahead pulls the gain down along a straight ramp that reaches its need on
            // the peak itself: the gain never steps, so the limiter adds no click of its own.
            var target = 1.0;
            var last = Math.Min(i + lookAhead, buffer.Length - 1);
            for (var j = i; j <= last; j++)
            {
                var ramp = needed[j] + (1 - needed[j]) * (j - i) / (double)lookAhead;
                target = Math.Min(target, ramp);
            }
            gain = target < gain ? target : gain + (target - gain) * recovery;
            buffer[i] = (float)(buffer[i] * gain);
        }
        return buffer;
    }

    /// <summary>Scales the buffer so its loudest sample has the given magnitude.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var sample in buffer)
        {
            max = Math.Max(max, Math.Abs(sample));
        }
        if (max > 0)
        {
            var scale = peak / max;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= scale;
            }
        }
        return buffer;
    }
}
