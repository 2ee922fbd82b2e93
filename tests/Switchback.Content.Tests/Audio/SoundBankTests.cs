using Switchback.Content.Audio;
using Switchback.Engine;

namespace Switchback.Content.Tests.Audio;

public class SoundBankTests
{
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> ClipNames => [.. Bank.All.Select(c => c.Name)];

    private static AudioClip Named(string name) => Bank.All.Single(c => c.Name == name);

    private static bool Loops(AudioClip clip) => clip == Bank.EngineHum || clip == Bank.BackgroundTune;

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

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_starts_and_ends_near_silence_and_a_loop_wraps_without_a_jump(string name)
    {
        var samples = Named(name).Samples;

        Assert.InRange(samples[0], -0.01f, 0.01f);
        Assert.InRange(samples[^1], -0.03f, 0.03f);
        if (Loops(Named(name)))
        {
            var largestStep = 0f;
            for (var i = 1; i < samples.Length; i++)
            {
                largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
            }
            Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, "the loop point jumps more than any step inside the loop");
        }
    }

    [Fact]
    public void The_loops_and_variants_have_the_intended_shape()
    {
        Assert.Equal(1f, Bank.EngineHum.Length, 3);
        Assert.InRange(Bank.BackgroundTune.Length, 8f, 16f);
        Assert.InRange(Bank.CoinChimes.Count, 2, 3);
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

    private static float ZeroCrossingRate(AudioClip clip)
    {
        var crossings = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            if (clip.Samples[i - 1] < 0 != clip.Samples[i] < 0)
            {
                crossings++;
            }
        }
        return crossings / clip.Length;
    }
}
