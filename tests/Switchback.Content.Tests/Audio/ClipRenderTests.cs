using Switchback.Content.Audio;
using Switchback.Content.Loading;
using Switchback.Engine;
using Switchback.Game.Audio;

namespace Switchback.Content.Tests.Audio;

/// <summary>
/// Renders every clip and listens to it with measurements: levels by loudness at the volumes the
/// game plays them at, no clipping, no clicks at the ends or at a loop's seam, and the character
/// that each sound is meant to have.
/// </summary>
public class ClipRenderTests
{
    private const int Rate = 44100;
    private static readonly SoundBank Bank = new();
    private static readonly SoundSettings Settings = ContentFile.Read(GameContent.DefaultDataFolder, SoundSettings.FileName, SoundSettings.Read);

    /// <summary>Clip, whether it loops, the volume it plays at, and the loudness its role asks for (LUFS).</summary>
    public static TheoryData<string, bool, double, double, double> Roles()
    {
        var roles = new TheoryData<string, bool, double, double, double>
        {
            { Bank.EngineHum.Name, true, Settings.engineHumVolume, -30, -26 },
            { Bank.BackgroundTune.Name, true, Settings.musicVolume, -29, -25 },
            { Bank.ButtonClick.Name, false, Middle(Settings.buttonClick.Volume), -23, -19 },
            { Bank.CountdownBeep.Name, false, Middle(Settings.countDown.Volume), -19, -15 },
            { Bank.CountdownGo.Name, false, Middle(Settings.countDownGo.Volume), -19, -15 },
            { Bank.Crash.Name, false, Middle(Settings.crash.Volume), -14, -10 },
        };
        foreach (var chime in Bank.CoinChimes)
        {
            roles.Add(chime.Name, false, Middle(Settings.coin.Volume), -21, -17);
        }
        return roles;
    }

    [Fact]
    public void The_meter_reads_a_full_scale_997_hz_sine_at_minus_3_lufs()
    {
        var sine = new float[Rate];
        for (var i = 0; i < sine.Length; i++)
        {
            sine[i] = (float)Math.Sin(2 * Math.PI * 997 * i / Rate);
        }

        Assert.Equal(-3.01, LoudnessMeter.MaxMomentary(sine, Rate, loops: true), 1);
        Assert.Equal(-9.03, LoudnessMeter.MaxMomentary(sine, Rate, gain: 0.5, loops: true), 1);
    }

    [Theory]
    [MemberData(nameof(Roles))]
    public void Every_clip_plays_at_its_roles_loudness_without_clipping_or_clicks(string name, bool loops, double volume, double quietest, double loudest)
    {
        var samples = Named(name).Samples;
        var peak = samples.Max(MathF.Abs);

        Assert.InRange(LoudnessMeter.MaxMomentary(samples, Rate, volume, loops), quietest, loudest);
        // Headroom for playing a little faster than made, where resampling can overshoot.
        Assert.InRange(peak, 0.3f, 0.95f);
        if (loops)
        {
            Assert.True(SeamRoughness(samples) <= 3, $"the loop's seam is {SeamRoughness(samples):0.0} times rougher than the rest of it");
        }
        else
        {
            Assert.InRange(samples[0], -0.002f, 0.002f);
            var tail = Rms(samples.AsSpan(samples.Length - Rate / 200));
            Assert.True(tail < 0.01 * peak, $"the clip is cut off: its last 5 ms are at {20 * Math.Log10(tail / peak):0} dB");
        }
    }

    /// <summary>
    /// The roles from the loudest down, as a player should hear them: the crash; the countdown;
    /// the coins; the hum and the tune, a bed under everything; the clicks, quiet but there. Each
    /// clip plays at the middle of its volume range, and every clip of a role must be heard above
    /// every clip of the role below it, by short-term (3 s) loudness, as a listener judges a sound
    /// against the bed it plays over.
    /// </summary>
    [Fact]
    public void Each_role_is_heard_above_the_role_below_it()
    {
        (string Role, (AudioClip Clip, double Volume, bool Loops)[] Clips)[] tiers =
        [
            ("crash", [(Bank.Crash, Middle(Settings.crash.Volume), false)]),
            ("countdown", [(Bank.CountdownGo, Middle(Settings.countDownGo.Volume), false), (Bank.CountdownBeep, Middle(Settings.countDown.Volume), false)]),
            ("coins", [.. Bank.CoinChimes.Select(c => (c, Middle(Settings.coin.Volume), false))]),
            ("bed", [(Bank.EngineHum, Settings.engineHumVolume, true), (Bank.BackgroundTune, Settings.musicVolume, true)]),
            ("clicks", [(Bank.ButtonClick, Middle(Settings.buttonClick.Volume), false)]),
        ];
        var loudness = tiers.Select(t => t.Clips.Select(c => LoudnessMeter.MaxShortTerm(c.Clip.Samples, Rate, c.Volume, c.Loops)).ToArray()).ToArray();

        for (var i = 0; i + 1 < tiers.Length; i++)
        {
            Assert.True(loudness[i].Min() > loudness[i + 1].Max(),
                $"the {tiers[i].Role} ({loudness[i].Min():0.0} LUFS) is not above the {tiers[i + 1].Role} ({loudness[i + 1].Max():0.0} LUFS)");
        }
        Assert.True(loudness[^1].Min() > -60, "the clicks are lost in silence");
    }

    /// <summary>
    /// The crash at the quietest of its range stands at least 4 LU above a coin, the countdown's
    /// "go" and its steps at the loudest of theirs, short-term, on full-range speakers and on a
    /// laptop's or a phone's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_crash_is_clearly_the_loudest_event_even_on_a_small_speaker(bool smallSpeaker)
    {
        double Loudness(AudioClip clip, float volume) =>
            LoudnessMeter.MaxShortTerm(smallSpeaker ? LoudnessMeter.SmallSpeaker(clip.Samples, Rate) : clip.Samples, Rate, volume);
        var crash = Loudness(Bank.Crash, Settings.crash.Volume.minValue);
        var others = Bank.CoinChimes.Select(c => (c.Name, Loudness(c, Settings.coin.Volume.maxValue)))
            .Append((Bank.CountdownGo.Name, Loudness(Bank.CountdownGo, Settings.countDownGo.Volume.maxValue)))
            .Append((Bank.CountdownBeep.Name, Loudness(Bank.CountdownBeep, Settings.countDown.Volume.maxValue)));

        Assert.All(others, other => Assert.True(crash - other.Item2 >= 4, $"the crash is only {crash - other.Item2:0.0} LU above {other.Name}"));
    }

    [Fact]
    public void The_crash_strikes_within_a_few_milliseconds_over_a_long_body_with_little_limiting()
    {
        var crash = Bank.Crash.Samples;
        var unlimited = SoundBank.MixCrash();
        double Level(int startMs, int lengthMs) => 20 * Math.Log10(Rms(crash.AsSpan(startMs * Rate / 1000, lengthMs * Rate / 1000)));
        var reduction = 0.0;
        for (var i = 0; i < Rate * 16 / 100; i++)
        {
            if (Math.Abs(unlimited[i]) > 0.05)
            {
                reduction = Math.Max(reduction, 20 * Math.Log10(Math.Abs(unlimited[i] * SoundBank.CrashDrive / crash[i])));
            }
        }
        var strike = Enumerable.Range(0, 20).Max(ms => Level(ms, 10));
        var peak = crash.Max(MathF.Abs);

        Assert.InRange(peak, 0.5f, 0.95f);
        Assert.True(reduction <= 3, $"the limiter takes {reduction:0.0} dB off the strike");
        Assert.True(Array.FindIndex(crash, s => Math.Abs(s) > peak / 2) < Rate * 2 / 1000, "the crash does not strike at once");
        Assert.True(strike - Level(150, 200) >= 4, "the strike does not stand out from the body");
        Assert.True(strike - Level(500, 200) <= 15, "the crash has no body after its strike");
    }

    [Fact]
    public void The_hum_keeps_its_loudness_on_a_small_speaker()
    {
        Assert.InRange(LoudnessMeter.SmallSpeakerLoss(Bank.EngineHum.Samples, Rate, loops: true), 0, 12);
    }

    [Fact]
    public void The_crash_rings_with_metallic_resonances_between_300_hz_and_3_khz()
    {
        // After the first burst of noise, narrow peaks that stand well above the spectrum around
        // them are resonances; plain filtered noise has none.
        var body = Bank.Crash.Samples.AsSpan(Rate * 3 / 10, Rate / 2);
        var spectrum = new List<(double Frequency, double Level)>();
        for (var frequency = 200.0; frequency <= 3200; frequency += 4)
        {
            spectrum.Add((frequency, 20 * Math.Log10(Magnitude(body, frequency) + 1e-12)));
        }
        var resonances = 0;
        for (var i = 1; i < spectrum.Count - 1; i++)
        {
            var (frequency, level) = spectrum[i];
            var around = spectrum.Where(s => Math.Abs(s.Frequency - frequency) is > 40 and < 150).Select(s => s.Level).Order().ToArray();
            if (frequency is >= 300 and <= 3000 && level >= spectrum[i - 1].Level && level >= spectrum[i + 1].Level && level - around[around.Length / 2] >= 15)
            {
                resonances++;
            }
        }

        Assert.InRange(resonances, 5, 40);
    }

    [Theory]
    [InlineData("CountdownBeep")]
    [InlineData("CountdownGo")]
    public void A_beep_is_plucked_with_overtones(string name)
    {
        var clip = Named(name);
        var samples = clip.Samples;
        var onset = samples[..(Rate / 20)];
        var fundamental = Enumerable.Range(100, 500).Select(f => f * 4).MaxBy(f => Magnitude(onset, f));

        Assert.True(Magnitude(onset, 2 * fundamental) > 0.2 * Magnitude(onset, fundamental), "no second harmonic");
        Assert.True(Magnitude(onset, 3 * fundamental) > 0.1 * Magnitude(onset, fundamental), "no third harmonic");
        var attack = Rms(samples.AsSpan(0, Rate / 50));
        var later = Rms(samples.AsSpan(samples.Length / 2, Rate / 50));
        Assert.True(attack > 3 * later, "the beep holds its level instead of dying away like a pluck");
    }

    [Fact]
    public void A_coin_rings_out_for_a_good_part_of_a_second()
    {
        Assert.All(Bank.CoinChimes, chime =>
        {
            var peak = chime.Samples.Max(MathF.Abs);
            Assert.True(chime.Length >= 0.6f, "the chime is cut short");
            Assert.True(Rms(chime.Samples.AsSpan(Rate * 45 / 100, Rate / 10)) > 0.02 * peak, "the chime is silent after 450 ms");
        });
    }

    [Fact]
    public void The_tune_turns_around_in_the_fourth_and_eighth_bar_of_each_section_and_lifts_in_its_second_half()
    {
        var tune = Bank.BackgroundTune.Samples;
        const int barsPerSection = 8;
        var bars = (int)Math.Round(Bank.BackgroundTune.Length / 2);
        var bar = tune.Length / bars;
        // Above 8 kHz only the drums sound; their energy in each sixteenth shows the groove.
        var drums = LoudnessMeter.HighPass(LoudnessMeter.HighPass(tune, Rate, 8000), Rate, 8000);
        // A drum strikes in a sixteenth whose energy rises above the one before. The groove strikes
        // on eighths only; a fill strikes on the sixteenths between them in the bar's last beat.
        bool StrikesBetweenEighths(int index)
        {
            double Energy(int slot)
            {
                var slice = drums.AsSpan(index * bar + slot * bar / 16, bar / 16);
                return Rms(slice) * Rms(slice);
            }
            return Energy(13) > 1.2 * Energy(12) && Energy(15) > 1.2 * Energy(14);
        }
        double BarLoudness(int index) => LoudnessMeter.MaxMomentary(tune.AsSpan(index * bar, bar), Rate);

        Assert.Equal(string.Concat(Enumerable.Range(0, bars).Select(b => b % 4 == 3 ? 'T' : '.')), string.Concat(Enumerable.Range(0, bars).Select(b => StrikesBetweenEighths(b) ? 'T' : '.')));
        for (var first = 0; first < bars; first += barsPerSection)
        {
            var lift = Enumerable.Range(first + 4, 4).Average(BarLoudness) - Enumerable.Range(first, 4).Average(BarLoudness);
            Assert.True(lift >= 0.5, $"the section from bar {first + 1} does not lift ({lift:0.0} LU)");
        }
    }

    [Fact]
    public void The_tune_never_drops_out_and_plays_over_a_minute_before_it_repeats()
    {
        var tune = Bank.BackgroundTune.Samples;
        var window = Rate / 50;
        var overall = Rms(tune);
        var quietest = double.MaxValue;
        for (var start = 0; start < tune.Length; start += window / 2)
        {
            // The window wraps past the end, across the loop's seam.
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
            {
                var x = tune[i % tune.Length];
                sum += x * x;
            }
            quietest = Math.Min(quietest, Math.Sqrt(sum / window));
        }
        var bar = Rate * 2;
        bool RepeatsAfter(int lag)
        {
            for (var i = 0; i < tune.Length; i++)
            {
                if (Math.Abs(tune[i] - tune[(i + lag) % tune.Length]) > 1e-3)
                {
                    return false;
                }
            }
            return true;
        }

        Assert.True(Bank.BackgroundTune.Length >= 60, $"the tune is {Bank.BackgroundTune.Length:0} s long");
        Assert.True(20 * Math.Log10(quietest / overall) > -20, $"the tune drops to {20 * Math.Log10(quietest / overall):0} dB below its level");
        Assert.DoesNotContain(Enumerable.Range(1, tune.Length / bar - 1), bars => RepeatsAfter(bars * bar));
    }

    private static AudioClip Named(string name) => Bank.All.Single(c => c.Name == name);

    private static double Middle(RangedFloat range) => (range.minValue + range.maxValue) / 2;

    private static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var x in samples)
        {
            sum += x * x;
        }
        return Math.Sqrt(sum / Math.Max(samples.Length, 1));
    }

    /// <summary>The amplitude of one frequency in a stretch of samples (a single DFT bin).</summary>
    private static double Magnitude(ReadOnlySpan<float> samples, double frequency)
    {
        double re = 0, im = 0;
        var step = 2 * Math.PI * frequency / Rate;
        for (var i = 0; i < samples.Length; i++)
        {
            // A Hann window keeps a strong neighbour from leaking into the bin.
            var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / samples.Length);
            re += w * samples[i] * Math.Cos(step * i);
            im += w * samples[i] * Math.Sin(step * i);
        }
        return Math.Sqrt(re * re + im * im) * 4 / samples.Length;
    }

    /// <summary>
    /// How much rougher the change across a loop's seam is than changes elsewhere: the second
    /// difference at the seam against the largest second difference anywhere inside the loop.
    /// A cut shows as a jump no smooth stretch of the sound makes.
    /// </summary>
    private static double SeamRoughness(float[] samples)
    {
        static double Bend(float a, float b, float c) => Math.Abs(a - 2 * b + c);
        var inside = 1e-9;
        for (var i = 1; i < samples.Length - 1; i++)
        {
            inside = Math.Max(inside, Bend(samples[i - 1], samples[i], samples[i + 1]));
        }
        var seam = Math.Max(Bend(samples[^2], samples[^1], samples[0]), Bend(samples[^1], samples[0], samples[1]));
        return seam / inside;
    }
}
