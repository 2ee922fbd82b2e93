namespace Switchback.Game.Platform;

/// <summary>A banner ad: it shows once loaded, at its position, until destroyed.</summary>
public interface IBannerView
{
    /// <summary>The banner's size.</summary>
    AdSize Size { get; }

    /// <summary>Where it sits.</summary>
    AdPosition Position { get; }

    /// <summary>Starts loading the banner; it appears when the load completes.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Removes the banner from the screen for good.</summary>
    void Destroy();
}
