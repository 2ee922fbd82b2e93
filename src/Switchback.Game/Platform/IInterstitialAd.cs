namespace Switchback.Game.Platform;

/// <summary>A full-screen ad the player can close. Its events may be raised on any thread.</summary>
public interface IInterstitialAd
{
    /// <summary>The ad has loaded and can be shown.</summary>
    event EventHandler<EventArgs>? OnAdLoaded;

    /// <summary>Starts loading; completion is the <see cref="OnAdLoaded"/> event.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Whether the ad has loaded and can be shown now.</summary>
    bool IsLoaded();

    /// <summary>Shows the ad full screen.</summary>
    void Show();

    /// <summary>Removes the ad; a destroyed ad never shows.</summary>
    void Destroy();
}
