/*
 * Each Create method builds a fake ad, keeps it in the list for its kind and returns that same
 * object, so the test and the code under test share one instance. The code under test calls
 * LoadAd, Show and Destroy, which only count or set flags; the test calls FinishLoading, Earn and
 * Close, and the events these raise run at once on the calling thread. Full-screen ads write to
 * the client's journal, so their entries stand in call order.
 */
using Switchback.Game.Platform;

namespace Switchback.Game.Tests.Services;

/// <summary>An advertising client whose ads load, earn and close only when a test says so, recording every ad it made.</summary>
internal sealed class RecordingAdsClient : IAdsClient
{
    public List<Banner> Banners { get; } = [];

    public List<Interstitial> Interstitials { get; } = [];

    public List<Rewarded> RewardedAds { get; } = [];

    /// <summary>Requests and shows in the order they happened, for checking what came before what.</summary>
    public List<string> Journal { get; } = [];

    /// <summary>
    /// Integer division, so 1080 gives 135 and 1087 does too.
    /// </summary>
    public AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) => new(width, width / 8);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new Banner(adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        // Only the show of an interstitial reaches the journal; its creation is seen in the list
        // alone.
        var ad = new Interstitial(adUnitId, Journal);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new Rewarded(adUnitId, Journal);
        RewardedAds.Add(ad);
        // Written on creation and not on LoadAd, so Loads must be checked to know that the ad was
        // also told to load.
        Journal.Add("rewarded requested");
        return ad;
    }

    internal sealed class Banner(string unit, AdSize size, AdPosition position) : IBannerView
    {
        public string Unit => unit;

        public AdSize Size => size;

        public AdPosition Position => position;

        public int Loads { get; private set; }

        public bool Destroyed { get; private set; }

        public void LoadAd(AdRequest request) => Loads++;

        public void Destroy() => Destroyed = true;
    }

    internal sealed class Interstitial(string unit, List<string> journal) : IInterstitialAd
    {
        private bool _loaded;

        public event EventHandler<EventArgs>? OnAdLoaded;

        public string Unit => unit;

        public int Loads { get; private set; }

        public int Shows { get; private set; }

        public bool Destroyed { get; private set; }

        public void LoadAd(AdRequest request) => Loads++;

        /// <summary>The load completes; a destroyed ad still reports it, as a late platform answer would.</summary>
        public void FinishLoading()
        {
            // Set before the event, so a handler that asks IsLoaded inside the callback gets true.
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }

        public bool IsLoaded() => _loaded && !Destroyed;

        /// <summary>
        /// Does not ask whether the ad is loaded, so a show that comes too early is counted and a
        /// test can see it.
        /// </summary>
        public void Show()
        {
            Shows++;
            journal.Add("interstitial shown");
        }

        public void Destroy() => Destroyed = true;
    }

    internal sealed class Rewarded(string unit, List<string> journal) : IRewardedAd
    {
        private bool _loaded;

        public event EventHandler<Reward>? OnUserEarnedReward;

        public event EventHandler<EventArgs>? OnAdClosed;

        public string Unit => unit;

        public int Loads { get; private set; }

        public int Shows { get; private set; }

        public void LoadAd(AdRequest request) => Loads++;

        /// <summary>
        /// Raises no event, unlike the interstitial: a caller learns of the load only by asking
        /// IsLoaded.
        /// </summary>
        public void FinishLoading() => _loaded = true;

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            Shows++;
            journal.Add("rewarded shown");
        }

        /// <summary>
        /// Nothing here checks that the video was loaded or shown; the test keeps the order, and
        /// without a subscriber the call does nothing.
        /// </summary>
        public void Earn() => OnUserEarnedReward?.Invoke(this, new Reward("coins", 10));

        public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
