namespace Switchback.Services.Local.GameServices;

/// <summary>One submitted score in its place on a leaderboard.</summary>
public sealed record LeaderboardEntry(int Rank, string Player, long Score, DateTimeOffset SubmittedAt);
