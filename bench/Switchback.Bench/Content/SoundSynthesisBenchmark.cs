using BenchmarkDotNet.Attributes;
using Switchback.Content.Audio;
using Switchback.Engine;

namespace Switchback.Bench.Content;

/// <summary>
/// What making the game's sounds costs: the bank itself (all a silent run pays), every clip on the
/// calling thread, and every clip on worker threads as a run with a sound card makes them.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SoundSynthesisBenchmark
{
    /// <summary>Making the bank, which synthesises nothing.</summary>
    [Benchmark(Baseline = true)]
    public SoundBank MakeBank() => new();

    /// <summary>Every clip, one after another.</summary>
    [Benchmark]
    public int SynthesizeSerially()
    {
        var samples = 0;
        foreach (var clip in new SoundBank().All)
        {
            samples += clip.Samples.Length;
        }
        return samples;
    }

    /// <summary>Every clip, each on a worker thread.</summary>
    [Benchmark]
    public async Task<int> SynthesizeInBackground()
    {
        var bank = new SoundBank();
        await bank.SynthesizeInBackground();
        var samples = 0;
        foreach (AudioClip clip in bank.All)
        {
            samples += clip.Samples.Length;
        }
        return samples;
    }
}
