/*
 * Synthesises both clips as the component wakes, starts the looping hum once, and overlays chimes
 * from the frame update through a second source, so changing their pitch leaves the hum alone.
 */
using Switchback.Engine;

namespace Switchback.Desktop.Demo;

/// <summary>The demo's sound: a looping engine hum and a chime overlaid every little while, both synthesised.</summary>
internal sealed class DemoSounds : Component
{
    private const int SampleRate = 22050;
    private const float ChimeInterval = 1.2f;

    private AudioSource? _hum;
    private AudioSource? _chimes;
    private AudioClip? _chime;
    private float _nextChime = 0.5f;

    /// <inheritdoc />
    protected override void Awake()
    {
        _hum = SceneObject.AddComponent<AudioSource>();
        _chimes = SceneObject.AddComponent<AudioSource>();
        _hum.Clip = Hum();
        _hum.Loop = true;
        _hum.Volume = 0.2f;
        _chime = Chime();
    }

    /// <inheritdoc />
    protected override void Start() => _hum!.Play();

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.Time < _nextChime)
        {
            return;
        }
        // Counts on from the due time, not the current one, so late frames add no drift: 0.5, 1.7,
        // 2.9.
        _nextChime += ChimeInterval;
        _chimes!.Pitch = Random.Range(0.9f, 1.15f);
        _chimes.PlayOneShot(_chime!);
    }

    private static AudioClip Hum()
    {
        // One second of samples holds 110 and 220 whole cycles of the two tones, so the loop joins
        // without a click.
        var samples = new float[SampleRate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 110f * t) + 0.25f * MathF.Sin(2f * MathF.PI * 220f * t);
        }
        return new AudioClip("Demo hum", samples, SampleRate);
    }

    private static AudioClip Chime()
    {
        // The order matters in integer arithmetic: 22050 * 2 / 5 is 8820 samples, or 0.4 s, by
        // which time the decay is down to about 4%.
        var samples = new float[SampleRate * 2 / 5];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = 0.6f * MathF.Exp(-8f * t) * MathF.Sin(2f * MathF.PI * 1320f * t);
        }
        return new AudioClip("Demo chime", samples, SampleRate);
    }
}
