using BenchmarkDotNet.Attributes;
using Switchback.Engine;

namespace Switchback.Bench.Engine;

/// <summary>
/// What the sound card's thread pays each time it pulls: 826 frames (about 19 ms, the period
/// PulseAudio asks for) mixed from the two loops of a run (the hum and the muted tune) and as many
/// voices again as the mixer lets one-shots ring, each at its own pitch. Those are loops too, so
/// however many periods the benchmark mixes they never run out; a one-shot costs the same.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AudioMixerBenchmark
{
    private const int Rate = 44100;

    private readonly float[] _period = new float[826];
    private AudioMixer _mixer = null!;
    private HeadlessHost _host = null!;

    /// <summary>Starts every voice.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer(Rate);
        _host = new HeadlessHost(audio: _mixer);
        var tone = new float[Rate];
        for (var i = 0; i < tone.Length; i++)
        {
            tone[i] = MathF.Sin(i * 0.05f) * 0.1f;
        }
        var clip = new AudioClip("Tone", tone, Rate);
        _host.BuildScene("Mix", engine =>
        {
            for (var loop = 0; loop < 2; loop++)
            {
                var source = engine.CreateObject("Loop").AddComponent<AudioSource>();
                source.Clip = clip;
                source.Loop = true;
                source.Mute = loop == 1;
                source.PlayOnAwake = true;
            }
            for (var shot = 0; shot < AudioMixer.MaxOneShots; shot++)
            {
                var source = engine.CreateObject("Shot").AddComponent<AudioSource>();
                source.Clip = clip;
                source.Loop = true;
                source.Pitch = 0.9f + shot * 0.01f;
                source.PlayOnAwake = true;
            }
        });
        if (_mixer.SoundingCount != 2 + AudioMixer.MaxOneShots)
        {
            throw new InvalidOperationException($"{_mixer.SoundingCount} voices sound instead of {2 + AudioMixer.MaxOneShots}.");
        }
    }

    /// <summary>Cleans up.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One period of the sound card.</summary>
    [Benchmark]
    public float MixOnePeriod()
    {
        _mixer.Render(_period);
        return _period[^1];
    }
}
