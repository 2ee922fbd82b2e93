using Switchback.Game.Platform;

namespace Switchback.Game.Persistence;

/// <summary>
/// The requests every screen makes on the one cloud saved game, "Quillmoor": all open it the same
/// way (cache or network, the longest-played version wins) and commit with the same description.
/// </summary>
public static class CloudSavedGame
{
    /// <summary>The saved game's name.</summary>
    public const string Name = "Quillmoor";

    /// <summary>Opens the saved game; a client that cannot issue the request throws.</summary>
    public static void Open(Action<SavedGameRequestStatus, SavedGameMetadata?> completion) =>
        GameServices.Client.OpenWithAutomaticConflictResolution(Name, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, completion);

    /// <summary>
    /// Writes a payload to an opened saved game, described by the moment on a clock it was saved and
    /// carrying the total time played, by which the platform settles conflicting versions.
    /// </summary>
    public static void Commit(TimeProvider clock, SavedGameMetadata game, byte[] payload, TimeSpan playedTime, Action<SavedGameRequestStatus, SavedGameMetadata?> completion) =>
        GameServices.Client.CommitUpdate(game, new SavedGameMetadataUpdate("Saved at " + clock.GetLocalNow().DateTime, playedTime), payload, completion);

    /// <summary>Reads the bytes of an opened saved game.</summary>
    public static void Read(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion) =>
        GameServices.Client.ReadBinaryData(game, completion);
}
