namespace Switchback.Game.Services;

/// <summary>One achievement of the game: its identifier, the title the platform shows, and what earns it at which value.</summary>
public sealed record Achievement(string Id, string Title, AchievementTrigger Trigger, int Threshold);
