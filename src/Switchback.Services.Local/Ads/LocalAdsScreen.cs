using System.Numerics;
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Services.Local.Ads;

/// <summary>
/// The overlay on which the house ads are drawn, above every screen of the game and kept across
/// scene loads: the banner strip along the bottom, the interstitial, and the rewarded video with its
/// countdown. It also runs the ads' load delays, in real time, so that a paused game still loads them.
/// </summary>
internal sealed class LocalAdsScreen : Component
{
    /// <summary>The width of the screens' layout reference.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Above every screen of the game, including the busy indicators.</summary>
    private const int SortingOrder = 1000;

    private readonly List<(float Due, Action Work)> _timers = [];
    private SceneObject? _banner;
    private Text? _bannerHeadline;
    private Text? _bannerDetail;
    private AdPanel? _interstitial;
    private AdPanel? _rewarded;
    private Text? _countdown;
    private LocalBannerView? _bannerOwner;
    private HouseAds? _bannerSource;
    private (int, int, int) _bannerProgress;
    private LocalInterstitialAd? _interstitialOwner;
    private LocalRewardedAd? _rewardedOwner;
    private float _videoLeft;
    private int _shownSeconds;

    public HouseAd? ShownBanner { get; private set; }

    public ShownAd ShownFullScreen => _interstitialOwner is not null ? ShownAd.Interstitial : _rewardedOwner is not null ? ShownAd.RewardedVideo : ShownAd.None;

    /// <summary>Builds the overlay, with nothing on it, on an object that outlives scene loads.</summary>
    public static LocalAdsScreen Create(GameEngine engine, float bannerHeight)
    {
        var root = engine.CreateObject("LocalAds");
        engine.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var screen = root.AddComponent<LocalAdsScreen>();
        screen.BuildBanner(root, bannerHeight);
        screen._interstitial = AdPanel.Build(root, "Interstitial", "CLOSE", screen.CloseFullScreen);
        // Below the pitch, the game's promise and the way back, so the card does not read as a blank.
        UiElements.Label(AdUi.Element(screen._interstitial.Panel, "Promise", AdUi.Centre, new Vector2(0, -230), new Vector2(860, 160)), "ONE TAP TO TURN.\nTWO WAYS. ONE ROAD.", 60, AdUi.Gold);
        UiElements.Label(AdUi.Element(screen._interstitial.Panel, "WayBack", AdUi.Centre, new Vector2(0, -460), new Vector2(840, 50)), "AN AD FOR THIS GAME. CLOSE IT TO GO ON.", 30, AdUi.Faint);
        screen._rewarded = AdPanel.Build(root, "RewardedVideo", "CLOSE", screen.CloseFullScreen);
        UiElements.Label(AdUi.Element(screen._rewarded.Panel, "CountdownCaption", AdUi.Centre, new Vector2(0, -150), new Vector2(800, 60)), "REWARD IN", 44, AdUi.Faint);
        screen._countdown = UiElements.Label(AdUi.Element(screen._rewarded.Panel, "Countdown", AdUi.Centre, new Vector2(0, -300), new Vector2(400, 220)), "0", 200, AdUi.Gold);
        UiElements.Label(AdUi.Element(screen._rewarded.Panel, "Forfeit", AdUi.Centre, new Vector2(0, -460), new Vector2(840, 50)), "CLOSE BEFORE THE END AND THE REWARD IS LOST", 30, AdUi.Faint);
        return screen;
    }

    /// <summary>Runs some work after some seconds of real time, from this overlay's frame update.</summary>
    public void After(float seconds, Action work) => _timers.Add((Time.UnscaledTime + seconds, work));

    /// <summary>Shows a banner; while it stays up its text follows the progress it was read from.</summary>
    public void ShowBanner(LocalBannerView owner, HouseAd ad, HouseAds source)
    {
        _bannerOwner = owner;
        _bannerSource = source;
        _bannerProgress = source.Progress;
        ShowBannerText(ad);
        _banner!.SetActive(true);
    }

    public void HideBanner(LocalBannerView owner)
    {
        if (_bannerOwner == owner)
        {
            _bannerOwner = null;
            ShownBanner = null;
            _banner!.SetActive(false);
        }
    }

    public void ShowInterstitial(LocalInterstitialAd owner, HouseAd ad)
    {
        CloseFullScreen();
        _interstitialOwner = owner;
        _interstitial!.Show(ad);
    }

    public void HideInterstitial(LocalInterstitialAd owner)
    {
        if (_interstitialOwner == owner)
        {
            _interstitialOwner = null;
            _interstitial!.Root.SetActive(false);
        }
    }

    public void ShowRewarded(LocalRewardedAd owner, HouseAd ad, float seconds)
    {
        CloseFullScreen();
        _rewardedOwner = owner;
        _videoLeft = seconds;
        _shownSeconds = -1;
        ShowSecondsLeft();
        _rewarded!.Show(ad);
    }

    /// <summary>The close button: an interstitial goes; a video goes without its reward.</summary>
    public void CloseFullScreen()
    {
        if (_interstitialOwner is { } interstitial)
        {
            HideInterstitial(interstitial);
        }
        if (_rewardedOwner is not null)
        {
            EndVideo(earned: false);
        }
    }

    /// <summary>Ads were turned off: the banner and any open ad go at once.</summary>
    public void HideAll()
    {
        if (_bannerOwner is { } banner)
        {
            HideBanner(banner);
        }
        CloseFullScreen();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        RunDueTimers();
        FollowProgress();
        if (_rewardedOwner is not null)
        {
            _videoLeft -= Time.UnscaledDeltaTime;
            if (_videoLeft <= 0)
            {
                EndVideo(earned: true);
            }
            else
            {
                ShowSecondsLeft();
            }
        }
    }

    // A cheap look each frame; the text is read again only when the purse, the cars or the best changed.
    private void FollowProgress()
    {
        if (ShownBanner is not { } ad || _bannerSource is null || _bannerSource.Progress == _bannerProgress)
        {
            return;
        }
        _bannerProgress = _bannerSource.Progress;
        var fresh = _bannerSource.Refresh(ad);
        if (fresh != ad)
        {
            ShowBannerText(fresh);
        }
    }

    private void ShowBannerText(HouseAd ad)
    {
        ShownBanner = ad;
        _bannerHeadline!.Value = ad.Headline;
        _bannerDetail!.Value = ad.Detail;
    }

    private void RunDueTimers()
    {
        if (_timers.Count == 0)
        {
            return;
        }
        var now = Time.UnscaledTime;
        // Work may ask for more timers; those wait for a later frame.
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            if (_timers[i].Due <= now)
            {
                var work = _timers[i].Work;
                _timers.RemoveAt(i);
                i--;
                count--;
                work();
            }
        }
    }

    private void EndVideo(bool earned)
    {
        var owner = _rewardedOwner!;
        _rewardedOwner = null;
        _rewarded!.Root.SetActive(false);
        owner.Finish(earned);
    }

    private void ShowSecondsLeft()
    {
        var seconds = (int)MathF.Ceiling(_videoLeft);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown!.Value = NumberTextCache.Decimal.Get(seconds);
        }
    }

    private void BuildBanner(SceneObject root, float height)
    {
        var strip = root.Engine.CreateObject("Banner", root.Transform).AddComponent<RectTransform>();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.SizeDelta = new Vector2(0, height);
        UiElements.Picture(strip, AdUi.Strip, takesPointer: true);
        var badge = AdUi.Badge(strip.SceneObject, new Vector2(0, 0.5f), new Vector2(90, 0));
        badge.Pivot = new Vector2(0.5f, 0.5f);
        _bannerHeadline = UiElements.Label(AdUi.Element(strip.SceneObject, "Headline", AdUi.Centre, new Vector2(60, height * 0.16f), new Vector2(860, height * 0.4f)), string.Empty, height * 0.3f, AdUi.Text);
        _bannerDetail = UiElements.Label(AdUi.Element(strip.SceneObject, "Detail", AdUi.Centre, new Vector2(60, -height * 0.22f), new Vector2(860, height * 0.3f)), string.Empty, height * 0.22f, AdUi.Faint);
        _banner = strip.SceneObject;
        _banner.SetActive(false);
    }
}
