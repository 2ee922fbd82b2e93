namespace Switchback.Services.Local.GameServices;

/// <summary>The top of a leaderboard and the player's own best entry (null before the first score).</summary>
public sealed record LeaderboardPage(IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? PlayerBest);
