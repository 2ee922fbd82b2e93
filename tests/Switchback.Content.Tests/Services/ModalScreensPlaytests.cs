/*
 * Checks that the sign-in question, the settings, the interstitial and a running game do not get
 * in each other's way. InstallAds puts a local ads client into the static Advertising.Client,
 * which has to happen before the scene loads so that the menu or road uses it. Menu tests run in a
 * ServicesWindow and road tests in a GameRun. The tests then step frames and look at the overlay,
 * the shown ad and the time scale.
 */
using Switchback.Content.Screens;
using Switchback.Content.Tests.Playtests;
using Switchback.Engine;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Content.Tests.Services;

/// <summary>The real scenes with the local services and house ads: never two modal screens at once, and never an ad over a run.</summary>
public sealed class ModalScreensPlaytests : IDisposable
{
    /// <summary>
    /// Half a second leaves time to act while the ad is loading, yet is well within the two seconds
    /// the tests wait afterwards.
    /// </summary>
    private static readonly LocalAdsSettings QuickInterstitial = new(InterstitialLoadSeconds: 0.5f);
    private readonly Tests.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void On_a_first_launch_the_sign_in_question_comes_first_and_the_interstitial_only_once_it_is_answered()
    {
        using var window = new ServicesWindow(_folder.Path);
        var ads = InstallAds(window.Host, window.Content);
        window.Host.LoadScene(MainMenuScene.Name);

        // The question stays up for two seconds of frames, and no ad comes over it meanwhile.
        var promptFrames = 0;
        // The condition doubles as the check: each time it finds the question up, it counts a
        // frame and asserts that no ad is shown. It ends at 120, two seconds at 60 frames a
        // second.
        window.SettleUntil(
            () =>
            {
                if (window.Client.Overlay is SignInPrompt)
                {
                    promptFrames++;
                    Assert.Equal(ShownAd.None, ads.ShownFullScreen);
                }
                return promptFrames >= 120;
            },
            "The sign-in question never came.");
        ((SignInPrompt)window.Client.Overlay!).OnNotNowClick();
        window.Settle();
        // The ad is due only after the answer, so a few frames more are stepped before looking for
        // it.
        window.Host.Step(2);

        Assert.Equal(ShownAd.Interstitial, ads.ShownFullScreen);
    }

    [Fact]
    public void A_sign_in_question_that_comes_while_the_settings_are_open_waits_for_them_to_close()
    {
        using var window = new ServicesWindow(_folder.Path);
        window.Host.LoadScene(MainMenuScene.Name);
        // Opened before the question arrives, so the question is the one that has to wait.
        var settings = window.Host.Engine.Instantiate(window.Content.Screens.Settings);

        window.SettleUntil(() => window.Client.Overlay is SignInPrompt, "The sign-in question never came.");
        // The overlay is already set while its scene object is hidden, so waiting shows in
        // ActiveInHierarchy and not in a null overlay.
        var prompt = window.Client.Overlay!.SceneObject;
        window.Host.Step(30);
        Assert.False(prompt.ActiveInHierarchy, "the question stacked on the settings");

        settings.Close();
        window.Host.Step(2);

        Assert.True(prompt.ActiveInHierarchy);
        Assert.Null(window.Host.Engine.FindObjectOfType<SettingsMenu>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ads_switched_off_while_the_interstitial_loads_cancel_it_even_when_switched_on_again(bool onAgain)
    {
        // With the question declined in an earlier launch, no prompt holds the interstitial back,
        // and the ads switch alone decides.
        MainMenuStartUpTests.Prepare(_folder.Path, earlierAnswer: false, saved: null);
        using var window = new ServicesWindow(_folder.Path);
        var ads = InstallAds(window.Host, window.Content);
        window.Host.LoadScene(MainMenuScene.Name);
        window.Settle();
        var menu = window.Host.Engine.FindObjectOfType<MainMenuUI>()!;

        menu.ToggleAds();
        // Switching back on makes the preference the same as before, so a check of the preference
        // at load time would let the ad through; the load itself must have been cancelled.
        if (onAgain)
        {
            menu.ToggleAds();
        }
        // Runs well past the half-second load, so an ad that was still coming would have shown by
        // now.
        window.Host.RunFor(2f);

        Assert.Equal(ShownAd.None, ads.ShownFullScreen);
    }

    [Fact]
    public void Launched_straight_into_the_road_the_interstitial_is_dropped_and_the_run_goes_on()
    {
        LocalAdsClient? ads = null;
        using var run = new GameRun(beforeLoad: r => ads = InstallAds(r.Host, r.Content));
        // 120 frames are two seconds, longer than the load, so the ad has had its chance to appear
        // over the run.
        run.Drive(60 * 2);

        Assert.Equal(ShownAd.None, ads!.ShownFullScreen);
        Assert.Equal(1f, run.Host.Engine.Time.TimeScale);
        Assert.False(run.Crashed);
        // The message tells a dropped ad from one that was merely late or was not requested.
        Assert.True(run.Host.LogCapture.Contains(LogLevel.Information, GoogleAdMob.DroppedMessage));
    }

    public static TheoryData<string> Overlays => ["sign-in question", "interstitial"];

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Whatever_modal_screen_comes_up_over_a_running_run_the_run_stands_still_under_it(string overlay)
    {
        LocalAdsClient? ads = null;
        // An endless load keeps the road's own interstitial away, so the overlay under test is the
        // one the test brings up.
        using var run = new GameRun(beforeLoad: r => ads = InstallAds(r.Host, r.Content, new LocalAdsSettings(InterstitialLoadSeconds: float.PositiveInfinity)));
        // Half a second of driving gets the car moving, otherwise standing still would prove
        // nothing.
        run.Drive(30);
        if (overlay == "sign-in question")
        {
            SignInPrompt.Show(run.Host.Engine, static _ => { });
        }
        else
        {
            ShowInterstitial(run.Host, ads!);
        }
        // The pause gets two frames to take hold before position and score are noted as the values
        // to keep.
        run.Host.Step(2);
        var position = run.Car.Transform.Position;
        var score = run.Content.GameData.score;

        run.Host.RunFor(3f);

        Assert.Equal(position, run.Car.Transform.Position);
        Assert.Equal(score, run.Content.GameData.score);
        Assert.Equal(0f, run.Host.Engine.Time.TimeScale);
        // The pause menu must be there too, so that the player has a way to go on once the overlay
        // is gone.
        Assert.NotNull(PauseMenu.Instance);
    }

    private static void ShowInterstitial(HeadlessHost host, LocalAdsClient ads)
    {
        // Replaces the endless load time before the ad is created. The order matters: load, one
        // step to let the load complete, then show.
        ads.Settings = new LocalAdsSettings(InterstitialLoadSeconds: 0f);
        var interstitial = ads.CreateInterstitial("unit");
        interstitial.LoadAd(new AdRequest());
        host.Step();
        interstitial.Show();
        Assert.Equal(ShownAd.Interstitial, ads.ShownFullScreen);
    }

    private LocalAdsClient InstallAds(HeadlessHost host, GameContent content, LocalAdsSettings? settings = null)
    {
        // The preference is switched on explicitly, since with ads off the tests that expect no ad
        // would pass for the wrong reason.
        var preference = new AdsPreference(_folder.Path, host.Engine.Log) { IsOn = true };
        var ads = new LocalAdsClient(host.Engine, preference, new HouseAds(content.GameData, content.PlayerList), settings ?? QuickInterstitial);
        Advertising.Client = ads;
        return ads;
    }
}
