/*
 * Taps the main menu's buttons in the whole application and checks what each changes: the music
 * and sound switches, the ads switch, and the ways to the carousel and out. Each test opens a
 * settled, signed-out menu over its own temporary folder. Where events matter, counters are
 * attached to the channels before the first tap, so they count only what the taps raise. The ads
 * test opens the menu twice on one folder to see the choice survive a launch.
 */
using Switchback.Content.Tests.Playtests;
using Switchback.Content.Tests.Services;
using Switchback.Engine;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Content.Tests.Screens;

public sealed class MainMenuTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-main-menu-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The tests only check that this file is absent, which shows that flipping a switch does not
    /// save the game data.
    /// </summary>
    private string SaveFile => _folder + "/GameData/Vashtorium/PlayerData.binary";

    [Fact]
    public void The_music_switch_applies_itself_to_the_music_each_tap_without_a_click_or_a_file()
    {
        using var app = SettledMenu(signedIn: false);
        var (clicks, musicApplied) = (Count(app.Content.Screens.Channels.ButtonClick), Count(app.Content.Screens.Channels.ToggleMusic));
        var menu = app.Host.Engine.FindObjectOfType<MainMenuUI>()!;

        app.TapButton("MusicToggle");
        Assert.False(app.Content.GameData.isMusicOn);
        Assert.True(app.MusicMuted);
        Assert.Same(menu.switches.MusicOffIcon, Icon(menu.switches.musicIcon!));
        // The count goes to 1 and then 2, so each tap raises the channel once, whether it mutes or
        // unmutes.
        Assert.Equal(1, musicApplied.Count);

        app.TapButton("MusicToggle");
        Assert.True(app.Content.GameData.isMusicOn);
        Assert.False(app.MusicMuted);
        Assert.Same(menu.switches.MusicOnIcon, Icon(menu.switches.musicIcon!));
        Assert.Equal(2, musicApplied.Count);

        // Checked after both taps, so neither direction of the music switch may click, unlike the
        // sound switch.
        Assert.Equal(0, clicks.Count);
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void The_sound_switch_clicks_once_and_shows_itself_without_touching_the_music_or_a_file()
    {
        using var app = SettledMenu(signedIn: false);
        var (clicks, musicApplied) = (Count(app.Content.Screens.Channels.ButtonClick), Count(app.Content.Screens.Channels.ToggleMusic));
        var menu = app.Host.Engine.FindObjectOfType<MainMenuUI>()!;

        app.TapButton("SoundToggle");

        Assert.False(app.Content.GameData.isSoundOn);
        Assert.Same(menu.switches.SoundOffIcon, Icon(menu.switches.soundIcon!));
        // The click is still raised on the tap that turns sound off.
        Assert.Equal(1, clicks.Count);
        Assert.Equal(0, musicApplied.Count);
        Assert.False(app.MusicMuted);
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void The_ads_switch_takes_the_banner_away_brings_it_back_and_is_remembered()
    {
        using (var app = SettledMenu(signedIn: false))
        {
            var caption = app.Host.Engine.FindObjectOfType<MainMenuUI>()!.adsText!;
            // The banner needs a moment to load, so half a second runs before it is looked for,
            // here and after switching ads back on.
            app.Host.RunFor(0.5f);
            Assert.NotNull(app.Ads.ShownBanner);
            Assert.Equal("ADS ON", caption.Value);

            app.TapButton("AdsToggle");
            Assert.Null(app.Ads.ShownBanner);
            Assert.Equal("ADS OFF", caption.Value);
            // A new preference object has only the folder to read from, so this proves the choice
            // was written at the tap and not at closing.
            Assert.False(new AdsPreference(_folder, app.Host.Engine.Log).IsOn);

            app.TapButton("AdsToggle");
            app.Host.RunFor(0.5f);
            Assert.NotNull(app.Ads.ShownBanner);
            Assert.Equal("ADS ON", caption.Value);

            // The third tap leaves ads off (on, off, on, off), which is the state the next launch
            // must find.
            app.TapButton("AdsToggle");
        }

        using var again = SettledMenu(signedIn: false);
        Assert.False(again.Ads.AdsEnabled);
        Assert.Equal("ADS OFF", again.Host.Engine.FindObjectOfType<MainMenuUI>()!.adsText!.Value);
        // Two seconds is four times the wait that was enough for a banner above, so its absence is
        // not just slow loading.
        again.Host.RunFor(2f);
        Assert.Null(again.Ads.ShownBanner);
        Assert.Equal(ShownAd.None, again.Ads.ShownFullScreen);
    }

    [Fact]
    public void Cars_leads_to_the_carousel_and_quit_ends_the_application()
    {
        using var app = SettledMenu(signedIn: false);

        // Quitting only raises a request that the host leaves to its caller, so the same
        // application can go on to the Cars button.
        app.TapButton("Quit");
        Assert.True(app.Host.Engine.QuitRequested);

        app.TapButton("Cars");
        // The scene change needs further frames after the tap before the new scene is active.
        app.Host.Step(2);
        Assert.Equal("CharacterSelection", app.Scene);
    }

    private PlayedApplication SettledMenu(bool signedIn) => PlayedApplication.SettledMenu(_folder, signedIn);

    private static GameRun.ChannelCounter Count(Game.Core.VoidGameEvent channel) => new(channel);

    /// <summary>
    /// Gives the sprite now shown, so the tests can compare it by reference with the menu's on and
    /// off icons; the object must carry an Image.
    /// </summary>
    private static Sprite? Icon(SceneObject icon) => icon.GetComponent<Image>()!.Sprite;
}
