/*
 * Requests banners, interstitials and rewarded videos from the local ads client and checks when
 * they load, show, pay out and go away. Each test builds its own AdsFixture, lets seconds pass
 * with Run, and reads the outcome from the client's ShownFullScreen or ShownBanner and from the
 * Journal, which lists ad events in the order they came. An ad must have loaded before it can be
 * shown, so tests that show one normally run a little over a second first.
 */
using Switchback.Engine;
using Switchback.Services.Local.Ads;

namespace Switchback.Services.Local.Tests.Ads;

public sealed class LocalAdsClientTests
{
    [Fact]
    public void A_video_loads_after_its_delay_and_earns_its_reward_when_the_countdown_ends_then_closes()
    {
        using var ads = new AdsFixture();
        var video = ads.Video();
        Assert.False(video.IsLoaded());
        ads.Run(1.05f);
        Assert.True(video.IsLoaded());

        video.Show();
        // The two runs bracket the end of the countdown: at 4.9 seconds the video is still up with
        // nothing earned, and at 4.9 + 0.2 = 5.1 seconds it has paid out and closed.
        ads.Run(4.9f);
        Assert.Equal(ShownAd.RewardedVideo, ads.Client.ShownFullScreen);
        Assert.Empty(ads.Journal);
        ads.Run(0.2f);

        Assert.Equal(["earned", "closed"], ads.Journal);
        Assert.Equal(ShownAd.None, ads.Client.ShownFullScreen);
        // Showing uses the video up, so the same object does not count as loaded again.
        Assert.False(video.IsLoaded());
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.None)]
    public void A_video_closed_before_its_end_earns_nothing(Key key)
    {
        using var ads = new AdsFixture();
        var video = ads.Video();
        ads.Run(1.05f);
        video.Show();
        ads.Run(2f);

        // Key.None stands for closing through the client itself; any other key is pressed and
        // given a frame in which to be handled.
        if (key == Key.None)
        {
            ads.Client.CloseFullScreenAd();
        }
        else
        {
            ads.Host.PressKey(key);
            ads.Host.Step();
        }
        // 2 + 5 = 7 seconds after Show is past the countdown's end, so a countdown that outlived
        // the close would add "earned" here.
        ads.Run(5f);

        Assert.Equal(["closed"], ads.Journal);
        Assert.Equal(ShownAd.None, ads.Client.ShownFullScreen);
    }

    [Fact]
    public void With_ads_off_there_is_no_banner_no_interstitial_and_the_video_is_granted_at_once_without_an_overlay()
    {
        using var ads = new AdsFixture(adsOn: false);
        ads.Banner();
        var interstitial = ads.Interstitial();
        var video = ads.Video();

        Assert.True(video.IsLoaded());
        video.Show();
        // No time has run since Show, so both events must have come from inside the call.
        Assert.Equal(["earned", "closed"], ads.Journal);
        // Gives a late banner, interstitial load or repeated reward the time to turn up before the
        // checks below.
        ads.Run(3f);

        Assert.Null(ads.Client.ShownBanner);
        Assert.False(interstitial.IsLoaded());
        Assert.Equal(ShownAd.None, ads.Client.ShownFullScreen);
        Assert.Equal(["earned", "closed"], ads.Journal);
    }

    [Fact]
    public void The_interstitial_shows_once_until_closed_and_one_destroyed_before_loading_never_loads()
    {
        using var ads = new AdsFixture();
        var early = ads.Interstitial();
        var shown = ads.Interstitial();
        early.Destroy();
        ads.Run(1.05f);

        // Both interstitials were requested together, so a single "loaded" shows that the
        // destroyed one dropped out.
        Assert.Equal(["loaded"], ads.Journal);
        Assert.False(early.IsLoaded());
        shown.Show();
        Assert.Equal(ShownAd.Interstitial, ads.Client.ShownFullScreen);
        Assert.False(shown.IsLoaded());
        ads.Client.CloseFullScreenAd();
        Assert.Equal(ShownAd.None, ads.Client.ShownFullScreen);
    }

    [Theory]
    [InlineData(AdFault.NeverLoads, false, null)]
    [InlineData(AdFault.FailsToShow, true, "The rewarded video failed to show.")]
    public void A_fault_keeps_ads_from_loading_or_from_showing(AdFault fault, bool loads, string? warning)
    {
        using var ads = new AdsFixture(fault: fault);
        var video = ads.Video();
        var interstitial = ads.Interstitial();
        ads.Run(2f);

        Assert.Equal(loads, video.IsLoaded());
        Assert.Equal(loads, interstitial.IsLoaded());
        // Called in the NeverLoads row too, where showing an unloaded video must neither throw nor
        // open anything.
        video.Show();
        ads.Run(6f);

        Assert.Equal(ShownAd.None, ads.Client.ShownFullScreen);
        Assert.DoesNotContain("earned", ads.Journal);
        Assert.Equal(warning is not null, ads.Host.LogCapture.Contains(LogLevel.Warning, warning ?? string.Empty));
    }

    [Fact]
    public void The_banner_advertises_the_next_car_to_buy_and_then_the_best_score_and_goes_when_ads_are_turned_off()
    {
        using var ads = new AdsFixture(purse: 40, best: 37);
        var first = ads.Banner();
        ads.Run(0.6f);
        // The taxi costs 100 and the purse holds 40, which leaves 60 to go.
        Assert.Equal(new HouseAd("DRIVE THE TAXI", "100 COINS. 60 MORE TO GO!", AboutACar: true), ads.Client.ShownBanner);

        first.Destroy();
        ads.Banner();
        ads.Run(0.6f);
        Assert.Equal(new HouseAd("BEAT YOUR BEST", "37 SECONDS. GO ONE FURTHER!"), ads.Client.ShownBanner);

        // Switching ads off must take the banner down in the setter, as no frame runs before the
        // check.
        ads.Client.AdsEnabled = false;
        Assert.Null(ads.Client.ShownBanner);
    }

    [Fact]
    public void A_banner_that_stays_up_reads_the_purse_and_the_cars_owned_again_as_they_change()
    {
        using var ads = new AdsFixture(purse: 40, best: 37);
        ads.Banner();
        ads.Run(0.6f);

        ads.GameData.totalCoin = 130;
        ads.Run(0.1f);
        // A purse of 130 covers the price of 100, so the same banner changes its text without
        // being requested again.
        Assert.Equal(new HouseAd("DRIVE THE TAXI", "100 COINS. YOURS NOW IN CARS!", AboutACar: true), ads.Client.ShownBanner);

        // The taxi bought: with every car owned, the ad sells the best score instead.
        ads.GameData.totalCoin = 30;
        // The purse alone, at 30, would only put the taxi out of reach again; owning index 1 is
        // what moves the banner on to the score.
        ads.GameData.unlockedCharactersIndex.Add(1);
        ads.Run(0.1f);
        Assert.Equal(new HouseAd("BEAT YOUR BEST", "37 SECONDS. GO ONE FURTHER!"), ads.Client.ShownBanner);

        ads.GameData.highScore = 52;
        ads.Run(0.1f);
        Assert.Equal(new HouseAd("BEAT YOUR BEST", "52 SECONDS. GO ONE FURTHER!"), ads.Client.ShownBanner);
    }
}
