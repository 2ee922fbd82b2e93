using Switchback.Content.Templates;
using Switchback.Engine;
using Switchback.Game.Services;

namespace Switchback.Content.Scenes;

/// <summary>
/// The ads component with its ad units and the listeners that bind the screens' ad channels to its
/// handlers. Every scene that may be the first to run carries one; the first lives on and any later
/// copy removes itself, listeners and all.
/// </summary>
public static class AdsObject
{
    /// <summary>
    /// Adds the ads component to the scene being built, or at once outside a build; it is made from a
    /// template either way, so its listeners come alive with their channels already set.
    /// </summary>
    public static GoogleAdMob Add(GameEngine engine, GameContent content) => engine.Instantiate(Template(content));

    private static Template<GoogleAdMob> Template(GameContent content) => new("GoogleAdMob", go =>
    {
        var ads = go.AddComponent<GoogleAdMob>();
        ads.androidbannerId = content.Ads.BannerId;
        ads.androidRewardId = content.Ads.RewardId;
        ads.androidIntersitialId = content.Ads.InterstitialId;
        var screens = content.Screens.Channels;
        ads.revivePlayerEvent = screens.RevivePlayer;
        ads.doubleCoinEvent = screens.Reward;
        SceneWiring.Listen(go, screens.ShowBannerAd, ads.ShowBannerAd);
        SceneWiring.Listen(go, screens.RemoveAd, ads.RemoveAd);
        SceneWiring.Listen(go, screens.LoadRewardAd, ads.LoadRewardAd);
        SceneWiring.Listen(go, screens.ShowRewardVideo, ads.UserChoseToWatchAd);
    });
}
