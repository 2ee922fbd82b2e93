/*
 * Works the settings screen with key presses on the real main menu and game scenes, and checks
 * that its choices take effect, are stored and reach a crash. The first two tests share the host,
 * content and temporary folder set up by the fixture; the test framework creates a new instance
 * for each test, so nothing carries over between them. The reduced motion test builds its own
 * GameRun instead, because it needs a driven car.
 */
using Switchback.Content.Tests.Playtests;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Persistence;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Screens;

/// <summary>The settings screen on the real scenes, reached and worked from the keys alone.</summary>
public sealed class SettingsPlaytests : IDisposable
{
    private readonly Tests.TempFolder _folder = new();
    private readonly HeadlessHost _host = new();
    private readonly GameContent _content = GameContent.Load(GameContent.DefaultDataFolder);

    public SettingsPlaytests()
    {
        // Set before any scene loads, so settings are read from and written to this test's own
        // folder and not the player's.
        _host.Engine.PersistentDataPath = _folder.Path;
        ContentBootstrap.RegisterScenes(_host.Engine, _content);
    }

    private string? Selected => _host.Engine.Ui.SelectedObject?.Name;

    /// <summary>
    /// Searched for on every read, so it turns null as soon as the screen has closed.
    /// </summary>
    private SettingsMenu? Settings => _host.Engine.FindObjectOfType<SettingsMenu>();

    public void Dispose()
    {
        // The host goes first, as it runs on the content and writes into the folder removed last.
        _host.Dispose();
        _content.Unload();
        _folder.Dispose();
    }

    [Fact]
    public void From_the_main_menu_the_keys_open_settings_turn_the_music_down_at_once_and_back_out_without_quitting_and_the_choice_outlives_the_launch()
    {
        _host.LoadScene("MainMenu");
        Press(Key.Up);
        Press(Key.Left);
        Assert.Equal("Settings", Selected);
        Press(Key.Enter, frames: 2);
        Assert.NotNull(Settings);
        Assert.Equal("MusicDown", Selected);

        Press(Key.Enter);
        Press(Key.Enter);
        Press(Key.Enter);
        Assert.Equal(70, _content.PlayerSettings.musicVolume);
        // The setting is a percentage and the mixer takes a fraction, so 70 arrives as 0.7, with
        // no need to close the screen first.
        Assert.Equal(0.7f, _host.Engine.Audio.GetGroupVolume(AudioGroup.Music), 3);
        Assert.Equal("70", Settings!.musicVolumeText!.Value);

        Press(Key.Escape, frames: 2);
        Assert.Null(Settings);
        Assert.False(_host.Engine.QuitRequested);
        // The selection returns to the button which opened the screen, so the keys go on from
        // where they were.
        Assert.Equal("Settings", Selected);
        Assert.False(_host.Engine.FindObjectOfType<MainMenuUI>()!.quitPrompt!.ActiveSelf, "the Escape that closed the settings also asked to quit");

        // A fresh object filled from the file shows that the value was really stored; reading the
        // live settings would prove only that they had changed in memory.
        var relaunched = new PlayerSettings();
        PlayerSettingsFile.Read(_host.Engine, relaunched);
        Assert.Equal(70, relaunched.musicVolume);
    }

    [Fact]
    public void From_the_pause_screen_settings_open_over_it_and_back_leaves_the_run_paused()
    {
        _host.LoadScene("Game");
        _host.Step();
        Press(Key.Space);
        Press(Key.Escape);
        Assert.NotNull(PauseMenu.Instance);
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("Settings", Selected);
        Press(Key.Enter, frames: 2);
        Assert.NotNull(Settings);

        Press(Key.Escape, frames: 2);

        Assert.Null(Settings);
        Assert.NotNull(PauseMenu.Instance);
        // Closing the settings goes back to the pause screen only; the clock stays stopped until
        // the run is resumed.
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_crashes_with_no_camera_shake_and_no_knock(bool reduceMotion)
    {
        using var run = new GameRun(adjust: content => content.PlayerSettings.reduceMotion = reduceMotion);
        // The bot only gives the starting tap and never steers, so the car crashes by itself
        // within the 20 second limit.
        run.Bot.TapToStart();
        for (var frame = 0; frame < 60 * 20 && !run.Crashed; frame++)
        {
            run.Host.Step();
        }
        run.Host.Step();

        Assert.True(run.Crashed);
        // Running both values matters: the case without reduced motion shows that shake and knock
        // do occur in this crash, so their absence in the other case means something.
        Assert.Equal(!reduceMotion, run.Host.Engine.FindObjectOfType<CameraShake>()!.IsShaking);
        Assert.Equal(!reduceMotion, run.Car.GetComponent<CrashKnock>()!.IsKnocking);
    }

    /// <summary>
    /// The key is read in the first stepped frame. Opening or closing a screen is given a second
    /// frame, so the change and the new selection are in place before they are checked.
    /// </summary>
    private void Press(Key key, int frames = 1)
    {
        _host.PressKey(key);
        _host.Step(frames);
    }
}
