using Switchback.Game.Platform;

namespace Switchback.Services.Local.Ads;

/// <summary>A house banner: it appears in the strip at the bottom a moment after it is loaded, unless ads are off.</summary>
internal sealed class LocalBannerView(LocalAdsClient client, AdSize size, AdPosition position) : IBannerView
{
    private bool _destroyed;

    public AdSize Size => size;

    public AdPosition Position => position;

    public void LoadAd(AdRequest request)
    {
        if (!client.AdsEnabled || client.Settings.Fault == AdFault.NeverLoads)
        {
            return;
        }
        client.Screen.After(client.Settings.BannerLoadSeconds, () =>
        {
            if (!_destroyed && client.AdsEnabled)
            {
                client.Screen.ShowBanner(this, client.HouseAds.Next(), client.HouseAds);
            }
        });
    }

    public void Destroy()
    {
        _destroyed = true;
        client.Screen.HideBanner(this);
    }
}
