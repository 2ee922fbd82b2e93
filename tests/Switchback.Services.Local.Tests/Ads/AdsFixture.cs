/*
 * Sets up everything an ads test needs: a headless engine, game data with one car left to buy, and
 * a client with short, known delays. Video, Interstitial and Banner create an ad and start loading
 * it, but it becomes ready only as Run moves the engine on. Event handlers write to the shared
 * Journal, so a test can check both which events came and in what order.
 */
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Platform;
using Switchback.Services.Local.Ads;

namespace Switchback.Services.Local.Tests.Ads;

/// <summary>A headless engine with the house-ads client on a temporary data folder, and a journal of the ads' events.</summary>
internal sealed class AdsFixture : IDisposable
{
    public AdsFixture(bool adsOn = true, AdFault fault = AdFault.None, int purse = 40, int best = 0)
    {
        // Host is already built here, because property initializers run before the constructor
        // body.
        Folder = Directory.CreateTempSubdirectory("switchback-ads-").FullName;
        GameData = new GameData { totalCoin = purse, highScore = best, unlockedCharactersIndex = [0] };
        var cars = new PlayerList
        {
            playerDatas =
            [
                new PlayerData { playerName = "Hatch", index = 0 },
                new PlayerData { playerName = "Taxi", index = 1, coinsToUnlock = 100 },
            ],
        };
        var preference = new AdsPreference(Folder, Host.Engine.Log);
        if (!adsOn)
        {
            // The choice is written only when ads are to be off, and before the client receives
            // the preference; otherwise the default applies.
            preference.IsOn = false;
        }
        Client = new LocalAdsClient(Host.Engine, preference, new HouseAds(GameData, cars),
            new LocalAdsSettings(BannerLoadSeconds: 0.5f, InterstitialLoadSeconds: 1f, RewardedLoadSeconds: 1f, RewardedVideoSeconds: 5f, Fault: fault));
    }

    public HeadlessHost Host { get; } = new();

    public string Folder { get; }

    public GameData GameData { get; }

    public LocalAdsClient Client { get; }

    public List<string> Journal { get; } = [];

    public IRewardedAd Video()
    {
        var video = Client.CreateRewardedAd("reward");
        // Handlers are attached before LoadAd, so an event raised during that call would still be
        // recorded.
        video.OnUserEarnedReward += (_, _) => Journal.Add("earned");
        video.OnAdClosed += (_, _) => Journal.Add("closed");
        video.LoadAd(new AdRequest());
        return video;
    }

    public IInterstitialAd Interstitial()
    {
        var ad = Client.CreateInterstitial("interstitial");
        ad.OnAdLoaded += (_, _) => Journal.Add("loaded");
        ad.LoadAd(new AdRequest());
        return ad;
    }

    public IBannerView Banner()
    {
        var banner = Client.CreateBanner("banner", Client.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(540), AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        return banner;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        // The engine is shut down before its data folder is removed.
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
