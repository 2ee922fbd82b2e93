using Switchback.Game.Core;

namespace Switchback.Content.Screens;

/// <summary>The channels the screens raise, made once with the content so that every scene shares them.</summary>
public sealed class ScreenChannels
{
    /// <summary>The HUD announces the run's coins to the game-over screen.</summary>
    public IntGameEvent TotalCoin { get; } = new() { name = "TotalCoinGameEvent" };

    /// <summary>The HUD asks for a rewarded video to be loaded.</summary>
    public VoidGameEvent LoadRewardAd { get; } = new() { name = "LoadRewardAdEvent" };

    /// <summary>Continue on the game-over screen asks for the rewarded video.</summary>
    public VoidGameEvent ShowRewardVideo { get; } = new() { name = "ShowRewardVideo" };

    /// <summary>A rewarded video was earned: the car is revived and the run's coins doubled.</summary>
    public VoidGameEvent Reward { get; } = new() { name = "DoubleCoinEvent" };

    /// <summary>The main menu was created: the banner is replaced.</summary>
    public VoidGameEvent ShowBannerAd { get; } = new() { name = "ShowBannerAdEvent" };

    /// <summary>The main menu leaves for a run or the carousel: an interstitial not yet shown is destroyed.</summary>
    public VoidGameEvent RemoveAd { get; } = new() { name = "RemoveAdEvent" };

    /// <summary>A button or the back key: the click sound.</summary>
    public VoidGameEvent ButtonClick { get; } = new() { name = "ButtonClickEvent" };

    /// <summary>A step of the countdown.</summary>
    public VoidGameEvent CountDown { get; } = new() { name = "CountDownGameEvent" };

    /// <summary>The last step of the countdown.</summary>
    public VoidGameEvent CountDownGo { get; } = new() { name = "CountDownGoGameEvent" };

    /// <summary>Referred to by the game-over screen; nothing raises it.</summary>
    public VoidGameEvent RevivePlayer { get; } = new() { name = "RevivePlayerEvent" };

    /// <summary>Referred to by the game-over screen; nothing raises it.</summary>
    public VoidGameEvent RestartGame { get; } = new() { name = "RestartGameEvent" };

    /// <summary>The main menu applied the music switch.</summary>
    public VoidGameEvent ToggleMusic { get; } = new() { name = "ToggleMusicEvent" };

    /// <summary>Referred to by the main menu; nothing raises it.</summary>
    public VoidGameEvent LoadRewardedVideo { get; } = new() { name = "LoadRewardedVideoEvent" };
}
