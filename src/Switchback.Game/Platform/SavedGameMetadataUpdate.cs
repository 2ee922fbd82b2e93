namespace Switchback.Game.Platform;

/// <summary>What a commit changes in a saved game's metadata; the game only sets the description.</summary>
public readonly record struct SavedGameMetadataUpdate(string Description);
