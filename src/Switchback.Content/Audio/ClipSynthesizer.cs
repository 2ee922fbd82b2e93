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
