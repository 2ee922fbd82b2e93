namespace Switchback.Engine.Tests;

/// <summary>
/// The mixer heard sample by sample. A clip that holds one level (a constant) is the fixture that
/// shows a click best: played at full gain it is silent apart from its level, so any instant
/// change of gain is a step in the output that no ramp would make.
/// </summary>
public sealed class AudioMixerTests : IDisposable
{
    private const int Rate = 44100;
    private const float Level = 0.5f;
    private static readonly int RampFrames = (int)(AudioMixer.RampSeconds * Rate);

    private readonly AudioMixer _mixer = new(Rate);
    private readonly HeadlessHost _host;
    private readonly AudioClip _steady = new("Steady", Enumerable.Repeat(Level, Rate).ToArray(), Rate);
    private readonly AudioClip _otherSteady = new("OtherSteady", Enumerable.Repeat(-Level, Rate).ToArray(), Rate);
    private AudioSource _speaker = null!;

    public AudioMixerTests()
    {
        _host = new HeadlessHost(audio: _mixer);
        _host.Engine.Scenes.Register("Empty", _ => { });
        _host.BuildScene("Sound", engine =>
        {
            _speaker = engine.CreateObject("Speaker").AddComponent<AudioSource>();
            _speaker.Clip = _steady;
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>What the speaker is doing, then the change that must not click.</summary>
    public static TheoryData<string> Changes() =>
    [
        "start a loop", "stop a loop", "mute", "unmute", "turn the volume down", "play another clip over the loop",
        "unload the scene", "turn the music group down", "start a one-shot", "stop a one-shot", "a one-shot past the limit gives way",
        "close the program",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void No_change_of_what_plays_steps_the_output(string change)
    {
        _speaker.Loop = true;
        var (before, act) = change switch
        {
            "start a loop" => Then(() => { }, _speaker.Play),
            "stop a loop" => Then(_speaker.Play, _speaker.Stop),
            "mute" => Then(_speaker.Play, () => _speaker.Mute = true),
            "unmute" => Then(() => { _speaker.Mute = true; _speaker.Play(); }, () => _speaker.Mute = false),
            "turn the volume down" => Then(_speaker.Play, () => _speaker.Volume = 0.1f),
            "play another clip over the loop" => Then(_speaker.Play, () => { _speaker.Clip = _otherSteady; _speaker.Play(); }),
            "unload the scene" => Then(_speaker.Play, () => _host.LoadScene("Empty")),
            "turn the music group down" => Then(() => { _speaker.Group = AudioGroup.Music; _speaker.Play(); }, () => _mixer.SetGroupVolume(AudioGroup.Music, 0f)),
            "start a one-shot" => Then(() => { }, () => _speaker.PlayOneShot(_steady)),
            "stop a one-shot" => Then(() => _speaker.PlayOneShot(_steady), _speaker.Stop),
            "a one-shot past the limit gives way" => Then(() => _speaker.PlayOneShot(_otherSteady), () =>
            {
                for (var i = 0; i < AudioMixer.MaxOneShots; i++)
                {
                    // Each new one cancels the last, so only the first giving way is heard.
                    _speaker.PlayOneShot(i % 2 == 0 ? _steady : _otherSteady);
                }
            }),
            "close the program" => Then(() => { _speaker.Play(); _speaker.PlayOneShot(_steady); }, _mixer.FadeOutAll),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };

        before();
        var heard = Render(0.05);
        act();
        heard = [.. heard, .. Render(0.1)];

        var largestStep = heard.Zip(heard.Skip(1), (a, b) => Math.Abs(b - a)).Max();
        // A ramp moves a gain by at most 1 / RampFrames a sample; a cross-fade from one level to its
        // opposite moves the output twice as far. An instant change would step by the whole level.
        Assert.True(largestStep <= 2 * Level / RampFrames * 1.05, $"the output stepped by {largestStep:0.000}");
        Assert.True(heard.Max(MathF.Abs) > 0.1f, "nothing was heard");
        if (change is "stop a loop" or "mute" or "unload the scene" or "turn the music group down" or "stop a one-shot" or "close the program")
        {
            Assert.Equal(0f, heard[^1]);
        }
    }

    [Fact]
    public void A_one_shot_rings_to_its_end_after_its_scene_unloads_and_a_loop_of_that_scene_fades_out()
    {
        var click = new AudioClip("Click", Enumerable.Repeat(Level, Rate / 10).ToArray(), Rate);
        _speaker.Loop = true;
        _speaker.Play();
        Render(0.01);
        _speaker.PlayOneShot(click);

        _host.LoadScene("Empty");
        var heard = Render(0.2);

        Assert.False(_speaker.IsAlive);
        var ringing = heard.Count(s => Math.Abs(s - Level) < 1e-4);
        // The loop fades out in its ramp; the click holds its level for all the rest of its 100 ms.
        Assert.InRange(ringing, Rate / 10 - 2 * RampFrames, Rate / 10);
        Assert.Equal(0, _mixer.SoundingCount);
    }

    [Fact]
    public void A_one_shot_keeps_the_volume_and_pitch_it_started_with_and_follows_only_the_mute()
    {
        // A clip that counts up shows the pitch as the slope of what is heard.
        var ramp = new AudioClip("Ramp", Enumerable.Range(0, Rate).Select(i => i / (float)Rate).ToArray(), Rate);
        _speaker.Volume = 0.8f;
        _speaker.Pitch = 2f;
        _speaker.PlayOneShot(ramp);
        Render(0.01);
        _speaker.Volume = 0.2f;
        _speaker.Pitch = 1f;

        var heard = Render(0.01);
        Assert.Equal(0.8 * 2 / Rate, heard[^1] - heard[^2], 1e-6);

        _speaker.Mute = true;
        Assert.Equal(0f, Render(0.01)[^1]);
        _speaker.Mute = false;
        // At twice the speed, 40 ms of play have gone through 80 ms of the count.
        Assert.Equal(0.8f * 0.08f, Render(0.01)[^1], 3);
    }

    [Fact]
    public void A_loop_repeats_sample_for_sample_across_buffers_of_any_size()
    {
        // Five frames that count up, so a gap or a repeat shows as a break in the count.
        var counting = new AudioClip("Counting", [1f, 2f, 3f, 4f, 5f], Rate);
        _speaker.Clip = counting;
        _speaker.Loop = true;
        _speaker.Play();
        Render(0.01);

        var heard = new List<float>();
        foreach (var size in new[] { 3, 7, 1, 23, 4 })
        {
            var buffer = new float[size];
            _mixer.Render(buffer);
            heard.AddRange(buffer);
        }

        var first = (int)heard[0];
        Assert.Equal(Enumerable.Range(0, heard.Count).Select(i => (float)((first - 1 + i) % 5 + 1)), heard);
    }

    [Fact]
    public void The_group_volumes_scale_their_own_sources_only()
    {
        var music = _speaker;
        music.Group = AudioGroup.Music;
        music.Loop = true;
        music.Play();
        _mixer.SetGroupVolume(AudioGroup.Music, 0.5f);
        _mixer.SetGroupVolume(AudioGroup.Effects, 0f);
        Assert.Equal(Level * 0.5f, Render(0.02)[^1], 4);

        music.Group = AudioGroup.Effects;
        Assert.Equal(0f, Render(0.02)[^1]);
        Assert.Equal((0.5f, 0f), (_mixer.GetGroupVolume(AudioGroup.Music), _mixer.GetGroupVolume(AudioGroup.Effects)));
    }

    [Fact]
    public async Task A_main_clip_whose_samples_are_still_being_made_starts_once_they_are_and_counts_as_playing_meanwhile()
    {
        var gate = new ManualResetEventSlim();
        var late = new AudioClip("Late", Rate, 1, Rate, () =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return Enumerable.Repeat(Level, Rate).ToArray();
        });
        _speaker.Clip = late;
        _speaker.Loop = true;
        _speaker.Play();

        Assert.True(_speaker.IsPlaying);
        Assert.Equal(0f, Render(0.01).Max());

        gate.Set();
        await late.PrepareInBackground().WaitAsync(TimeSpan.FromSeconds(10));
        _host.Step();
        Assert.Equal(Level, Render(0.02)[^1], 4);
    }

    private static (Action Before, Action Change) Then(Action before, Action change) => (before, change);

    private float[] Render(double seconds)
    {
        var buffer = new float[(int)(seconds * Rate)];
        _mixer.Render(buffer);
        return buffer;
    }
}
