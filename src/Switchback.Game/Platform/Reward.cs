namespace Switchback.Game.Platform;

/// <summary>What a rewarded ad grants; the game reads neither the type nor the amount.</summary>
public sealed class Reward : EventArgs
{
    /// <summary>Creates a reward.</summary>
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    /// <summary>The reward's kind, as the ad unit names it.</summary>
    public string Type { get; }

    /// <summary>How much of it.</summary>
    public double Amount { get; }
}
