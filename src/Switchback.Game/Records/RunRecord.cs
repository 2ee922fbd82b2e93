namespace Switchback.Game.Records;

/// <summary>One run in the history: when it ended, its score, its seconds on the road, its coins, its car and whether it was a daily road.</summary>
public readonly record struct RunRecord(long EndedAtUnixSeconds, int Score, int Seconds, int Coins, int Car, bool Daily);
