namespace Switchback.Game.Platform;

/// <summary>An opened saved game: its name, its description and how long it has been played.</summary>
public sealed record SavedGameMetadata(string Filename, string Description, TimeSpan TotalTimePlayed);
