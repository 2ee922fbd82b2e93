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
            { Bank.EngineHum.Name, true, Settings.engineHumVolume, -26, -22 },
            { Bank.BackgroundTune.Name, true, Settings.musicVolume, -24, -20 },
            { Bank.ButtonClick.Name, false, Middle(Settings.buttonClick.Volume), -22, -18 },
            { Bank.CountdownBeep.Name, false, Middle(Settings.countDown.Volume), -22, -18 },
            { Bank.CountdownGo.Name, false, Middle(Settings.countDownGo.Volume), -16, -12 },
            { Bank.Crash.Name, false, Middle(Settings.crash.Volume), -13, -9 },
        };
        foreach (var chime in Bank.CoinChimes)
        {
            roles.Add(chime.Name, false, Middle(Settings.coin.Volume), -16, -12);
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

    [Fact]
    public void The_coin_stands_above_the_hum_and_the_tune_and_the_crash_above_the_coin()
    {
        double Loudness(AudioClip clip, double volume, bool loops = false) => LoudnessMeter.MaxMomentary(clip.Samples, Rate, volume, loops);
        var quietestCoin = Bank.CoinChimes.Min(c => Loudness(c, Settings.coin.Volume.minValue));
        var loudestCoin = Bank.CoinChimes.Max(c => Loudness(c, Settings.coin.Volume.maxValue));

        Assert.True(quietestCoin - Loudness(Bank.EngineHum, Settings.engineHumVolume, loops: true) >= 6, "the coin is lost in the hum");
        Assert.True(quietestCoin - Loudness(Bank.BackgroundTune, Settings.musicVolume, loops: true) >= 6, "the coin is lost in the tune");
        Assert.True(Loudness(Bank.Crash, Settings.crash.Volume.minValue) - loudestCoin >= 1.5, "the crash is no louder than a coin");
        Assert.True(Loudness(Bank.CountdownGo, Settings.countDownGo.Volume.minValue) - Loudness(Bank.CountdownBeep, Settings.countDown.Volume.maxValue) >= 3, "the go does not stand out from the steps");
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
    public void The_tune_turns_around_in_its_fourth_and_eighth_bars_and_lifts_in_the_second_half()
    {
        var tune = Bank.BackgroundTune.Samples;
        var bar = tune.Length / 8;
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

        Assert.Equal([false, false, false, true, false, false, false, true], Enumerable.Range(0, 8).Select(StrikesBetweenEighths));
        Assert.True(Enumerable.Range(4, 4).Average(BarLoudness) - Enumerable.Range(0, 4).Average(BarLoudness) >= 1, "the second half does not lift");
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
