using Switchback.Engine;
using static Switchback.Content.Audio.ClipSynthesizer;

namespace Switchback.Content.Audio;

/// <summary>
/// Every clip of the game, synthesised once when the bank is made; the same every run. The two
/// loops (the engine hum and the tune) repeat without a seam; every other clip rises from and falls
/// back to silence.
/// </summary>
public sealed class SoundBank
{
    private static readonly double[] HumTone = [1.0, 0.5, 0.33, 0.22, 0.12, 0.08];
    private static readonly double[] BellTone = [1.0, 0.25, 0.08];
    private static readonly double[] BeepTone = [1.0, 0.0, 0.15];

    /// <summary>Synthesises every clip.</summary>
    public SoundBank()
    {
        EngineHum = Clip("EngineHum", SynthesizeEngineHum());
        CoinChimes =
        [
            Clip("CoinChime1", SynthesizeChime(83, 88)),
            Clip("CoinChime2", SynthesizeChime(81, 88)),
            Clip("CoinChime3", SynthesizeChime(84, 91)),
        ];
        ButtonClick = Clip("ButtonClick", SynthesizeClick());
        CountdownBeep = Clip("CountdownBeep", SynthesizeBeep(81, 0.2, 0.3));
        CountdownGo = Clip("CountdownGo", SynthesizeBeep(93, 0.5, 0.5));
        Crash = Clip("Crash", SynthesizeCrash());
        BackgroundTune = Clip("BackgroundTune", Audio.BackgroundTune.Render());
        All = [EngineHum, .. CoinChimes, ButtonClick, CountdownBeep, CountdownGo, Crash, BackgroundTune];
    }

    /// <summary>The car's engine, a one-second loop.</summary>
    public AudioClip EngineHum { get; }

    /// <summary>The coin pickup, in three variants.</summary>
    public IReadOnlyList<AudioClip> CoinChimes { get; }

    /// <summary>A button press.</summary>
    public AudioClip ButtonClick { get; }

    /// <summary>One step of the countdown.</summary>
    public AudioClip CountdownBeep { get; }

    /// <summary>The end of the countdown, higher than the steps.</summary>
    public AudioClip CountdownGo { get; }

    /// <summary>The car hitting a barrier.</summary>
    public AudioClip Crash { get; }

    /// <summary>The music, a sixteen-second loop.</summary>
    public AudioClip BackgroundTune { get; }

    /// <summary>Every clip above.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);

    private static float[] SynthesizeEngineHum()
    {
        // Whole-hertz partials and a whole-hertz throb complete their cycles in exactly one second,
        // so the loop point is invisible; 72 and 73 Hz beat once a second like a running engine.
        const double drive = 1.6;
        var buffer = Silence(1.0);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)SampleRate;
            var tone = 0.0;
            for (var k = 0; k < HumTone.Length; k++)
            {
                tone += HumTone[k] * (Math.Sin(2 * Math.PI * 72 * (k + 1) * t) + 0.5 * Math.Sin(2 * Math.PI * 73 * (k + 1) * t));
            }
            var throb = 1 + 0.12 * Math.Sin(2 * Math.PI * 6 * t);
            buffer[i] = (float)Math.Tanh(drive * 0.25 * tone * throb);
        }
        return Normalize(buffer, 0.6f);
    }

    private static float[] SynthesizeChime(int firstNote, int secondNote)
    {
        var bell = new Envelope(0.002, 0.15, 0.03);
        var buffer = Silence(0.55);
        AddBell(buffer, 0.0, 0.35, firstNote, bell);
        AddBell(buffer, 0.07, 0.45, secondNote, bell);
        return Normalize(buffer, 0.7f);
    }

    private static void AddBell(float[] buffer, double start, double length, int note, Envelope envelope)
    {
        var frequency = NoteFrequency(note);
        AddNote(buffer, start, length, frequency, 0.5, envelope, BellTone);
        // A quiet inharmonic partial is what makes a sine sound struck rather than blown.
        AddSine(buffer, start, length * 0.5, frequency * 2.76, 0.06, envelope with { DecayTime = 0.05 });
    }

    private static float[] SynthesizeClick()
    {
        var buffer = Silence(0.045);
        AddNote(buffer, 0, 0.045, 1500, 0.5, new Envelope(0.001, 0.008, 0.005), [1.0, 0.2]);
        AddNoise(buffer, 0, 0.012, 0.15, new Envelope(0.001, 0.003, 0.004), new NoiseSource(0xC11Cu), 5000, 2000);
        return Normalize(buffer, 0.6f);
    }

    private static float[] SynthesizeBeep(int note, double length, double decayTime)
    {
        var buffer = Silence(length);
        AddNote(buffer, 0, length, NoteFrequency(note), 0.5, new Envelope(0.005, decayTime, length * 0.3), BeepTone);
        return Normalize(buffer, 0.6f);
    }

    private static float[] SynthesizeCrash()
    {
        var noise = new NoiseSource(0xC2A5Bu);
        var buffer = Silence(0.9);
        AddNoise(buffer, 0, 0.9, 0.8, new Envelope(0.002, 0.25, 0.1), noise, 6000, 400);
        AddSweep(buffer, 0, 0.4, 90, 35, 0.8, new Envelope(0.002, 0.15, 0.05));
        // Debris: a few short, brighter bursts after the impact.
        foreach (var start in (ReadOnlySpan<double>)[0.12, 0.21, 0.33])
        {
            AddNoise(buffer, start, 0.05, 0.25, new Envelope(0.001, 0.015, 0.01), noise, 8000, 3000);
        }
        return Normalize(buffer, 0.85f);
    }
}
