namespace Switchback.Services.Local.Ads;

/// <summary>Which full-screen house ad is on screen.</summary>
public enum ShownAd
{
    /// <summary>None.</summary>
    None,

    /// <summary>The interstitial.</summary>
    Interstitial,

    /// <summary>The rewarded video.</summary>
    RewardedVideo,
}
