/*
 * Checks how an audio device that opens late treats the calls made before and after its card is
 * there. The tests play through LateAudioDevice, call Open, and compare its answers with those of
 * the recording card its factory hands over. Sources are components on a headless engine, so one
 * can be destroyed while its loop is still waiting.
 */
using Switchback.Desktop.Audio;
using Switchback.Engine;

namespace Switchback.Desktop.Tests.Audio;

public sealed class LateAudioDeviceTests : IDisposable
{
    private static readonly AudioClip Clip = new("tone", new float[4410], 44100);

    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioDevice _card = new();
    private readonly LateAudioDevice _device;

    public LateAudioDeviceTests() => _device = new LateAudioDevice(() => _card, audible: true);

    public void Dispose() => _host.Dispose();

    private AudioSource Source(string name, bool loop)
    {
        var source = _host.Engine.CreateObject(name).AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Only_the_loops_still_playing_when_the_card_opens_start_on_it()
    {
        var music = Source("Music", loop: true);
        var stoppedMusic = Source("Stopped", loop: true);
        var click = Source("Click", loop: false);
        var gone = Source("Gone", loop: true);
        _device.Play(music, Clip);
        _device.Play(stoppedMusic, Clip);
        _device.Stop(stoppedMusic);
        _device.Play(click, Clip);
        _device.PlayOneShot(click, Clip);
        _device.Play(gone, Clip);
        _host.Engine.Destroy(gone.SceneObject);
        // The step lets the engine process the destruction before the card opens.
        _host.Step();
        Assert.True(_device.IsPlaying(music));
        Assert.True(_device.IsAudible);
        _device.SetGroupVolume(AudioGroup.Music, 0.25f);

        _device.Open();

        // Five plays went in before Open and one reaches the card: the stopped loop, the destroyed
        // loop and both click sounds are left out.
        Assert.Equal(1, _card.PlayedCount);
        Assert.True(_card.IsPlaying(music));
        Assert.False(_card.IsPlaying(stoppedMusic));
        Assert.Equal(0.25f, _card.GetGroupVolume(AudioGroup.Music));
    }

    [Fact]
    public void Once_open_every_call_reaches_the_card()
    {
        var source = Source("Horn", loop: false);
        _device.Open();
        // A second Open must change nothing: the count below is still just the two plays.
        _device.Open();

        _device.Play(source, Clip);
        _device.PlayOneShot(source, Clip);

        Assert.Equal(2, _card.PlayedCount);
        Assert.True(_device.IsPlaying(source));
        _device.Stop(source);
        Assert.False(_card.IsPlaying(source));
        // The device was built with audible set to true, so false here shows that the answer no
        // longer comes from that flag once open.
        Assert.False(_device.IsAudible);
    }
}
