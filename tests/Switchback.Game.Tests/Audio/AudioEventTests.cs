/*
 * Checks how sound and music events act on an audio source, and how a raised event reaches that
 * source through a channel, a listener and the sound manager. The constructor builds a scene with
 * one speaker whose clip, volume and pitch differ from what the events set, so a change is easy to
 * see. Tests make events with the Event helper, play them and read the source's state and its two
 * counters: sound events add to OneShotCount, music events to PlayCount.
 */
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;

namespace Switchback.Game.Tests.Audio;

public class AudioEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Both switches start on, so an event with a clip plays unless a test turns its switch off.
    /// The events made here share this one object.
    /// </summary>
    private readonly GameData _gameData = new() { isSoundOn = true, isMusicOn = true };
    private readonly AudioClip _startingClip = Clip("Start");
    private AudioSource _source = null!;

    public AudioEventTests() => _host.BuildScene("Audio", engine =>
    {
        _source = engine.CreateObject("Speaker").AddComponent<AudioSource>();
        _source.Clip = _startingClip;
        // Neither value is 1, the value the helper's unit ranges give, so an event that touched
        // volume or pitch shows up.
        _source.Volume = 0.3f;
        _source.Pitch = 0.7f;
    });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The samples are all zero because the tests compare clips by reference and do not look at the
    /// sound.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[441], 44100);

    /// <summary>
    /// Ranges from 1 to 1 leave no room for chance, so volume and pitch come out as exactly 1
    /// unless a test sets wider ranges.
    /// </summary>
    private T Event<T>(params AudioClip[] clips) where T : AudioEvent, new() =>
        new() { audioClips = clips, gameData = _gameData, volume = new(1f, 1f), pitch = new(1f, 1f) };

    private void AssertSourceUntouched()
    {
        Assert.Same(_startingClip, _source.Clip);
        Assert.Equal(0.3f, _source.Volume);
        Assert.Equal(0.7f, _source.Pitch);
        Assert.Equal(0, _source.PlayCount);
        Assert.Equal(0, _source.OneShotCount);
    }

    // Each event heeds its own switch: sound effects the sound switch, music the music switch.
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    public void An_event_leaves_the_source_alone_when_its_switch_is_off_or_it_has_no_clip(bool music, bool switchOn, int clipCount)
    {
        var clips = Enumerable.Range(0, clipCount).Select(i => Clip($"Clip{i}")).ToArray();
        AudioEvent played = music ? Event<SimpleMusicEvent>(clips) : Event<SimpleAudioEvent>(clips);
        // Only the event's own switch is set; the other stays on, so an event that looked at the
        // wrong one would play and fail the row with a clip. The switch changes after the event is
        // made, so it has to be read at play time.
        if (music)
        {
            _gameData.isMusicOn = switchOn;
        }
        else
        {
            _gameData.isSoundOn = switchOn;
        }

        played.Play(_source);

        AssertSourceUntouched();
    }

    [Fact]
    public void One_clip_with_unit_ranges_always_plays_that_clip_at_volume_and_pitch_one_as_a_one_shot()
    {
        var chime = Clip("Chime");
        var sound = Event<SimpleAudioEvent>(chime);

        for (var i = 0; i < 5; i++)
        {
            sound.Play(_source);
            Assert.Same(chime, _source.Clip);
            Assert.Same(chime, _source.LastPlayedClip);
            Assert.Equal(1f, _source.Volume);
            Assert.Equal(1f, _source.Pitch);
        }
        Assert.Equal(5, _source.OneShotCount);
        Assert.Equal(0, _source.PlayCount);
    }

    [Fact]
    public void A_sound_event_picks_every_variant_and_stays_inside_its_ranges()
    {
        AudioClip[] clips = [Clip("A"), Clip("B"), Clip("C")];
        var sound = Event<SimpleAudioEvent>(clips);
        sound.volume = new RangedFloat(0.5f, 0.8f);
        sound.pitch = new RangedFloat(0.9f, 1.2f);
        var picked = new HashSet<AudioClip>();

        // With even picks among three clips, the chance that 60 plays miss one is about 3 *
        // (2/3)^60, less than one in a billion.
        for (var i = 0; i < 60; i++)
        {
            sound.Play(_source);
            picked.Add(_source.Clip!);
            Assert.InRange(_source.Volume, 0.5f, 0.8f);
            Assert.InRange(_source.Pitch, 0.9f, 1.2f);
        }
        Assert.Equal(clips.ToHashSet(), picked);
    }

    [Fact]
    public void A_music_event_replaces_what_plays_and_keeps_the_source_volume_and_pitch()
    {
        var tune = Clip("Tune");
        var music = Event<SimpleMusicEvent>(tune);
        // This range differs from the source's 0.3, so a music event that applied its own volume
        // would be noticed below.
        music.volume = new RangedFloat(0.1f, 0.1f);

        music.Play(_source);

        Assert.Same(tune, _source.Clip);
        Assert.Equal(1, _source.PlayCount);
        Assert.Equal(0, _source.OneShotCount);
        Assert.Equal(0.3f, _source.Volume);
        Assert.Equal(0.7f, _source.Pitch);
    }

    [Fact]
    public void An_audio_channel_wired_to_the_sound_manager_plays_the_raised_sound_on_its_source()
    {
        var channel = new AudioGameEvent();
        var manager = _source.SceneObject.AddComponent<SoundManager>();
        // The object is inactive while the listener is added, so its channel and response are in
        // place before it first becomes active.
        _source.SceneObject.SetActive(false);
        var listener = _source.SceneObject.AddComponent<AudioEventGameEventListener>();
        listener.GameEvent = channel;
        listener.response.AddListener(manager.PlaySound);
        _source.SceneObject.SetActive(true);
        _host.Step();
        var chime = Clip("Chime");

        channel.Raise(Event<SimpleAudioEvent>(chime));

        // The test does not assign audioSource, so the manager must have found the source on its
        // own object.
        Assert.Same(_source, manager.audioSource);
        Assert.Same(chime, _source.LastPlayedClip);
        Assert.Equal(1, _source.OneShotCount);
    }
}
