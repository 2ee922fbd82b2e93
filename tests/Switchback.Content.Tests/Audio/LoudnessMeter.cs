namespace Switchback.Content.Tests.Audio;

/// <summary>
/// Loudness as a listener hears it: K-weighted (a high shelf of about +4 dB above 1.5 kHz, and a
/// high-pass below 40 Hz, the ITU-R BS.1770 curve), then the mean square over a window, in LUFS:
/// 400 ms for momentary loudness, 3 s for short-term. A clip's loudness is its loudest window; a
/// clip shorter than a window counts with silence around it, as a short blip is heard.
/// </summary>
internal static class LoudnessMeter
{
    private const double MomentarySeconds = 0.4;
    private const double ShortTermSeconds = 3;
    private const double HopSeconds = 0.01;
    private const double SmallSpeakerCutoff = 1000;

    /// <summary>The loudest 400 ms of mono samples at some gain, in LUFS; a loop's windows wrap past its end.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> samples, int sampleRate, double gain = 1.0, bool loops = false) =>
        MaxLoudness(samples, sampleRate, MomentarySeconds, gain, loops);

    /// <summary>The loudest 3 s of mono samples at some gain, in LUFS; a loop's windows wrap past its end.</summary>
    public static double MaxShortTerm(ReadOnlySpan<float> samples, int sampleRate, double gain = 1.0, bool loops = false) =>
        MaxLoudness(samples, sampleRate, ShortTermSeconds, gain, loops);

    /// <summary>
    /// The samples as a laptop or phone speaker gives them: nothing of the bass, falling away at
    /// 24 dB an octave below 1 kHz.
    /// </summary>
    public static float[] SmallSpeaker(ReadOnlySpan<float> samples, int sampleRate) =>
        HighPass(HighPass(samples.ToArray(), sampleRate, SmallSpeakerCutoff), sampleRate, SmallSpeakerCutoff);

    private static double MaxLoudness(ReadOnlySpan<float> samples, int sampleRate, double windowSeconds, double gain, bool loops)
    {
        var weighted = KWeighted(samples, sampleRate, loops);
        var window = (int)(windowSeconds * sampleRate);
        var hop = (int)(HopSeconds * sampleRate);
        // Squares are summed once; each window is then a difference of two running totals.
        var length = loops ? weighted.Length + window : Math.Max(weighted.Length, window);
        var total = new double[length + 1];
        for (var i = 0; i < length; i++)
        {
            var x = loops ? weighted[i % weighted.Length] : i < weighted.Length ? weighted[i] : 0;
            total[i + 1] = total[i] + x * x;
        }
        var loudest = 0.0;
        var lastStart = loops ? weighted.Length : length - window;
        for (var start = 0; start <= lastStart; start += hop)
        {
            loudest = Math.Max(loudest, total[start + window] - total[start]);
        }
        var meanSquare = loudest / window * gain * gain;
        return meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;
    }

    /// <summary>How many dB a clip loses through a small speaker that gives nothing below about 1 kHz.</summary>
    public static double SmallSpeakerLoss(ReadOnlySpan<float> samples, int sampleRate, bool loops)
    {
        var full = MaxMomentary(samples, sampleRate, loops: loops);
        return full - MaxMomentary(SmallSpeaker(samples, sampleRate), sampleRate, loops: loops);
    }

    private static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate, bool loops)
    {
        // A loop is weighted twice over and the second pass kept, so the filters start settled.
        var passes = loops ? 2 : 1;
        var shelf = Shelf(sampleRate);
        var highPass = Rumble(sampleRate);
        var output = new double[samples.Length];
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                output[i] = highPass.Next(shelf.Next(samples[i]));
            }
        }
        return output;
    }

    /// <summary>A second-order Butterworth high-pass.</summary>
    public static float[] HighPass(float[] samples, int sampleRate, double cutoff)
    {
        // The bilinear transform of the analogue prototype.
        var k = Math.Tan(Math.PI * cutoff / sampleRate);
        var q = Math.Sqrt(0.5);
        var a0 = 1 + k / q + k * k;
        var filter = new Biquad(1 / a0, -2 / a0, 1 / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = (float)filter.Next(samples[i]);
        }
        return output;
    }

    private static Biquad Shelf(int sampleRate)
    {
        const double gainDb = 3.999843853973347, f0 = 1681.974450955533, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad Rumble(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
