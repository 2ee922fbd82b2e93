using Switchback.Engine;
using Switchback.Game.Platform;

namespace Switchback.Services.Local.Ads;

/// <summary>
/// The advertising client of this machine: house ads for the game itself, clearly marked "AD", drawn
/// by the engine's UI on an overlay that outlives scene loads. Loads take a moment of real time, and
/// every event is raised from the overlay's frame update, never inside the call that asked. With the
/// player's ads setting off there is no banner and no interstitial, and a rewarded video is granted
/// at once.
/// </summary>
public sealed class LocalAdsClient : IAdsClient, IAdsSwitch
{
    private readonly AdsPreference _preference;

    /// <summary>Creates the client on an engine, with the player's ads setting, what the ads advertise, and how they behave.</summary>
    public LocalAdsClient(GameEngine engine, AdsPreference preference, HouseAds houseAds, LocalAdsSettings? settings = null)
    {
        _preference = preference;
        HouseAds = houseAds;
        Settings = settings ?? new LocalAdsSettings();
        Log = engine.Log;
        Screen = LocalAdsScreen.Create(engine, Settings.BannerHeight);
    }

    /// <summary>How the ads behave; tests change the fault here.</summary>
    public LocalAdsSettings Settings { get; set; }

    /// <summary>Whether ads are shown; turning them off takes the banner and any open ad away, cancels any still loading, and is remembered.</summary>
    public bool AdsEnabled
    {
        get => _preference.IsOn;
        set
        {
            _preference.IsOn = value;
            if (!value)
            {
                TimesSwitchedOff++;
                Screen.HideAll();
            }
        }
    }

    /// <summary>What the banner strip shows, or null while there is no banner.</summary>
    public HouseAd? ShownBanner => Screen.ShownBanner;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public ShownAd ShownFullScreen => Screen.ShownFullScreen;

    /// <summary>Closes the full-screen ad on screen as its close button would (a video closed before its end earns nothing).</summary>
    public void CloseFullScreenAd() => Screen.CloseFullScreen();

    internal HouseAds HouseAds { get; }

    /// <summary>How often ads were turned off: a load begun before the latest time is cancelled.</summary>
    internal int TimesSwitchedOff { get; private set; }

    internal Log Log { get; }

    internal LocalAdsScreen Screen { get; }

    /// <inheritdoc />
    public AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(width, (int)MathF.Round(width * Settings.BannerHeight / LocalAdsScreen.ReferenceWidth));

    /// <inheritdoc />
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new LocalBannerView(this, size, position);

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string adUnitId) => new LocalInterstitialAd(this);

    /// <inheritdoc />
    public IRewardedAd CreateRewardedAd(string adUnitId) => new LocalRewardedAd(this);
}
