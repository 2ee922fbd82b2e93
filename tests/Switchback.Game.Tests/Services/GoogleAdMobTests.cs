/*
 * Drives the ad component with a recording ads client and a headless engine, and checks when it
 * requests, shows and drops its rewarded video, interstitial and banner. The constructor installs
 * the client and builds the scene First, after which the opening requests have been made. The
 * tests then play the ad network's part with FinishLoading, Earn and Close, and call Step so that
 * the component handles what was raised. The client's lists and journal, together with the reward
 * channel, show what came of it and in which order.
 */
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Platform;
using Switchback.Game.Services;

namespace Switchback.Game.Tests.Services;

public sealed class GoogleAdMobTests : IDisposable
{
    private readonly RecordingAdsClient _client = new();
    private readonly HeadlessHost _host = new();
    private readonly VoidGameEvent _reward = new() { name = "DoubleCoin" };
    private int _rewards;

    public GoogleAdMobTests()
    {
        // The client must be in place before the scene is built, because the component asks it for
        // ads in its first frame.
        Advertising.Client = _client;
        // The reward is written to the same journal as the client's requests, so that a test can
        // check the order between them.
        _reward.RegisterListener(new Counter(() =>
        {
            _rewards++;
            _client.Journal.Add("reward raised");
        }));
        _host.Engine.Scenes.Register("Other", engine => AddAds(engine, "second"));
        _host.BuildScene("First", engine => AddAds(engine, "first"));
    }

    private GoogleAdMob Ads => GoogleAdMob.Live!;

    /// <summary>
    /// The video requested last. It changes as soon as the component asks for another, so tests
    /// that earn from or close a video keep it in a local first.
    /// </summary>
    private RecordingAdsClient.Rewarded Video => _client.RewardedAds[^1];

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_first_frame_asks_for_a_video_an_interstitial_and_a_bottom_banner_as_wide_as_the_screen()
    {
        var video = Assert.Single(_client.RewardedAds);
        Assert.Equal(("reward-first", 1), (video.Unit, video.Loads));
        var interstitial = Assert.Single(_client.Interstitials);
        Assert.Equal(("interstitial-first", 1), (interstitial.Unit, interstitial.Loads));
        var banner = Assert.Single(_client.Banners);
        Assert.Equal(("banner-first", 1, AdPosition.Bottom, new AdSize(1080, 135)), (banner.Unit, banner.Loads, banner.Position, banner.Size));

        // Asking for the banner again destroys the old one and loads a replacement, rather than
        // leaving two in place.
        Ads.ShowBannerAd();

        Assert.True(banner.Destroyed);
        Assert.Equal(2, _client.Banners.Count);
        Assert.Equal(1, _client.Banners[1].Loads);
    }

    [Fact]
    public void A_second_component_from_a_later_scene_removes_itself_and_the_first_keeps_its_ads()
    {
        var first = Ads;
        var video = first.rewardedAd;

        // Other brings its own component with ids ending in second, so finding reward-first
        // afterwards shows that the survivor did not take over the newcomer's settings.
        _host.LoadScene("Other");
        _host.Step();

        Assert.Same(first, GoogleAdMob.Live);
        Assert.True(first.IsAlive);
        Assert.Same(video, first.rewardedAd);
        Assert.Equal("reward-first", first.androidRewardId);
        var copies = new List<GoogleAdMob>();
        _host.Engine.FindObjectsOfType(copies);
        Assert.Equal([first], copies);
        // The copy asked for nothing, not even before it went.
        Assert.Single(_client.RewardedAds);
        Assert.Single(_client.Banners);
    }

    [Fact]
    public void Asking_for_the_video_before_it_has_loaded_shows_nothing_raises_nothing_and_says_so_in_the_log()
    {
        Ads.UserChoseToWatchAd();
        _host.Step();

        Assert.Equal(0, Video.Shows);
        Assert.Equal(0, _rewards);
        Assert.Single(_host.LogCapture.Entries, entry => entry.Level == LogLevel.Warning && entry.Message == GoogleAdMob.NotLoadedMessage);

        // The early request is not kept for later: once the video has loaded, asking again brings
        // one show, not two.
        Video.FinishLoading();
        Ads.UserChoseToWatchAd();

        Assert.Equal(1, Video.Shows);
    }

    [Fact]
    public void An_earned_reward_raises_the_channel_once_before_the_next_video_and_closing_asks_for_another()
    {
        Video.FinishLoading();
        Ads.UserChoseToWatchAd();
        var shown = Video;
        // Drops what was recorded during the set-up, so the journal holds only what follows from
        // Earn and Close.
        _client.Journal.Clear();

        shown.Earn();
        shown.Close();
        // Earn and Close only leave work for the next frame, so nothing has been raised yet.
        Assert.Equal(0, _rewards);
        _host.Step();

        Assert.Equal(1, _rewards);
        // Earning and closing each ask for a new video, hence two requests, and the component
        // holds on to the later one.
        Assert.Equal(["reward raised", "rewarded requested", "rewarded requested"], _client.Journal);
        Assert.Same(_client.RewardedAds[^1], Ads.rewardedAd);
        Assert.Equal(1, _client.RewardedAds[^1].Loads);
    }

    [Fact]
    public void A_video_closed_without_its_reward_raises_nothing_and_asks_for_the_next_one()
    {
        Video.FinishLoading();
        Ads.UserChoseToWatchAd();
        var shown = Video;

        shown.Close();
        _host.Step();

        Assert.Equal(0, _rewards);
        // The opening video and the one requested on closing; with no reward earned there is no
        // further request.
        Assert.Equal(2, _client.RewardedAds.Count);
        Assert.NotSame(shown, Ads.rewardedAd);
    }

    [Theory]
    [InlineData("earned")]
    [InlineData("closed")]
    [InlineData("loaded")]
    public async Task Each_ad_event_raised_on_another_thread_is_handled_on_the_main_thread_in_the_next_frame(string adEvent)
    {
        Video.FinishLoading();
        Ads.UserChoseToWatchAd();
        var shown = Video;
        var interstitial = Assert.Single(_client.Interstitials);
        // The interstitial shows only on the scene named here, so the loaded case needs the name
        // of the running one.
        Ads.interstitialSceneName = "First";
        var videos = _client.RewardedAds.Count;
        // No managed thread has the id -1, so it marks a channel that has not been raised.
        var heard = -1;
        _reward.RegisterListener(new Counter(() => heard = Environment.CurrentManagedThreadId));
        Action raise = adEvent switch
        {
            "earned" => shown.Earn,
            "closed" => shown.Close,
            _ => interstitial.FinishLoading,
        };

        await Task.Run(raise);
        // The event has already fired on the other thread, yet nothing may come of it until a
        // frame runs.
        Assert.Equal((-1, videos, 0), (heard, _client.RewardedAds.Count, interstitial.Shows));
        // Read after the await, because the test may resume on a different thread from the one it
        // started on, and Step runs on the thread it resumes on.
        var frameLoop = Environment.CurrentManagedThreadId;
        _host.Step();

        Assert.Null(_host.Engine.MainThread.ThreadViolation);
        Assert.Equal(adEvent == "earned" ? frameLoop : -1, heard);
        Assert.Equal(adEvent == "loaded" ? videos : videos + 1, _client.RewardedAds.Count);
        Assert.Equal(adEvent == "loaded" ? 1 : 0, interstitial.Shows);
    }

    public static TheoryData<string, int, bool> InterstitialCases => new()
    {
        // What stands in its way, the shows once it has loaded, and whether it was dropped.
        { "nothing", 1, false },
        { "removed first", 0, true },
        { "another scene", 0, true },
        { "the sign-in question", 0, false },
        { "a modal screen", 0, false },
    };

    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void The_interstitial_shows_on_its_scene_once_loaded_waits_out_the_sign_in_and_any_modal_screen_and_is_dropped_elsewhere(string inTheWay, int shows, bool dropped)
    {
        var interstitial = Assert.Single(_client.Interstitials);
        Ads.interstitialSceneName = inTheWay == "another scene" ? "MainMenu" : "First";
        var modal = _host.Engine.CreateObject("Question");
        // Set before the component is added, so that in the other cases the modal screen starts
        // out inactive.
        modal.SetActive(inTheWay == "a modal screen");
        modal.AddComponent<ModalScreen>();
        switch (inTheWay)
        {
            case "removed first":
                Ads.RemoveAd();
                break;
            case "the sign-in question":
                Ads.HoldInterstitial();
                break;
        }

        interstitial.FinishLoading();
        // Three frames give a held interstitial time to slip through, and would expose one that is
        // shown again in each frame.
        _host.Step(3);

        Assert.Equal((shows, dropped), (interstitial.Shows, interstitial.Destroyed));
        Assert.False(Assert.Single(_client.Banners).Destroyed);

        // Once the way is clear, a waiting interstitial shows; a dropped one never does.
        Ads.ReleaseInterstitial();
        modal.SetActive(false);
        _host.Step();
        // With nothing in the way the show happened earlier, so a count that is still 1 also
        // proves that it was not repeated.
        Assert.Equal(dropped ? 0 : 1, interstitial.Shows);
    }

    [Fact]
    public void Removing_the_ad_with_no_interstitial_does_nothing()
    {
        // RemoveAd must cope with a null interstitial and still leave the banner alone, without
        // logging anything.
        Ads.interstitial = null;

        Ads.RemoveAd();

        Assert.False(_client.Banners[0].Destroyed);
        Assert.Empty(_host.LogCapture.Entries);
    }

    /// <summary>
    /// The ids are set after AddComponent, so the component must not read them while it is being
    /// added. The name at the end of each id tells which component a request came from.
    /// </summary>
    private void AddAds(GameEngine engine, string name)
    {
        var ads = engine.CreateObject("GoogleAdMob").AddComponent<GoogleAdMob>();
        ads.androidbannerId = "banner-" + name;
        ads.androidRewardId = "reward-" + name;
        ads.androidIntersitialId = "interstitial-" + name;
        ads.doubleCoinEvent = _reward;
    }

    /// <summary>
    /// Turns an action into a listener, so each test can decide what hearing the channel does. The
    /// item passed along is ignored.
    /// </summary>
    private sealed class Counter(Action heard) : IGameEventListener<Game.Core.Void>
    {
        public void OnEventRaised(Game.Core.Void item) => heard();
    }
}
