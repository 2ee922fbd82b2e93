using Switchback.Game.Platform;

namespace Switchback.Services.Local.Ads;

/// <summary>A house interstitial: a full-screen overlay with a close button. With ads off it never loads, and turning them off cancels its load.</summary>
internal sealed class LocalInterstitialAd(LocalAdsClient client) : IInterstitialAd
{
    private bool _loaded;
    private bool _destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public void LoadAd(AdRequest request)
    {
        if (!client.AdsEnabled || client.Settings.Fault == AdFault.NeverLoads)
        {
            return;
        }
        // Ads turned off while it loads cancel it, even if they are on again by the time it would be ready.
        var switchedOff = client.TimesSwitchedOff;
        client.Screen.After(client.Settings.InterstitialLoadSeconds, () =>
        {
            if (_destroyed || client.TimesSwitchedOff != switchedOff)
            {
                return;
            }
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }
        if (client.Settings.Fault == AdFault.FailsToShow)
        {
            client.Log.Warning("The interstitial failed to show.");
            return;
        }
        // An interstitial shows once.
        _loaded = false;
        client.Screen.ShowInterstitial(this, client.HouseAds.Next());
    }

    public void Destroy()
    {
        _destroyed = true;
        client.Screen.HideInterstitial(this);
    }
}
