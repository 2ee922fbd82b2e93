namespace Switchback.Services.Local.Ads;

/// <summary>A fault the stand-in can be set to, so tests can see how the game copes.</summary>
public enum AdFault
{
    /// <summary>Ads load and show as they should.</summary>
    None,

    /// <summary>No interstitial or rewarded video ever finishes loading, and no banner appears.</summary>
    NeverLoads,

    /// <summary>Ads load, but showing one does nothing.</summary>
    FailsToShow,
}
