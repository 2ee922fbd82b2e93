using Switchback.Game.Core;

namespace Switchback.Content.Tests.Playtests;

/// <summary>
/// What the player must not lose, taken from game data for comparing: records compare arrays by
/// reference, so the owned cars are sorted and compared by content, and a failure prints them.
/// </summary>
internal sealed record SavedProgress(int Coins, int Best, int Plays, int Selected, int[] Cars)
{
    public static SavedProgress Of(GameData data) =>
        new(data.totalCoin, data.highScore, data.playCount, data.selectedPlayerIndex, [.. data.unlockedCharactersIndex.Order()]);

    public bool Equals(SavedProgress? other) =>
        other is not null && (Coins, Best, Plays, Selected) == (other.Coins, other.Best, other.Plays, other.Selected) && Cars.SequenceEqual(other.Cars);

    public override int GetHashCode() => HashCode.Combine(Coins, Best, Plays, Selected);

    public override string ToString() => $"coins {Coins}, best {Best}, plays {Plays}, car {Selected} of [{string.Join(",", Cars)}]";
}
