namespace Switchback.Services.Local.GameServices;

/// <summary>What an opened saved game was based on: the version a commit must match, and its time played.</summary>
internal sealed record SavedGameSnapshot(long Version, TimeSpan Played);
