/*
 * Measures the sound bank's clips and prints the figures to the test output; it asserts nothing,
 * so it fails only when something throws. It first prints a row per clip, then times a fresh
 * render of the tune and finds its quietest stretch, and last compares the crash before and after
 * limiting.
 */
using Switchback.Content.Audio;
using Switchback.Content.Loading;
using Xunit.Abstractions;

namespace Switchback.Content.Tests.Audio;

public class ScratchFigures(ITestOutputHelper output)
{
    [Fact]
    public void Print()
    {
        var bank = new SoundBank();
        var s = ContentFile.Read(GameContent.DefaultDataFolder, SoundSettings.FileName, SoundSettings.Read);
        // The crash is taken at its quietest and the coins and countdown at their loudest, so the
        // rows show the smallest gap between them; crashX is the crash at full gain.
        var rows = new (string, Engine.AudioClip, double, bool)[]
        {
            ("hum", bank.EngineHum, s.engineHumVolume, true),
            ("tune", bank.BackgroundTune, s.musicVolume, true),
            ("click", bank.ButtonClick, (s.buttonClick.Volume.minValue + s.buttonClick.Volume.maxValue) / 2, false),
            ("beep", bank.CountdownBeep, s.countDown.Volume.maxValue, false),
            ("go", bank.CountdownGo, s.countDownGo.Volume.maxValue, false),
            ("coin1", bank.CoinChimes[0], s.coin.Volume.maxValue, false),
            ("coin2", bank.CoinChimes[1], s.coin.Volume.maxValue, false),
            ("coin3", bank.CoinChimes[2], s.coin.Volume.maxValue, false),
            ("crash", bank.Crash, s.crash.Volume.minValue, false),
            ("crashX", bank.Crash, 1, false),
        };
        foreach (var (name, clip, vol, loops) in rows)
        {
            var x = clip.Samples;
            var small = LoudnessMeter.SmallSpeaker(x, 44100);
            // The peak is that of the samples as stored, without the volume applied.
            output.WriteLine($"{name,-6} vol {vol:0.00} M {LoudnessMeter.MaxMomentary(x, 44100, vol, loops):0.0} S {LoudnessMeter.MaxShortTerm(x, 44100, vol, loops):0.0} smallM {LoudnessMeter.MaxMomentary(small, 44100, vol, loops):0.0} smallS {LoudnessMeter.MaxShortTerm(small, 44100, vol, loops):0.0} peak {x.Max(MathF.Abs):0.00}");
        }
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var tune = BackgroundTune.Render();
        output.WriteLine($"tune render {sw.ElapsedMilliseconds} ms, {tune.Length / 44100.0:0.0} s");
        var w = 441 * 2;
        // A window is 882 samples, 20 ms, and wraps past the end so the loop's seam is measured
        // too.
        double TRms(int a) { double q = 0; for (var i = a; i < a + w; i++) q += tune[i % tune.Length] * tune[i % tune.Length]; return Math.Sqrt(q / w); }
        var minDb = Enumerable.Range(0, tune.Length / 441).Min(k => 20 * Math.Log10(TRms(k * 441)));
        var allRms = Math.Sqrt(tune.Average(x => (double)x * x));
        output.WriteLine($"tune min 20ms {minDb:0.0} dBFS; overall {20 * Math.Log10(allRms):0.0}");
        var raw = SoundBank.MixCrash();
        var fin = bank.Crash.Samples;
        double red = 0;
        // Gain lost to limiting in the first 160 ms: a driven sample of 1.0 that ends at 0.8
        // counts as 1.9 dB. Samples near zero are skipped, as their ratios mean little.
        for (var i = 0; i < 44100 * 16 / 100; i++) if (Math.Abs(raw[i]) > 0.05) red = Math.Max(red, 20 * Math.Log10(Math.Abs(raw[i] * SoundBank.CrashDrive / fin[i])));
        double Rms(int a, int n) { double q = 0; for (var i = a; i < a + n; i++) q += fin[i] * fin[i]; return Math.Sqrt(q / n); }
        var hit = Enumerable.Range(0, 30).Max(ms => Rms(ms * 44, 441));
        // MaxBy returns the signed sample, so IndexOf can find it.
        var pk = Array.IndexOf(raw, raw.MaxBy(MathF.Abs));
        // Forty 10 ms windows, 20 ms apart, need a crash of at least 34839 samples (0.79 s), or
        // the indexing throws.
        output.WriteLine($"raw peak at {pk / 44.1:0.0} ms; env " + string.Join(" ", Enumerable.Range(0, 40).Select(k => $"{20 * Math.Log10(Rms(k * 882, 441)):0}")));
        output.WriteLine($"crash limiting {red:0.0} dB; hit10ms {20 * Math.Log10(hit):0.0} body150-350 {20 * Math.Log10(Rms(44100 * 15 / 100, 44100 / 5)):0.0} body 500-700 {20 * Math.Log10(Rms(44100 / 2, 44100 / 5)):0.0}");
    }
}
