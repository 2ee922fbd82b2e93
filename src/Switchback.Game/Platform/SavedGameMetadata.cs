namespace Switchback.Game.Platform;

/// <summary>
/// An opened saved game: its name, its description, how long it has been played and when it was
/// last written (the start of time for one never written).
/// </summary>
public sealed record SavedGameMetadata(string Filename, string Description, TimeSpan TotalTimePlayed, DateTimeOffset LastModifiedTimestamp);
