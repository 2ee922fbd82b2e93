using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Platform;

namespace Switchback.Game.Services;

/// <summary>
/// The one component that talks to the advertising client: a banner at the bottom, one interstitial
/// shown on the main menu as soon as it has loaded and no other modal screen is up, and a rewarded video kept loaded and shown when asked, whose
/// earned reward is announced on <see cref="doubleCoinEvent"/>. The first instance lives for the
/// whole application; any later one removes itself. Ad events may come from any thread, so each is
/// passed to the main thread before its handler runs.
/// </summary>
public sealed class GoogleAdMob : Component
{
    /// <summary>The living instance of the running engine, or null until its first one is created.</summary>
    public static GoogleAdMob? instance => GameSession.Current.Ads is { IsAlive: true } live ? live : null;

    /// <summary>The current banner, or none.</summary>
    public IBannerView? bannerView;

    /// <summary>The current rewarded video, or none.</summary>
    public IRewardedAd? rewardedAd;

    /// <summary>The current interstitial, or none.</summary>
    public IInterstitialAd? interstitial;

    /// <summary>Ad unit identifier of the banner (content).</summary>
    public string androidbannerId = string.Empty;

    /// <summary>Ad unit identifier of the rewarded video (content).</summary>
    public string androidRewardId = string.Empty;

    /// <summary>Ad unit identifier of the interstitial (content).</summary>
    public string androidIntersitialId = string.Empty;

    /// <summary>A revive channel the component refers to but never raises (content).</summary>
    public VoidGameEvent? revivePlayerEvent;

    /// <summary>Broadcasting on: raised once per earned reward (content).</summary>
    public VoidGameEvent? doubleCoinEvent;

    /// <summary>The one scene an interstitial may cover: anywhere else it would cover a run or a choice.</summary>
    public string interstitialSceneName = "MainMenu";

    /// <summary>A loaded interstitial waits to be shown.</summary>
    public bool isInterstitialDue;

    /// <summary>The main menu's sign-in question is open, so the interstitial waits.</summary>
    public bool isInterstitialHeld;

    private MainThreadQueue? _mainThread;

    /// <summary>The instance, if one lives in the running engine.</summary>
    public static GoogleAdMob? Live => instance;

    /// <summary>Whether a rewarded video has loaded and would show now.</summary>
    public bool IsRewardedVideoReady => rewardedAd is not null && rewardedAd.IsLoaded();

    /// <summary>Replaces the banner; the main menu asks for this when it is created.</summary>
    public void ShowBannerAd()
    {
        bannerView?.Destroy();
        RequestBanner();
    }

    /// <summary>Destroys the interstitial, if any, so it never shows; the banner is left alone.</summary>
    public void RemoveAd() => interstitial?.Destroy();

    /// <summary>Requests a fresh rewarded video; a run's HUD asks for this when it starts.</summary>
    public void LoadRewardAd() => RequestRewardAd();

    /// <summary>The warning when Continue asks for a rewarded video that has not loaded.</summary>
    public const string NotLoadedMessage = "The rewarded video was asked for before it had loaded.";

    /// <summary>Shows the rewarded video if it has loaded; otherwise nothing happens but a line in the log.</summary>
    public void UserChoseToWatchAd()
    {
        if (IsRewardedVideoReady)
        {
            rewardedAd!.Show();
        }
        else
        {
            // An ad network that never answers raises no event of its own: this is where it shows.
            Log.Warning(NotLoadedMessage);
        }
    }

    /// <summary>Creates a banner at the bottom, as wide as the screen, and loads it.</summary>
    public void RequestBanner()
    {
        bannerView?.Destroy();
        var client = Advertising.Client;
        var size = client.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(Engine.ScreenSize.Width);
        bannerView = client.CreateBanner(androidbannerId, size, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequest());
    }

    /// <summary>Creates a rewarded video, listens to its reward and its closing, and loads it. The previous one is dropped.</summary>
    public void RequestRewardAd()
    {
        var queue = _mainThread!;
        rewardedAd = Advertising.Client.CreateRewardedAd(androidRewardId);
        rewardedAd.OnUserEarnedReward += (sender, reward) => queue.Post(() => HandleUserEarnedReward(sender, reward));
        rewardedAd.OnAdClosed += (sender, args) => queue.Post(() => HandleRewardedAdClosed(sender, args));
        rewardedAd.LoadAd(new AdRequest());
    }

    /// <summary>Creates an interstitial, listens to its load, and loads it.</summary>
    public void RequestIntersitialAd()
    {
        var queue = _mainThread!;
        interstitial = Advertising.Client.CreateInterstitial(androidIntersitialId);
        interstitial.OnAdLoaded += (sender, args) => queue.Post(() => HandleOnInterstitailAdLoaded(sender, args));
        interstitial.LoadAd(new AdRequest());
    }

    /// <summary>An earned reward: announce it, then ask for the next video. Its type and amount are not read.</summary>
    public void HandleUserEarnedReward(object? sender, Reward reward)
    {
        Engine.MainThread.AssertOnMainThread("The rewarded video's reward");
        doubleCoinEvent!.Raise();
        RequestRewardAd();
    }

    /// <summary>A closed video, earned or not: ask for the next one.</summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Engine.MainThread.AssertOnMainThread("The rewarded video's closing");
        RequestRewardAd();
    }

    /// <summary>The interstitial has loaded: it is shown as soon as it may be (a destroyed one never is).</summary>
    public void HandleOnInterstitailAdLoaded(object? sender, EventArgs args)
    {
        Engine.MainThread.AssertOnMainThread("The interstitial's load");
        isInterstitialDue = interstitial is not null && interstitial.IsLoaded();
    }

    /// <summary>
    /// The main menu is asking the player to sign in: the interstitial waits for the answer, so the
    /// first thing a new player meets is the question, and never the question stacked on an ad.
    /// </summary>
    public void HoldInterstitial() => isInterstitialHeld = true;

    /// <summary>The sign-in was answered: a loaded interstitial may show now.</summary>
    public void ReleaseInterstitial() => isInterstitialHeld = false;

    /// <inheritdoc />
    protected override void Awake()
    {
        var session = GameSession.Of(Engine);
        if (session.Ads is { IsAlive: true } survivor && survivor != this)
        {
            // Deactivated first so that neither its listeners nor its first frame run before it goes.
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        session.Ads = this;
        _mainThread = Engine.MainThread;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        RequestRewardAd();
        RequestIntersitialAd();
        ShowBannerAd();
    }

    /// <summary>
    /// A loaded interstitial is shown on the main menu once no sign-in question and no other modal
    /// screen is up; loaded in any other scene (a launch straight into a run), it is dropped.
    /// </summary>
    protected override void Update()
    {
        if (!isInterstitialDue)
        {
            return;
        }
        if (interstitial is null || !interstitial.IsLoaded())
        {
            isInterstitialDue = false;
        }
        else if (Engine.Scenes.ActiveSceneName != interstitialSceneName)
        {
            isInterstitialDue = false;
            interstitial.Destroy();
            Log.Info(DroppedMessage);
        }
        else if (!isInterstitialHeld && !Engine.Ui.IsModalScreenShown)
        {
            isInterstitialDue = false;
            interstitial.Show();
        }
    }

    /// <summary>The line logged when an interstitial loaded away from the main menu and was dropped.</summary>
    public const string DroppedMessage = "The interstitial loaded away from the main menu and was dropped.";

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        var session = GameSession.Of(Engine);
        if (session.Ads == this)
        {
            session.Ads = null;
        }
    }
}
