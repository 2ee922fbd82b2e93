namespace Switchback.Game.Platform;

/// <summary>
/// The advertising platform as the ads component uses it: banner sizes, and the creation of banner,
/// interstitial and rewarded ads for ad unit identifiers. The platform is set up outside the game.
/// </summary>
public interface IAdsClient
{
    /// <summary>The size of an anchored adaptive banner of a width, for the current orientation.</summary>
    AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width);

    /// <summary>Creates a banner of an ad unit, size and position; it shows once loaded.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Creates an interstitial of an ad unit.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>Creates a rewarded video of an ad unit.</summary>
    IRewardedAd CreateRewardedAd(string adUnitId);
}
