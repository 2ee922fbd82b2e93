namespace Switchback.Game.Platform;

/// <summary>
/// The client used when no advertising platform is wired in: its ads never load, so nothing is
/// shown and no reward is ever granted.
/// </summary>
public sealed class NoAdsClient : IAdsClient
{
    /// <inheritdoc />
    public AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) => new(width, 0);

    /// <inheritdoc />
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Banner(size, position);

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial();

    /// <inheritdoc />
    public IRewardedAd CreateRewardedAd(string adUnitId) => new Rewarded();

    private sealed class Banner(AdSize size, AdPosition position) : IBannerView
    {
        public AdSize Size => size;

        public AdPosition Position => position;

        public void LoadAd(AdRequest request) { }

        public void Destroy() { }
    }

    private sealed class Interstitial : IInterstitialAd
    {
        public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }

        public void LoadAd(AdRequest request) { }

        public bool IsLoaded() => false;

        public void Show() { }

        public void Destroy() { }
    }

    private sealed class Rewarded : IRewardedAd
    {
        public event EventHandler<Reward>? OnUserEarnedReward { add { } remove { } }

        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }

        public void LoadAd(AdRequest request) { }

        public bool IsLoaded() => false;

        public void Show() { }
    }
}
