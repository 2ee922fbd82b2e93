using Switchback.Engine;
using static Switchback.Content.Audio.ClipSynthesizer;

namespace Switchback.Content.Audio;

/// <summary>
/// Every clip of the game, the same every run. Making the bank makes no sound: each clip is
/// synthesised the first time its samples are wanted, or on worker threads through
/// <see cref="SynthesizeInBackground"/>, so a silent run (muted, or without a sound card) never pays
/// for it and a run with sound does not wait for it before its first frame. The two loops (the
/// engine hum and the tune) repeat without a seam; every other clip rises from and falls back to
/// silence.
/// </summary>
public sealed class SoundBank
{
    private const double HumLength = 1.0;
    private const double ChimeLength = 0.9;
    private const double ClickLength = 0.07;
    private const double BeepLength = 0.5;
    private const double GoLength = 0.7;
    private const double CrashLength = 2.2;

    // C6: a coin's first note as made; its pitch moves it along the scale from here.
    private const int ChimeRoot = 84;

    private static readonly double[] BellTone = [1.0, 0.3, 0.1];
    private static readonly double[] BeepTone = [1.0, 0.45, 0.28, 0.16, 0.08];

    /// <summary>The crash's peak before its limiter: its strike goes a little over the ceiling, so the limiter takes only a couple of dB off it.</summary>
    internal const float CrashDrive = 1.22f;

    /// <summary>The highest sample the crash reaches.</summary>
    internal const float CrashCeiling = 0.9f;

    // The metal of the car and the barrier: inharmonic modes between 300 Hz and 4 kHz, the higher
    // ones dying first, as a struck panel rings; the upper ones are what a small speaker gives.
    private static readonly (double Frequency, double Amplitude, double DecayTime)[] CrashModes =
    [
        (337, 0.2, 0.8), (523, 0.22, 0.75), (811, 0.22, 0.7), (1187, 0.2, 0.62),
        (1613, 0.18, 0.55), (2141, 0.15, 0.45), (2797, 0.12, 0.36), (3371, 0.1, 0.28), (4093, 0.07, 0.22),
    ];

    /// <summary>Makes the bank; no clip is synthesised yet.</summary>
    public SoundBank()
    {
        EngineHum = Clip("EngineHum", HumLength, SynthesizeEngineHum);
        CoinChimes =
        [
            Clip("CoinChime1", ChimeLength, () => SynthesizeChime(ChimeRoot + 7)),
            Clip("CoinChime2", ChimeLength, () => SynthesizeChime(ChimeRoot + 12)),
            Clip("CoinChime3", ChimeLength, () => SynthesizeChime(ChimeRoot + 7, ChimeRoot + 12)),
        ];
        ButtonClick = Clip("ButtonClick", ClickLength, SynthesizeClick);
        CountdownBeep = Clip("CountdownBeep", BeepLength, () => SynthesizeBeep(81, BeepLength, 0.2));
        CountdownGo = Clip("CountdownGo", GoLength, () => SynthesizeBeep(93, GoLength, 0.2));
        Crash = Clip("Crash", CrashLength, SynthesizeCrash);
        BackgroundTune = Clip("BackgroundTune", Audio.BackgroundTune.Length, Audio.BackgroundTune.Render);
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

    /// <summary>The music, a loop of a minute and more.</summary>
    public AudioClip BackgroundTune { get; }

    /// <summary>Every clip above.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Synthesises every clip not yet made, each on a worker thread; the task ends when all are ready.</summary>
    public Task SynthesizeInBackground()
    {
        var tasks = new Task[All.Count];
        for (var i = 0; i < tasks.Length; i++)
        {
            tasks[i] = All[i].PrepareInBackground();
        }
        return Task.WhenAll(tasks);
    }

    private static AudioClip Clip(string name, double seconds, Func<float[]> synthesize) =>
        new(name, SampleRate, 1, SampleCount(seconds), synthesize);

    private static float[] SynthesizeEngineHum()
    {
        // Whole-hertz partials and a whole-hertz throb complete their cycles in exactly one second,
        // so the loop point is invisible; 72 and 73 Hz beat once a second like a running engine.
        // The harmonics reach up to 2.6 kHz with a bump around 1.1 kHz, the rasp that keeps the
        // engine audible on a laptop or phone speaker that gives nothing of its 72 Hz fundamental.
        const int partials = 36;
        const int beating = 8;
        const double drive = 1.4;
        // Each partial is a rotating phasor (sine, cosine), turned by its step every sample: far
        // cheaper than a sine per partial per sample, and exact enough over one second.
        var weight = new double[partials + beating];
        var sin = new double[weight.Length];
        var cos = new double[weight.Length];
        var sinStep = new double[weight.Length];
        var cosStep = new double[weight.Length];
        var noise = new NoiseSource(0x4E61u);
        for (var k = 0; k < partials; k++)
        {
            var rasp = (72.0 * (k + 1) - 1100) / 450;
            weight[k] = Math.Pow(k + 1, -0.8) * (1 + 1.8 * Math.Exp(-rasp * rasp));
            // Spread phases keep the partials from piling into one sharp spike per cycle.
            var phase = Math.PI * noise.Next();
            (sin[k], cos[k]) = Math.SinCos(phase);
            (sinStep[k], cosStep[k]) = Math.SinCos(2 * Math.PI * 72 * (k + 1) / SampleRate);
            if (k < beating)
            {
                weight[partials + k] = 0.5 * weight[k];
                (sin[partials + k], cos[partials + k]) = (sin[k], cos[k]);
                (sinStep[partials + k], cosStep[partials + k]) = Math.SinCos(2 * Math.PI * 73 * (k + 1) / SampleRate);
            }
        }
        var buffer = Silence(HumLength);
        for (var i = 0; i < buffer.Length; i++)
        {
            var tone = 0.0;
            for (var k = 0; k < weight.Length; k++)
            {
                tone += weight[k] * sin[k];
                var nextSin = sin[k] * cosStep[k] + cos[k] * sinStep[k];
                cos[k] = cos[k] * cosStep[k] - sin[k] * sinStep[k];
                sin[k] = nextSin;
            }
            var throb = 1 + 0.12 * Math.Sin(2 * Math.PI * 6 * i / SampleRate);
            buffer[i] = (float)Math.Tanh(drive * 0.25 * tone * throb);
        }
        return Normalize(buffer, 0.6f);
    }

    private static float[] SynthesizeChime(params int[] answers)
    {
        // Every variant strikes the root and answers with its fifth or octave: notes that stay on
        // the scale whichever of its steps the coin is pitched to, so quick coins ring as one chord.
        var buffer = Silence(ChimeLength);
        AddBell(buffer, 0.0, ChimeRoot, 0.22);
        for (var i = 0; i < answers.Length; i++)
        {
            AddBell(buffer, 0.07 * (i + 1), answers[i], 0.3 - 0.05 * i);
        }
        return Normalize(buffer, 0.8f);
    }

    private static void AddBell(float[] buffer, double start, int note, double decayTime)
    {
        // Each bell rings to the end of the clip, dying away on its own long before the last fade.
        var length = ChimeLength - start;
        var frequency = NoteFrequency(note);
        var ring = new Envelope(0.002, decayTime, 0.1);
        AddNote(buffer, start, length, frequency, 0.5, ring, BellTone);
        // Quiet inharmonic partials, quicker to fade, are what make a sine sound struck rather than blown.
        AddSine(buffer, start, length, frequency * 2.76, 0.07, ring with { DecayTime = decayTime * 0.35 });
        AddSine(buffer, start, length, frequency * 5.40, 0.03, ring with { DecayTime = decayTime * 0.2 });
    }

    private static float[] SynthesizeClick()
    {
        var buffer = Silence(ClickLength);
        AddPluck(buffer, 0, ClickLength, 1250, 0.5, 0.03, 0.02, [1.0, 0.35, 0.2]);
        AddNoise(buffer, 0, 0.015, 0.2, new Envelope(0.001, 0.004, 0.005), new NoiseSource(0xC11Cu), 6000, 2500);
        return Normalize(buffer, 0.8f);
    }

    private static float[] SynthesizeBeep(int note, double length, double decayTime)
    {
        var buffer = Silence(length);
        AddPluck(buffer, 0, length, NoteFrequency(note), 0.5, decayTime, length * 0.25, BeepTone);
        return Normalize(buffer, 0.8f);
    }

    private static float[] SynthesizeCrash() => Limit(Scale(MixCrash(), CrashDrive), CrashCeiling, 0.05);

    /// <summary>
    /// The crash before its limiter, at a peak of 1: a hard, bright strike (a burst of wide noise and
    /// a low thump, both at full level within a millisecond) over a body that carries the sound
    /// through a small speaker: crunching noise and the ring of bent panels between 500 Hz and 4 kHz,
    /// a rebound, and debris settling.
    /// </summary>
    internal static float[] MixCrash()
    {
        var noise = new NoiseSource(0xC2A5Bu);
        var buffer = Silence(CrashLength);
        AddNoise(buffer, 0, 0.04, 1.3, new Envelope(0.0005, 0.007, 0.02), noise, 14000, 5000);
        AddSweep(buffer, 0, 0.3, 160, 45, 0.7, new Envelope(0.001, 0.05, 0.08));
        AddNoise(buffer, 0.003, CrashLength - 0.003, 0.7, new Envelope(0.02, 1.6, 0.7), noise, 9000, 3000);
        // The grind of metal on the barrier, a narrower band in the middle of a small speaker's range.
        AddNoise(buffer, 0.02, 1.6, 0.55, new Envelope(0.05, 1.0, 0.5), noise, 4500, 3000);
        AddModes(buffer, 0.002, CrashLength - 0.002, CrashModes);
        // The panel bounces once: a second, weaker strike, a little higher as the metal buckles.
        Span<(double, double, double)> rebound = stackalloc (double, double, double)[CrashModes.Length];
        for (var i = 0; i < rebound.Length; i++)
        {
            var (frequency, amplitude, decayTime) = CrashModes[i];
            rebound[i] = (frequency * 1.13, amplitude * 0.5, decayTime * 0.6);
        }
        AddNoise(buffer, 0.14, 0.03, 0.5, new Envelope(0.0005, 0.008, 0.015), noise, 12000, 4000);
        AddModes(buffer, 0.14, CrashLength - 0.14, rebound);
        // Debris: short, bright bursts, further apart and fainter as the pieces settle.
        var level = 0.5;
        foreach (var start in (ReadOnlySpan<double>)[0.1, 0.19, 0.27, 0.38, 0.5, 0.66, 0.83, 1.02, 1.25])
        {
            AddNoise(buffer, start, 0.05, level, new Envelope(0.001, 0.015, 0.01), noise, 9000, 3500);
            level *= 0.85;
        }
        return Normalize(buffer, 1f);
    }

    private static float[] Scale(float[] buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
        return buffer;
    }
}
