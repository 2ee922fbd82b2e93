namespace Switchback.Game.UI;

/// <summary>What the game-over screen's continue button offers.</summary>
public enum ContinueOffer
{
    /// <summary>Not shown yet.</summary>
    Unknown,

    /// <summary>A rewarded video that has loaded.</summary>
    Video,

    /// <summary>A rewarded video that is still loading; a press waits for it.</summary>
    Loading,

    /// <summary>With ads off, the revive is granted at once.</summary>
    Free,
}
