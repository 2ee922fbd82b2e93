namespace Switchback.Services.Local.GameServices;

/// <summary>How far the player is with one achievement, and when it was unlocked.</summary>
public sealed record AchievementProgress(string Id, double Progress, DateTimeOffset? UnlockedAt);
