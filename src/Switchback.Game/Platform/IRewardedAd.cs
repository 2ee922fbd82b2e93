namespace Switchback.Game.Platform;

/// <summary>A full-screen video that grants a reward when watched to the end. Its events may be raised on any thread.</summary>
public interface IRewardedAd
{
    /// <summary>The player watched the video to the end and earned its reward.</summary>
    event EventHandler<Reward>? OnUserEarnedReward;

    /// <summary>The video was closed, earned or not.</summary>
    event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Starts loading the video.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Whether the video has loaded and can be shown now.</summary>
    bool IsLoaded();

    /// <summary>Shows the video full screen.</summary>
    void Show();
}
