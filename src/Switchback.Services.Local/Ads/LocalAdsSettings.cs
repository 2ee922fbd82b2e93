namespace Switchback.Services.Local.Ads;

/// <summary>How the house ads behave: how long each kind takes to load, how long the rewarded video runs, and a fault for tests.</summary>
/// <param name="BannerLoadSeconds">Seconds (real time) from a banner's load to its appearance.</param>
/// <param name="InterstitialLoadSeconds">Seconds from an interstitial's load to its loaded event.</param>
/// <param name="RewardedLoadSeconds">Seconds from a rewarded video's load until it can be shown.</param>
/// <param name="RewardedVideoSeconds">How long the rewarded video counts down before it earns the reward.</param>
/// <param name="BannerHeight">Height of the banner strip in layout units (the screens' reference is 1080 wide).</param>
/// <param name="Fault">A fault to play, for tests.</param>
public sealed record LocalAdsSettings(
    float BannerLoadSeconds = 0.4f,
    float InterstitialLoadSeconds = 1.5f,
    float RewardedLoadSeconds = 1f,
    float RewardedVideoSeconds = 5f,
    float BannerHeight = 150f,
    AdFault Fault = AdFault.None);
