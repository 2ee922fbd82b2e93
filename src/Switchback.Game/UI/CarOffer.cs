namespace Switchback.Game.UI;

/// <summary>What the car-selection screen offers for the car on the centre slot.</summary>
public enum CarOffer
{
    /// <summary>Owned, and the car the next run is driven in.</summary>
    Selected,

    /// <summary>Owned: it can be chosen for the next run.</summary>
    Select,

    /// <summary>Not owned, and the purse holds its price.</summary>
    Buy,

    /// <summary>Not owned, and the purse holds less than its price.</summary>
    Locked,
}
