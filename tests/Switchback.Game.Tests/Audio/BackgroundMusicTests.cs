/*
 * Checks that a single BackgroundMusic player survives reloads of its scene and that muting
 * follows the music switch. BuildMenu is registered as the MainMenu scene, so each load builds
 * another music object, which either becomes BackgroundMusic.instance or removes itself. That
 * instance is static and outlives a test object, so disposing the host after each test is what
 * keeps one test's player out of the next.
 */
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;

namespace Switchback.Game.Tests.Audio;

public class BackgroundMusicTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameData _gameData = new() { isMusicOn = true };
    private readonly SimpleMusicEvent _music;
    /// <summary>
    /// BuildMenu reads this on each load, so a test must set it before calling LoadScene.
    /// </summary>
    private bool _playsOnAwake;

    public BackgroundMusicTests()
    {
        _music = new SimpleMusicEvent { audioClips = [new AudioClip("Tune", new float[4410], 44100)], gameData = _gameData };
        _host.Engine.Scenes.Register("MainMenu", BuildMenu);
    }

    public void Dispose() => _host.Dispose();

    private void BuildMenu(GameEngine engine)
    {
        var go = engine.CreateObject("Music");
        var source = go.AddComponent<AudioSource>();
        source.Clip = _music.audioClips[0];
        source.Loop = true;
        source.PlayOnAwake = _playsOnAwake;
        var music = go.AddComponent<BackgroundMusic>();
        music.backgroundAudioEvent = _music;
        music.gameData = _gameData;
    }

    /// <summary>
    /// Searches the scene instead of asking the static instance, so a copy that failed to remove
    /// itself would show up.
    /// </summary>
    private List<BackgroundMusic> Players()
    {
        var players = new List<BackgroundMusic>();
        _host.Engine.FindObjectsOfType(players);
        return players;
    }

    [Fact]
    public void Loading_the_menu_again_keeps_the_first_player_playing_and_removes_the_new_copy()
    {
        _host.LoadScene("MainMenu");
        var first = BackgroundMusic.instance!;
        first.PlayBackgroundMusic();

        _host.LoadScene("MainMenu");
        _host.LoadScene("MainMenu");

        Assert.Same(first, BackgroundMusic.instance);
        Assert.True(first.IsAlive);
        Assert.Same(first, Assert.Single(Players()));
        Assert.True(first.audioSource!.IsPlaying);
        // The only play is the explicit call above; a count of 1 shows that neither reload
        // restarted the tune.
        Assert.Equal(1, first.audioSource.PlayCount);
    }

    [Fact]
    public void A_copy_that_removes_itself_never_plays_even_when_its_source_plays_on_awake()
    {
        _playsOnAwake = true;
        // The device counts plays from any source, so a sound started by the removed copy would
        // still be counted after the copy is gone.
        var device = (RecordingAudioDevice)_host.Backend.Audio;
        _host.LoadScene("MainMenu");
        Assert.Equal(1, device.PlayedCount);

        _host.LoadScene("MainMenu");
        _host.Step();

        Assert.Equal(1, device.PlayedCount);
        Assert.Single(Players());
    }

    /// <summary>
    /// Both starting states are needed: a MuteMusic that ignored the switch would show only when
    /// starting unmuted, and such an UnMuteMusic only when starting muted.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_music_switch_off_mute_and_unmute_leave_the_flag_and_the_toggle_mutes(bool startMuted)
    {
        _host.LoadScene("MainMenu");
        var player = BackgroundMusic.instance!;
        var source = player.audioSource!;
        _gameData.isMusicOn = false;
        source.Mute = startMuted;

        player.MuteMusic();
        Assert.Equal(startMuted, source.Mute);
        player.UnMuteMusic();
        Assert.Equal(startMuted, source.Mute);
        player.OnMusicToggle();
        Assert.True(source.Mute);
        Assert.Equal(0, source.PlayCount);
    }

    [Fact]
    public void With_the_music_switch_on_mute_and_unmute_follow_and_the_toggle_restarts_the_music()
    {
        _host.LoadScene("MainMenu");
        var player = BackgroundMusic.instance!;
        var source = player.audioSource!;

        BackgroundMusic.MuteIfPresent();
        Assert.True(source.Mute);
        BackgroundMusic.UnMuteIfPresent();
        Assert.False(source.Mute);

        // Muting first makes the toggle's unmute visible. PlayOnAwake is false here, so the single
        // play counted below comes from the toggle.
        source.Mute = true;
        player.OnMusicToggle();
        Assert.False(source.Mute);
        Assert.Equal(1, source.PlayCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_a_live_player_the_static_calls_do_nothing_and_a_new_engine_gets_its_own()
    {
        _host.LoadScene("MainMenu");
        // Dispose runs again when the test ends, so HeadlessHost must accept being disposed twice.
        _host.Dispose();

        Assert.Null(BackgroundMusic.instance);
        BackgroundMusic.MuteIfPresent();
        BackgroundMusic.UnMuteIfPresent();

        using var next = new HeadlessHost();
        // The scene was registered only with the first host's engine, so BuildMenu is passed in
        // directly.
        next.BuildScene("MainMenu", BuildMenu);
        Assert.NotNull(BackgroundMusic.Live);
        Assert.Same(next.Engine, BackgroundMusic.instance!.Engine);
    }
}
