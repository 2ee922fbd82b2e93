using Switchback.Game.Platform;

namespace Switchback.Services.Local.Ads;

/// <summary>
/// A house "video": an overlay that counts down and earns its reward when it reaches the end, then
/// closes; closed early it earns nothing. With ads off it is loaded at once, and showing it grants
/// the reward straight away, without any video.
/// </summary>
internal sealed class LocalRewardedAd(LocalAdsClient client) : IRewardedAd
{
    /// <summary>What the stand-in's videos grant; the game reads neither part.</summary>
    private static readonly Reward HouseReward = new("Revive", 1);

    private bool _loaded;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (!client.AdsEnabled)
        {
            _loaded = true;
            return;
        }
        if (client.Settings.Fault == AdFault.NeverLoads)
        {
            return;
        }
        client.Screen.After(client.Settings.RewardedLoadSeconds, () => _loaded = true);
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded)
        {
            return;
        }
        if (client.Settings.Fault == AdFault.FailsToShow)
        {
            client.Log.Warning("The rewarded video failed to show.");
            return;
        }
        // A video shows once; the game asks for the next one.
        _loaded = false;
        if (!client.AdsEnabled)
        {
            Finish(earned: true);
            return;
        }
        client.Screen.ShowRewarded(this, client.HouseAds.Next(), client.Settings.RewardedVideoSeconds);
    }

    /// <summary>The overlay has gone: the reward comes first if the countdown ran out, and the closing always.</summary>
    public void Finish(bool earned)
    {
        if (earned)
        {
            OnUserEarnedReward?.Invoke(this, HouseReward);
        }
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
