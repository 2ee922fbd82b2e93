namespace Switchback.Game.Platform;

/// <summary>
/// The player's choice of ads on or off, where the advertising client offers one. The client
/// remembers the choice; with ads off it shows no banner or interstitial and grants rewards at once.
/// </summary>
public interface IAdsSwitch
{
    /// <summary>Whether ads are shown.</summary>
    bool AdsEnabled { get; set; }
}
