namespace Switchback.Game.Platform;

/// <summary>
/// What a commit changes in a saved game's metadata: the description, and the total time played when
/// given (null leaves it as it was). The platform settles conflicting versions by that time.
/// </summary>
public readonly record struct SavedGameMetadataUpdate(string Description, TimeSpan? PlayedTime = null);
