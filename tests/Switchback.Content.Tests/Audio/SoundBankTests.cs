/*
 * Checks the synthesised sound clips by their samples: rate, channels, range, loudness, length and
 * pitch. The tests read one shared bank and find a clip by name, so the theory passes plain
 * strings as cases. Two tests build a second bank and compare it with the shared one sample by
 * sample, once on the caller and once through background synthesis. Another plays a headless run
 * and requires that no clip was synthesised.
 */
using Switchback.Content.Audio;
using Switchback.Engine;

namespace Switchback.Content.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// xUnit makes a new test class instance for each case, so the static field lets them share one
    /// bank.
    /// </summary>
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> ClipNames => [.. Bank.All.Select(c => c.Name)];

    private static AudioClip Named(string name) => Bank.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_mono_44100_hz_non_empty_and_inside_the_unit_range(string name)
    {
        var clip = Named(name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.NotEmpty(clip.Samples);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, "the clip is nearly silent");
    }

    [Fact]
    public void The_loops_and_variants_have_the_intended_shape()
    {
        Assert.Equal(1f, Bank.EngineHum.Length, 3);
        Assert.InRange(Bank.BackgroundTune.Length, 60f, 90f);
        Assert.InRange(Bank.CoinChimes.Count, 2, 3);
        // Joining the first 4000 samples (about 0.09 s at 44100 Hz) into text makes Distinct
        // compare contents; arrays would compare by reference.
        Assert.Equal(Bank.CoinChimes.Count, Bank.CoinChimes.Select(c => string.Join(',', c.Samples.Take(4000))).Distinct().Count());
        Assert.True(ZeroCrossingRate(Bank.CountdownGo) > 1.5 * ZeroCrossingRate(Bank.CountdownBeep), "the go is not clearly higher than the beep");
    }

    [Fact]
    public void Synthesis_gives_the_same_samples_every_time()
    {
        var again = new SoundBank();

        Assert.Equal(Bank.All.Select(c => c.Name), again.All.Select(c => c.Name));
        for (var i = 0; i < Bank.All.Count; i++)
        {
            Assert.Equal(Bank.All[i].Samples, again.All[i].Samples);
        }
    }

    [Fact]
    public void Loading_the_content_synthesises_nothing_and_a_silent_run_never_does()
    {
        // Headless the engine plays on the recording device, as the program does with --mute or
        // without a sound card: the clips are asked to play but their samples are never made.
        using var run = new Playtests.GameRun();

        run.Drive(600);

        Assert.True(run.Car.carEngineSound!.IsPlaying, "the hum was never asked to play");
        Assert.All(run.Content.Sounds.All, clip => Assert.False(clip.IsReady, $"{clip.Name} was synthesised"));
    }

    [Fact]
    public async Task Synthesis_on_worker_threads_makes_the_same_samples_as_on_the_caller()
    {
        var bank = new SoundBank();
        // Taken before synthesis, so the check below proves that the announced length equals
        // sample count over rate, as 88200 samples at 44100 Hz give 2 s.
        var clipLengths = bank.All.Select(c => c.Length).ToArray();

        await bank.SynthesizeInBackground().WaitAsync(TimeSpan.FromMinutes(1));

        Assert.All(bank.All, clip => Assert.True(clip.IsReady));
        Assert.Equal(clipLengths, bank.All.Select(c => c.Samples.Length / (float)c.SampleRate));
        for (var i = 0; i < Bank.All.Count; i++)
        {
            Assert.Equal(Bank.All[i].Samples, bank.All[i].Samples);
        }
    }

    private static float ZeroCrossingRate(AudioClip clip)
    {
        var crossings = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            // Compares two signs, with zero counted as positive: -0.1, 0, 0.1 is one crossing, not
            // two.
            if (clip.Samples[i - 1] < 0 != clip.Samples[i] < 0)
            {
                crossings++;
            }
        }
        // Per second, so clips of different lengths compare; a pure tone of 440 Hz gives about
        // 880.
        return crossings / clip.Length;
    }
}
