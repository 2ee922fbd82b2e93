using Switchback.Content.Audio;
using Switchback.Content.Loading;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Content.Tests.Audio;

/// <summary>
/// Coins picked up in a quick row, played as the game plays them (the coin event on a source, mixed
/// by the engine's mixer) and heard: their pitches are notes of one scale, and while two chimes ring
/// together their tails do not beat (a slow throb of 15 to 70 Hz in their loudness is what makes
/// two nearly equal pitches sound sour).
/// </summary>
public sealed class CoinHarmonyTests : IDisposable
{
    private const int Rate = 44100;
    private const float FrameTime = 1f / 60f;
    private static readonly SoundBank Bank = new();
    private static readonly SoundSettings Settings = ContentFile.Read(GameContent.DefaultDataFolder, SoundSettings.FileName, SoundSettings.Read);

    private readonly AudioMixer _mixer = new(Rate);
    private readonly HeadlessHost _host;
    private readonly SoundEvents _events;
    private AudioSource _speaker = null!;

    public CoinHarmonyTests()
    {
        _host = new HeadlessHost(audio: _mixer);
        _host.Backend.FrameDelta = FrameTime;
        _host.BuildScene("Sound", engine => _speaker = engine.CreateObject("Speaker").AddComponent<AudioSource>());
        _events = new SoundEvents(Bank, Settings, new GameData { isSoundOn = true });
        Assert.All(Bank.CoinChimes, c => Assert.NotEmpty(c.Samples));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Coins_in_a_quick_row_climb_one_scale_and_their_tails_do_not_beat()
    {
        var throbs = new List<double>();
        for (var pair = 0; pair < 12; pair++)
        {
            // Long enough apart that each pair starts a run of its own.
            Listen(2);
            _events.Coin.Play(_speaker);
            var first = _speaker.Pitch;
            Listen(0.15);
            _events.Coin.Play(_speaker);
            var second = _speaker.Pitch;
            var heard = Listen(0.9);

            Assert.Equal(Math.Round(12 * Math.Log2(first)), 12 * Math.Log2(first), 3);
            var climb = Math.Round(12 * Math.Log2(second / first));
            Assert.True(climb is 2 or 3 or -9, $"the second coin is {climb} semitones from the first, not the next step of the scale");
            // Both ring here: after the second's last strike, before either fades out at its end
            // (a chime played faster than made ends sooner).
            var end = (Bank.CoinChimes[0].Length - 0.1) / Math.Max(first, second) - 0.15;
            throbs.Add(Throb(heard.AsSpan(Rate * 15 / 100, (int)((end - 0.15) * Rate))));
        }

        Assert.True(throbs.Max() < 0.15, $"two coins' tails throb by up to {throbs.Max():P0}");
    }

    /// <summary>Steps the game and mixes the same stretch of sound.</summary>
    private float[] Listen(double seconds)
    {
        var frames = (int)Math.Round(seconds / FrameTime);
        var heard = new float[(int)(frames * FrameTime * Rate)];
        _host.Step(frames);
        _mixer.Render(heard);
        return heard;
    }

    /// <summary>
    /// How deeply the loudness of a stretch throbs at 15 to 70 Hz: its envelope in 2 ms steps,
    /// divided by the trend of its decay, then the largest swing at any of those rates.
    /// </summary>
    private static double Throb(ReadOnlySpan<float> samples)
    {
        const int step = Rate / 500;
        var envelope = new double[samples.Length / step];
        for (var n = 0; n < envelope.Length; n++)
        {
            var sum = 0.0;
            foreach (var x in samples.Slice(n * step, step))
            {
                sum += x * x;
            }
            envelope[n] = Math.Sqrt(sum / step) + 1e-9;
        }
        // The decay is a straight line in decibels; fit it and take it out.
        double meanT = (envelope.Length - 1) / 2.0, meanL = envelope.Average(Math.Log), slope = 0, spread = 0;
        for (var n = 0; n < envelope.Length; n++)
        {
            slope += (n - meanT) * (Math.Log(envelope[n]) - meanL);
            spread += (n - meanT) * (n - meanT);
        }
        slope /= spread;
        var swing = new double[envelope.Length];
        for (var n = 0; n < envelope.Length; n++)
        {
            swing[n] = envelope[n] / Math.Exp(meanL + slope * (n - meanT)) - 1;
        }
        var deepest = 0.0;
        for (var rate = 15.0; rate <= 70; rate += 0.5)
        {
            double re = 0, im = 0, weights = 0;
            for (var n = 0; n < swing.Length; n++)
            {
                var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (swing.Length - 1));
                re += w * swing[n] * Math.Cos(2 * Math.PI * rate * n / 500);
                im += w * swing[n] * Math.Sin(2 * Math.PI * rate * n / 500);
                weights += w;
            }
            deepest = Math.Max(deepest, 2 * Math.Sqrt(re * re + im * im) / weights);
        }
        return deepest;
    }
}
